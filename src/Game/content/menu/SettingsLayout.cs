/*
 * Assembles the settings page under the given canvas: a veil, a title bar, a back button and a
 * pop-up of buttons, with the controls and display pages as children. The SettingsPage component
 * is attached once the widgets exist, then receives the objects it works with. The clicks
 * therefore look up SettingsPage.Instance when pressed and do nothing while it is null.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Frontend;
using Game.Content.Ui;

namespace Game.Content.Menu;

/// <summary>The settings page over the menu: a pop-up with the sound switch's two faces, the ways to the controls and display pages, and the privacy link.</summary>
internal static class SettingsLayout
{
    public static readonly Vector2 PopUpSize = new(560f, 380f);

    public static SettingsPage Build(Transform canvas)
    {
        var page = UiKit.Stretched("SettingsPage", canvas);
        var t = page.Transform;
        UiKit.Veil(t, 0.75f);

        var title = UiKit.Panel("TitleBar", t, MissionLayout.Rest(MissionLayout.TitlePivot, 0f, -90f), new Vector2(520f, 84f), pivot: MissionLayout.TitlePivot);
        UiKit.Label(title.Transform, "Caption", "SETTINGS", 44, Vector2.Zero, new Vector2(520f, 84f), color: UiKit.Gold);
        var back = MissionLayout.BackButton(t, MissionLayout.Rest(MissionLayout.BackPivot, 40f, -25f), () => SettingsPage.Instance?.BackClick());

        var popUp = UiKit.Panel("PopUp", t, Vector2.Zero, PopUpSize, new Color(0.08f, 0.1f, 0.13f, 0.95f));
        var pt = popUp.Transform;
        UiKit.Label(pt, "SoundCaption", "SOUND", 34, new Vector2(-120f, 145f), new Vector2(240f, 50f), TextAnchor.MiddleLeft);
        // ON and OFF share one position, size and click method, so they read as one switch with
        // two faces. Move or resize both together; Build hides neither and hands both to the
        // component below.
        var on = UiKit.Button("SoundOnBtn", pt, new Vector2(140f, 145f), new Vector2(180f, 72f), UiKit.Green, "ON", 34,
            () => SettingsPage.Instance?.SoundOnOffClick());
        var off = UiKit.Button("SoundOffBtn", pt, new Vector2(140f, 145f), new Vector2(180f, 72f), UiKit.Red, "OFF", 34,
            () => SettingsPage.Instance?.SoundOnOffClick());
        on.SceneObject.AddComponent<FirstFocus>();
        off.SceneObject.AddComponent<FirstFocus>();
        var rule = UiKit.Element("Rule", pt, new Vector2(0f, 90f), new Vector2(480f, 2f));
        UiKit.Fill(rule, new Color(1f, 1f, 1f, 0.15f));
        // Centres at -122 and 122 with a width of 236 leave a gap of 8 and span 480 in all,
        // matching the rule above and the privacy button below.
        UiKit.Button("ControlsBtn", pt, new Vector2(-122f, 35f), new Vector2(236f, 72f), UiKit.Purple, "CONTROLS", 30,
            () => SettingsPage.Instance?.ControlsClick());
        UiKit.Button("DisplayBtn", pt, new Vector2(122f, 35f), new Vector2(236f, 72f), UiKit.Purple, "DISPLAY", 30,
            () => SettingsPage.Instance?.DisplayClick());
        UiKit.Button("PrivacyPolicyBtn", pt, new Vector2(0f, -55f), new Vector2(480f, 72f), UiKit.Blue, "PRIVACY POLICY", 30,
            () => SettingsPage.Instance?.PrivacyPolicyClick());
        UiKit.Label(pt, "Version", "LONGSHOT  -  SNIPER MISSIONS", 16, new Vector2(0f, -140f), new Vector2(480f, 26f), bold: false, color: UiKit.Muted);

        // The fields are filled only after AddComponent returns, so anything the component runs
        // during the add finds them unset.
        var handler = page.SceneObject.AddComponent<SettingsPage>();
        handler.SoundOnBtn = on.SceneObject;
        handler.SoundOffBtn = off.SceneObject;
        handler.TitleBar = title.SceneObject;
        handler.BackBtn = back.SceneObject;
        handler.PopUp = popUp.SceneObject;
        handler.Controls = ControlsLayout.Build(t);
        handler.Display = DisplayLayout.Build(t);
        // Both sub-pages are switched off only after their Build has returned, so the settings
        // page starts with just its own pop-up.
        handler.Controls.SceneObject.SetActive(false);
        handler.Display.SceneObject.SetActive(false);
        return handler;
    }
}
