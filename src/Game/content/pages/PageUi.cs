using System.Numerics;
using Engine;
using Engine.UI;
using Game.Content.Menu;

namespace Game.Content.Pages;

/// <summary>Builders for the game scene's pages, in the menu's look: dark rounded panels, bright buttons.</summary>
internal static class PageUi
{
    public static readonly Color Ink = new(0.96f, 0.96f, 0.93f);
    public static readonly Color Muted = new(0.72f, 0.75f, 0.78f);
    public static readonly Color Gold = new(1f, 0.78f, 0.22f);
    public static readonly Color PanelColor = new(0.06f, 0.08f, 0.1f, 0.86f);
    public static readonly Color PanelEdge = new(1f, 1f, 1f, 0.14f);
    public static readonly Color Green = new(0.2f, 0.68f, 0.28f);
    public static readonly Color Orange = new(0.93f, 0.5f, 0.12f);
    public static readonly Color Blue = new(0.16f, 0.45f, 0.78f);
    public static readonly Color Purple = new(0.52f, 0.28f, 0.78f);
    public static readonly Color Red = new(0.78f, 0.2f, 0.18f);
    public static readonly Color Slate = new(0.22f, 0.26f, 0.31f);

    /// <summary>An element anchored at its parent's centre; <paramref name="position"/> is its local position.</summary>
    public static RectTransform Element(string name, Transform parent, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var obj = new SceneObject(name, parent);
        var rect = obj.AddComponent<RectTransform>();
        if (pivot is Vector2 p) rect.Pivot = p;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    public static RectTransform Stretched(string name, Transform parent)
    {
        var rect = new SceneObject(name, parent).AddComponent<RectTransform>();
        rect.Stretch();
        return rect;
    }

    public static Image Fill(RectTransform rect, Color color, Engine.Rendering.Sprite? sprite = null, bool raycast = false)
    {
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = raycast;
        if (sprite != null)
        {
            image.Sprite = sprite;
            if (sprite.Border != default) image.Type = ImageType.Sliced;
        }
        return image;
    }

    /// <summary>A full-screen dark cover that also keeps pointers off whatever lies beneath.</summary>
    public static void Veil(Transform page, float alpha) => Fill(Stretched("Veil", page), new Color(0.01f, 0.02f, 0.03f, alpha), raycast: true);

    public static RectTransform Panel(string name, Transform parent, Vector2 position, Vector2 size, Color? color = null)
    {
        var rect = Element(name, parent, position, size);
        Fill(rect, color ?? PanelColor, MenuArt.Rounded, raycast: true);
        Fill(Stretched("Rim", rect.Transform), PanelEdge, MenuArt.RoundedRim);
        return rect;
    }

    public static Text Label(Transform parent, string name, string content, int size, Vector2 position, Vector2 box,
        TextAnchor align = TextAnchor.MiddleCenter, Color? color = null, bool bold = true)
    {
        var text = Element(name, parent, position, box).SceneObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Alignment = align;
        text.Bold = bold;
        text.Color = color ?? Ink;
        return text;
    }

    /// <summary>A label with a dark copy just below it, for titles.</summary>
    public static Text Shadowed(Transform parent, string name, string content, int size, Vector2 position, Vector2 box, Color color)
    {
        Label(parent, name + "Shadow", content, size, position + new Vector2(3f, -4f), box, color: new Color(0f, 0f, 0f, 0.6f));
        return Label(parent, name, content, size, position, box, color: color);
    }

    /// <summary>A coloured rounded button with a caption, centred on its position.</summary>
    public static Button Button(string name, Transform parent, Vector2 position, Vector2 size, Color color, string caption, int fontSize, Action onClick)
    {
        var rect = Element(name, parent, position, size);
        var face = Fill(rect, color, MenuArt.Rounded, raycast: true);
        Fill(Element("Shine", rect.Transform, new Vector2(0f, size.Y * 0.22f), new Vector2(size.X - 12f, size.Y * 0.42f)), new Color(1f, 1f, 1f, 0.13f), MenuArt.Rounded);
        Fill(Stretched("Rim", rect.Transform), new Color(1f, 1f, 1f, 0.35f), MenuArt.RoundedRim);
        var button = rect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = face;
        button.OnClick.AddListener(onClick);
        if (caption.Length > 0) Label(rect.Transform, "Caption", caption, fontSize, Vector2.Zero, size);
        return button;
    }

    /// <summary>A button that plays a rewarded video: a small "AD" tag with a play mark in its corner.</summary>
    public static Button VideoButton(string name, Transform parent, Vector2 position, Vector2 size, Color color, string caption, int fontSize, Action onClick)
    {
        var button = Button(name, parent, position, size, color, caption, fontSize, onClick);
        var tag = Element("VideoTag", button.Transform, new Vector2(size.X * 0.5f - 26f, size.Y * 0.5f - 4f), new Vector2(64f, 28f));
        Fill(tag, Gold, MenuArt.Rounded);
        Fill(Element("Play", tag.Transform, new Vector2(-14f, 0f), new Vector2(16f, 16f)), new Color(0.12f, 0.1f, 0.05f), PageArt.Play);
        Label(tag.Transform, "AdText", "AD", 16, new Vector2(9f, 0f), new Vector2(30f, 24f), color: new Color(0.12f, 0.1f, 0.05f));
        return button;
    }

    /// <summary>A coin with a balance beside it; returns the balance label.</summary>
    public static Text CoinBadge(Transform parent, Vector2 position, string name)
    {
        var badge = Panel(name + "Badge", parent, position, new Vector2(230f, 58f));
        Fill(Element("Coin", badge.Transform, new Vector2(-82f, 0f), new Vector2(40f, 40f)), Color.White, MenuArt.Coin);
        return Label(badge.Transform, name, "0", 28, new Vector2(22f, 0f), new Vector2(160f, 50f), TextAnchor.MiddleLeft, Gold);
    }

    /// <summary>A row of a score table: a caption on the left, a value on the right; returns the value label.</summary>
    public static Text ScoreRow(Transform parent, string name, string caption, float y, int size = 26, Color? valueColor = null)
    {
        Label(parent, name + "Caption", caption, size, new Vector2(-110f, y), new Vector2(300f, 40f), TextAnchor.MiddleLeft, Muted);
        return Label(parent, name, "0", size, new Vector2(130f, y), new Vector2(220f, 40f), TextAnchor.MiddleRight, valueColor ?? Ink);
    }

    public static void Divider(Transform parent, float y, float width) =>
        Fill(Element("Divider", parent, new Vector2(0f, y), new Vector2(width, 2f)), new Color(1f, 1f, 1f, 0.18f));
}
