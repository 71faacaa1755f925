using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Game.Content.Menu;

/// <summary>Small builders for the menu pages: elements, panels, labels and buttons in one style.</summary>
internal static class MenuUi
{
    public static readonly Color Ink = new(0.96f, 0.96f, 0.93f);
    public static readonly Color Muted = new(0.72f, 0.75f, 0.78f);
    public static readonly Color Gold = new(1f, 0.78f, 0.22f);
    public static readonly Color PanelColor = new(0.06f, 0.08f, 0.1f, 0.78f);
    public static readonly Color PanelEdge = new(1f, 1f, 1f, 0.12f);
    public static readonly Color Green = new(0.2f, 0.68f, 0.28f);
    public static readonly Color Orange = new(0.93f, 0.5f, 0.12f);
    public static readonly Color Blue = new(0.16f, 0.45f, 0.78f);
    public static readonly Color Purple = new(0.52f, 0.28f, 0.78f);
    public static readonly Color Red = new(0.78f, 0.2f, 0.18f);
    public static readonly Color Slate = new(0.22f, 0.26f, 0.31f);

    /// <summary>An element anchored at its parent's centre, at <paramref name="position"/> (its local position).</summary>
    public static RectTransform Element(string name, Transform parent, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var obj = new SceneObject(name, parent);
        var rect = obj.AddComponent<RectTransform>();
        if (pivot is Vector2 p) rect.Pivot = p;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>An element that fills its parent, less the margins.</summary>
    public static RectTransform Stretched(string name, Transform parent, float margin = 0f)
    {
        var obj = new SceneObject(name, parent);
        var rect = obj.AddComponent<RectTransform>();
        rect.Stretch(margin, margin, margin, margin);
        return rect;
    }

    public static Image Fill(RectTransform rect, Color color, Sprite? sprite = null, bool raycast = false)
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

    /// <summary>A rounded dark panel with a faint rim.</summary>
    public static RectTransform Panel(string name, Transform parent, Vector2 position, Vector2 size, Color? color = null, Vector2? pivot = null)
    {
        var rect = Element(name, parent, position, size, pivot);
        Fill(rect, color ?? PanelColor, MenuArt.Rounded, raycast: true);
        var rim = Stretched("Rim", rect.Transform);
        Fill(rim, PanelEdge, MenuArt.RoundedRim);
        return rect;
    }

    public static Text Label(Transform parent, string name, string content, int size, Vector2 position, Vector2 box,
        TextAnchor align = TextAnchor.MiddleCenter, bool bold = true, Color? color = null)
    {
        var rect = Element(name, parent, position, box);
        var text = rect.SceneObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Alignment = align;
        text.Bold = bold;
        text.Color = color ?? Ink;
        return text;
    }

    /// <summary>A label with a dark copy a few units below it, for titles over busy pictures.</summary>
    public static Text ShadowedLabel(Transform parent, string name, string content, int size, Vector2 position, Vector2 box, Color color)
    {
        Label(parent, name + "Shadow", content, size, position + new Vector2(4f, -5f), box, color: new Color(0f, 0f, 0f, 0.55f));
        return Label(parent, name, content, size, position, box, color: color);
    }

    /// <summary>A coloured rounded button with a caption; <paramref name="onClick"/> runs on a click.</summary>
    public static Button Button(string name, Transform parent, Vector2 position, Vector2 size, Color color, string caption, int fontSize,
        Action onClick, Vector2? pivot = null)
    {
        var rect = Element(name, parent, position, size, pivot);
        var face = Fill(rect, color, MenuArt.Rounded, raycast: true);
        var shine = Element("Shine", rect.Transform, new Vector2(0f, size.Y * 0.22f), new Vector2(size.X - 12f, size.Y * 0.42f));
        Fill(shine, new Color(1f, 1f, 1f, 0.13f), MenuArt.Rounded);
        var rim = Stretched("Rim", rect.Transform);
        Fill(rim, new Color(1f, 1f, 1f, 0.35f), MenuArt.RoundedRim);
        var button = rect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = face;
        button.OnClick.AddListener(onClick);
        if (caption.Length > 0)
        {
            var text = Label(rect.Transform, "Caption", caption, fontSize, Vector2.Zero, size);
            text.Color = Ink;
        }
        return button;
    }

    /// <summary>A coin icon with a balance next to it; returns the balance label.</summary>
    public static Text CoinBadge(Transform parent, Vector2 position, int coins)
    {
        var badge = Panel("CoinBadge", parent, position, new Vector2(220f, 56f));
        var icon = Element("Coin", badge.Transform, new Vector2(-78f, 0f), new Vector2(40f, 40f));
        Fill(icon, Color.White, MenuArt.Coin);
        return Label(badge.Transform, "Coins", coins.ToString(System.Globalization.CultureInfo.InvariantCulture), 28,
            new Vector2(22f, 0f), new Vector2(150f, 50f), TextAnchor.MiddleLeft, color: Gold);
    }

    /// <summary>A dark veil over a whole page.</summary>
    public static void Veil(Transform page, float alpha)
    {
        var veil = Stretched("Veil", page);
        Fill(veil, new Color(0.02f, 0.03f, 0.05f, alpha), raycast: true);
    }

    public static RectTransform Page(string name, Transform canvas)
    {
        return Stretched(name, canvas);
    }
}
