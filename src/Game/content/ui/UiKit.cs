using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.Content.Menu;

namespace Game.Content.Ui;

/// <summary>The interface kit every page builder shares: elements, panels, labels, buttons and the common palette.</summary>
internal static class UiKit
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
    public static readonly Color VeilTint = new(0.02f, 0.03f, 0.05f);

    /// <summary>The game scene's pages sit over the live 3D view, so their panels and veils are a shade darker.</summary>
    public static readonly Color ScenePanel = new(0.06f, 0.08f, 0.1f, 0.86f);
    public static readonly Color ScenePanelEdge = new(1f, 1f, 1f, 0.14f);
    public static readonly Color SceneVeilTint = new(0.01f, 0.02f, 0.03f);

    static readonly Vector2 ShadowOffset = new(4f, -5f);

    /// <summary>An element anchored at its parent's centre, at <paramref name="position"/> (its local position).</summary>
    public static RectTransform Element(string name, Transform parent, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var rect = new SceneObject(name, parent).AddComponent<RectTransform>();
        if (pivot is Vector2 p) rect.Pivot = p;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>An element anchored at one point of its parent (0..1 each way), centred on <paramref name="position"/> from there.</summary>
    public static RectTransform Anchored(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = new SceneObject(name, parent).AddComponent<RectTransform>();
        rect.SetAnchors(anchor, anchor);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>An element that fills its parent, less the margins.</summary>
    public static RectTransform Stretched(string name, Transform parent, float margin = 0f)
    {
        var rect = new SceneObject(name, parent).AddComponent<RectTransform>();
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

    /// <summary>A picture on its own element, white-tinted unless <paramref name="color"/> is given.</summary>
    public static Image Icon(Transform parent, string name, Sprite sprite, Vector2 position, Vector2 size, Color? color = null) =>
        Fill(Element(name, parent, position, size), color ?? Color.White, sprite);

    /// <summary>A rounded dark panel with a faint rim.</summary>
    public static RectTransform Panel(string name, Transform parent, Vector2 position, Vector2 size, Color? color = null, Vector2? pivot = null,
        Color? rim = null)
    {
        var rect = Element(name, parent, position, size, pivot);
        Fill(rect, color ?? PanelColor, MenuArt.Rounded, raycast: true);
        Fill(Stretched("Rim", rect.Transform), rim ?? PanelEdge, MenuArt.RoundedRim);
        return rect;
    }

    /// <summary>Text drawn on an existing element.</summary>
    public static Text AddText(RectTransform rect, string content, int size, Color color, TextAnchor align = TextAnchor.MiddleCenter, bool bold = true) =>
        UiBuild.AddText(rect, content, size, align, bold, color);

    /// <summary>A text on its own child element.</summary>
    public static Text Label(Transform parent, string name, string content, int size, Vector2 position, Vector2 box,
        TextAnchor align = TextAnchor.MiddleCenter, bool bold = true, Color? color = null) =>
        AddText(Element(name, parent, position, box), content, size, color ?? Ink, align, bold);

    /// <summary>A label with a dark copy a few units below it, for titles over busy pictures.</summary>
    public static Text ShadowedLabel(Transform parent, string name, string content, int size, Vector2 position, Vector2 box, Color color,
        Vector2? shadowOffset = null, float shadowAlpha = 0.55f)
    {
        Label(parent, name + "Shadow", content, size, position + (shadowOffset ?? ShadowOffset), box, color: new Color(0f, 0f, 0f, shadowAlpha));
        return Label(parent, name, content, size, position, box, color: color);
    }

    /// <summary>A coloured rounded button with a caption; <paramref name="onClick"/> runs on a click.</summary>
    public static Button Button(string name, Transform parent, Vector2 position, Vector2 size, Color color, string caption, int fontSize,
        Action onClick, Vector2? pivot = null)
    {
        var rect = Element(name, parent, position, size, pivot);
        var face = Fill(rect, color, MenuArt.Rounded, raycast: true);
        Fill(Element("Shine", rect.Transform, new Vector2(0f, size.Y * 0.22f), new Vector2(size.X - 12f, size.Y * 0.42f)),
            new Color(1f, 1f, 1f, 0.13f), MenuArt.Rounded);
        Fill(Stretched("Rim", rect.Transform), new Color(1f, 1f, 1f, 0.35f), MenuArt.RoundedRim);
        var button = rect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = face;
        button.OnClick.AddListener(onClick);
        if (caption.Length > 0) Label(rect.Transform, "Caption", caption, fontSize, Vector2.Zero, size);
        return button;
    }

    /// <summary>A dark veil over a whole page that also keeps pointers off whatever lies beneath.</summary>
    public static void Veil(Transform page, float alpha, Color? tint = null) =>
        Fill(Stretched("Veil", page), (tint ?? VeilTint).WithAlpha(alpha), raycast: true);

    /// <summary>
    /// A 1000-unit scroll bar under a sideways scrolling view, its gold handle as long as the share
    /// <paramref name="shown"/> of the content the view shows.
    /// </summary>
    public static Scrollbar HorizontalScrollbar(string name, Transform parent, float y, ScrollRect scroll, float shown)
    {
        var track = Element(name, parent, new Vector2(0f, y), new Vector2(1000f, 20f));
        Fill(track, new Color(1f, 1f, 1f, 0.14f), MenuArt.Rounded, raycast: true);
        var handle = Stretched("Handle", track.Transform);
        Fill(handle, Gold, MenuArt.Rounded, raycast: true);
        var bar = track.SceneObject.AddComponent<Scrollbar>();
        bar.Direction = SliderDirection.LeftToRight;
        bar.HandleRect = handle;
        bar.Size = shown;
        scroll.HorizontalScrollbar = bar;
        return bar;
    }
}
