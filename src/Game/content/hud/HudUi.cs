using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Game.Content.Hud;

/// <summary>Shared look and element helpers of the mission HUD (reference layout 1280 x 720).</summary>
public static class HudUi
{
    public static readonly Color Panel = new(0.05f, 0.06f, 0.07f, 0.62f);
    public static readonly Color Ink = new(0.95f, 0.95f, 0.92f);
    public static readonly Color Accent = new(1f, 0.78f, 0.2f);
    public static readonly Color Alarm = new(0.95f, 0.22f, 0.15f);
    public static readonly Color Go = new(0.16f, 0.62f, 0.28f, 0.95f);
    public static readonly Color Quiet = new(0.32f, 0.34f, 0.37f, 0.95f);

    /// <summary>An element anchored at one point of its parent, centred on <paramref name="position"/> from there.</summary>
    public static RectTransform Element(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = new SceneObject(name, parent);
        var rect = obj.AddComponent<RectTransform>();
        rect.SetAnchors(anchor, anchor);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    public static RectTransform Stretched(string name, Transform parent)
    {
        var obj = new SceneObject(name, parent);
        var rect = obj.AddComponent<RectTransform>();
        rect.Stretch();
        return rect;
    }

    public static Image Fill(RectTransform rect, Color color, bool touchable = false, Sprite? sprite = null)
    {
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        image.RaycastTarget = touchable;
        return image;
    }

    public static Text Label(RectTransform rect, string content, int size, Color color, TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = true)
    {
        var text = rect.SceneObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Alignment = alignment;
        text.Bold = bold;
        text.Color = color;
        return text;
    }

    /// <summary>A text on its own child element.</summary>
    public static Text Label(Transform parent, string name, string content, int size, Color color, Vector2 position, Vector2 box,
        TextAnchor alignment = TextAnchor.MiddleCenter)
        => Label(Element(name, parent, new Vector2(0.5f), position, box), content, size, color, alignment);

    /// <summary>A caption in the middle of the screen, hidden until the game shows it; a backed one sits on a dark band.</summary>
    public static SceneObject Caption(Transform root, string name, string content, float y, int size, Color color, bool backed = false)
    {
        var box = new Vector2(820f, size * 1.7f);
        var rect = Element(name, root, new Vector2(0.5f), new Vector2(0f, y), box);
        if (backed)
        {
            Fill(rect, Panel);
            Label(rect.Transform, "Text", content, size, color, Vector2.Zero, box);
        }
        else Label(rect, content, size, color);
        rect.SceneObject.SetActive(false);
        return rect.SceneObject;
    }

    /// <summary>A flat clickable button with a caption.</summary>
    public static Button TextButton(string name, Transform parent, Vector2 position, Vector2 size, Color color, string caption, int fontSize, Action onClick)
    {
        var rect = Element(name, parent, new Vector2(0.5f), position, size);
        var image = Fill(rect, color, touchable: true);
        var button = rect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(onClick);
        Label(rect.Transform, "Label", caption, fontSize, Ink, Vector2.Zero, size);
        return button;
    }
}
