using System.Numerics;
using Engine;
using Engine.UI;
using Game.Content.Menu;
using Game.Content.Ui;

namespace Game.Content.Pages;

/// <summary>The game scene's page parts: the kit's panels and veils in the scene's darker shade, and page-only widgets.</summary>
internal static class PageUi
{
    public static void Veil(Transform page, float alpha) => UiKit.Veil(page, alpha, UiKit.SceneVeilTint);

    public static RectTransform Panel(string name, Transform parent, Vector2 position, Vector2 size, Color? color = null) =>
        UiKit.Panel(name, parent, position, size, color ?? UiKit.ScenePanel, rim: UiKit.ScenePanelEdge);

    /// <summary>A label with a dark copy just below it, for titles.</summary>
    public static Text Shadowed(Transform parent, string name, string content, int size, Vector2 position, Vector2 box, Color color) =>
        UiKit.ShadowedLabel(parent, name, content, size, position, box, color, new Vector2(3f, -4f), 0.6f);

    /// <summary>A button that plays a rewarded video: a small "AD" tag with a play mark in its corner.</summary>
    public static Button VideoButton(string name, Transform parent, Vector2 position, Vector2 size, Color color, string caption, int fontSize, Action onClick)
    {
        var button = UiKit.Button(name, parent, position, size, color, caption, fontSize, onClick);
        var tag = UiKit.Element("VideoTag", button.Transform, new Vector2(size.X * 0.5f - 26f, size.Y * 0.5f - 4f), new Vector2(64f, 28f));
        UiKit.Fill(tag, UiKit.Gold, MenuArt.Rounded);
        UiKit.Fill(UiKit.Element("Play", tag.Transform, new Vector2(-14f, 0f), new Vector2(16f, 16f)), new Color(0.12f, 0.1f, 0.05f), PageArt.Play);
        UiKit.Label(tag.Transform, "AdText", "AD", 16, new Vector2(9f, 0f), new Vector2(30f, 24f), color: new Color(0.12f, 0.1f, 0.05f));
        return button;
    }

    /// <summary>A coin with a balance beside it; returns the balance label.</summary>
    public static Text CoinBadge(Transform parent, Vector2 position, string name)
    {
        var badge = Panel(name + "Badge", parent, position, new Vector2(230f, 58f));
        UiKit.Fill(UiKit.Element("Coin", badge.Transform, new Vector2(-82f, 0f), new Vector2(40f, 40f)), Color.White, MenuArt.Coin);
        return UiKit.Label(badge.Transform, name, "0", 28, new Vector2(22f, 0f), new Vector2(160f, 50f), TextAnchor.MiddleLeft, color: UiKit.Gold);
    }

    /// <summary>A row of a score table: a caption on the left, a value on the right; returns the value label.</summary>
    public static Text ScoreRow(Transform parent, string name, string caption, float y, int size = 26, Color? valueColor = null)
    {
        UiKit.Label(parent, name + "Caption", caption, size, new Vector2(-110f, y), new Vector2(300f, 40f), TextAnchor.MiddleLeft, color: UiKit.Muted);
        return UiKit.Label(parent, name, "0", size, new Vector2(130f, y), new Vector2(220f, 40f), TextAnchor.MiddleRight, color: valueColor ?? UiKit.Ink);
    }

    public static void Divider(Transform parent, float y, float width) =>
        UiKit.Fill(UiKit.Element("Divider", parent, new Vector2(0f, y), new Vector2(width, 2f)), new Color(1f, 1f, 1f, 0.18f));
}
