using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Game.Content.Popups;

/// <summary>Small builders for the pop-ups: a dimmed page, a panel, labels and buttons in one style.</summary>
internal static class PopupUi
{
    public static readonly Color Ink = new(0.96f, 0.96f, 0.93f);
    public static readonly Color Muted = new(0.74f, 0.77f, 0.8f);
    public static readonly Color Gold = new(1f, 0.8f, 0.24f);
    public static readonly Color PanelColor = new(0.07f, 0.09f, 0.12f, 0.94f);
    public static readonly Color Dim = new(0f, 0f, 0f, 0.62f);
    public static readonly Color Green = new(0.2f, 0.68f, 0.28f);
    public static readonly Color Orange = new(0.93f, 0.5f, 0.12f);
    public static readonly Color Blue = new(0.16f, 0.45f, 0.78f);
    public static readonly Color Slate = new(0.26f, 0.3f, 0.36f);
    public static readonly Color Red = new(0.78f, 0.2f, 0.18f);

    public static RectTransform Element(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var obj = new SceneObject(name, parent);
        var rect = obj.AddComponent<RectTransform>();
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

    /// <summary>A full-screen page that dims what is behind it and swallows taps.</summary>
    public static RectTransform Page(string name, Transform canvas, bool dim = true)
    {
        var page = Stretched(name, canvas);
        if (dim) Fill(page, Dim, raycast: true);
        return page;
    }

    /// <summary>The sliding panel of a pop-up, centred, with a title bar.</summary>
    public static RectTransform Panel(Transform page, Vector2 size, string title, Color accent)
    {
        var panel = Element("PopUp", page, Vector2.Zero, size);
        Fill(panel, PanelColor, PopupArt.Rounded, raycast: true);
        var bar = Element("TitleBar", panel.Transform, new Vector2(0f, size.Y / 2f - 34f), new Vector2(size.X - 16f, 52f));
        Fill(bar, accent.WithAlpha(0.9f), PopupArt.Rounded);
        Label(bar.Transform, "Title", title, 30, Vector2.Zero, new Vector2(size.X - 40f, 52f));
        return panel;
    }

    public static Text Label(Transform parent, string name, string content, int size, Vector2 position, Vector2 box,
        Color? color = null, bool bold = true, TextAnchor align = TextAnchor.MiddleCenter)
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

    /// <summary>A rounded button with a label as its first child.</summary>
    public static Button Button(Transform parent, string name, string label, Vector2 position, Vector2 size, Color color, Action onClick, int fontSize = 26)
    {
        var rect = Element(name, parent, position, size);
        var image = Fill(rect, color, PopupArt.Rounded, raycast: true);
        Label(rect.Transform, "Label", label, fontSize, Vector2.Zero, size);
        var button = rect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A round close button with a cross.</summary>
    public static Button CloseButton(Transform parent, Vector2 position, Action onClick)
    {
        var rect = Element("CloseBtn", parent, position, new Vector2(56f, 56f));
        var image = Fill(rect, Red, PopupArt.Disc, raycast: true);
        var cross = Element("Cross", rect.Transform, Vector2.Zero, new Vector2(40f, 40f));
        Fill(cross, Ink, PopupArt.Cross);
        var button = rect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(onClick);
        return button;
    }

    public static Image Icon(Transform parent, string name, Sprite sprite, Vector2 position, Vector2 size, Color? color = null)
    {
        var rect = Element(name, parent, position, size);
        return Fill(rect, color ?? Color.White, sprite);
    }

    /// <summary>A halo of coins around <paramref name="centre"/> (the coin icon), shown when coins are paid.</summary>
    public static SceneObject CoinBurst(Transform parent, Vector2 centre)
    {
        var burst = Element("CoinEffect", parent, centre, new Vector2(10f, 10f));
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            var coin = Icon(burst.Transform, "Coin" + i, PopupArt.Coin, new Vector2(MathF.Cos(a), MathF.Sin(a)) * 78f, new Vector2(30f, 30f));
            coin.SceneObject.AddComponent<Game.Effects.ScaleTweenAnim>();
        }
        return burst.SceneObject;
    }
}
