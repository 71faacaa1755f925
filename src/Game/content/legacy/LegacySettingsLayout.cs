using System.Numerics;
using Engine;
using Game.Content.Ui;
using Game.Frontend;

namespace Game.Content.Legacy;

/// <summary>The older settings panel over the main menu: one sound switch and a close button.</summary>
internal static class LegacySettingsLayout
{
    public static Settingspage Build(Transform canvas)
    {
        var page = UiKit.Stretched("Settingspage", canvas);
        var t = page.Transform;
        UiKit.Veil(t, 0.6f);
        var panel = UiKit.Panel("Panel", t, Vector2.Zero, new Vector2(620f, 400f), new Color(0.06f, 0.08f, 0.1f, 0.97f));
        var pt = panel.Transform;
        UiKit.Label(pt, "Heading", "SETTINGS", 46, new Vector2(0f, 140f), new Vector2(580f, 64f), color: UiKit.Gold);
        UiKit.Label(pt, "SoundCaption", "SOUND", 32, new Vector2(-140f, 20f), new Vector2(220f, 60f), color: UiKit.Muted);
        // Muted shows the button that turns the sound back on, and the other way round.
        var on = UiKit.Button("Soundon", pt, new Vector2(110f, 20f), new Vector2(220f, 80f), UiKit.Red, "SOUND OFF", 28, () => Settingspage.Obj?.Soundonfunc());
        var off = UiKit.Button("Soundoff", pt, new Vector2(110f, 20f), new Vector2(220f, 80f), UiKit.Green, "SOUND ON", 28, () => Settingspage.Obj?.Soundofffunc());
        UiKit.Button("Close", pt, new Vector2(0f, -130f), new Vector2(240f, 74f), UiKit.Slate, "CLOSE", 30, () => Settingspage.Obj?.ShowMenunow());

        var handler = page.SceneObject.AddComponent<Settingspage>();
        handler.Setanim = LegacyMenuScene.PageMotion(page.SceneObject);
        handler.Soundon = on.SceneObject;
        handler.Soundoff = off.SceneObject;
        return handler;
    }
}
