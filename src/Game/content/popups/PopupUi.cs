using System.Numerics;
using Engine;
using Engine.UI;
using Game.Content.Ui;

namespace Game.Content.Popups;

/// <summary>Pop-up parts built from the shared kit: a dimmed page, a titled panel, flat buttons, in the pop-ups' own shades.</summary>
internal static class PopupUi
{
    public static readonly Color Muted = new(0.74f, 0.77f, 0.8f);
    public static readonly Color Gold = new(1f, 0.8f, 0.24f);
    public static readonly Color PanelColor = new(0.07f, 0.09f, 0.12f, 0.94f);
    public static readonly Color Dim = new(0f, 0f, 0f, 0.62f);
    public static readonly Color Slate = new(0.26f, 0.3f, 0.36f);

    /// <summary>A full-screen page that dims what is behind it and swallows taps.</summary>
    public static RectTransform Page(string name, Transform canvas, bool dim = true)
    {
        var page = UiKit.Stretched(name, canvas);
        if (dim) UiKit.Fill(page, Dim, raycast: true);
        return page;
    }

    /// <summary>The sliding panel of a pop-up, centred, with a title bar.</summary>
    public static RectTransform Panel(Transform page, Vector2 size, string title, Color accent)
    {
        var panel = UiKit.Element("PopUp", page, Vector2.Zero, size);
        UiKit.Fill(panel, PanelColor, PopupArt.Rounded, raycast: true);
        var bar = UiKit.Element("TitleBar", panel.Transform, new Vector2(0f, size.Y / 2f - 34f), new Vector2(size.X - 16f, 52f));
        UiKit.Fill(bar, accent.WithAlpha(0.9f), PopupArt.Rounded);
        UiKit.Label(bar.Transform, "Title", title, 30, Vector2.Zero, new Vector2(size.X - 40f, 52f));
        return panel;
    }

    /// <summary>A rounded button with a label as its first child.</summary>
    public static Button Button(Transform parent, string name, string label, Vector2 position, Vector2 size, Color color, Action onClick, int fontSize = 26)
    {
        var rect = UiKit.Element(name, parent, position, size);
        var image = UiKit.Fill(rect, color, PopupArt.Rounded, raycast: true);
        UiKit.Label(rect.Transform, "Label", label, fontSize, Vector2.Zero, size);
        var button = rect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A round close button with a cross.</summary>
    public static Button CloseButton(Transform parent, Vector2 position, Action onClick)
    {
        var rect = UiKit.Element("CloseBtn", parent, position, new Vector2(56f, 56f));
        var image = UiKit.Fill(rect, UiKit.Red, PopupArt.Disc, raycast: true);
        UiKit.Icon(rect.Transform, "Cross", PopupArt.Cross, Vector2.Zero, new Vector2(40f, 40f), UiKit.Ink);
        var button = rect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A halo of coins around <paramref name="centre"/> (the coin icon), shown when coins are paid.</summary>
    public static SceneObject CoinBurst(Transform parent, Vector2 centre)
    {
        var burst = UiKit.Element("CoinEffect", parent, centre, new Vector2(10f, 10f));
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            var coin = UiKit.Icon(burst.Transform, "Coin" + i, PopupArt.Coin, new Vector2(MathF.Cos(a), MathF.Sin(a)) * 78f, new Vector2(30f, 30f));
            coin.SceneObject.AddComponent<Game.Effects.ScaleTweenAnim>();
        }
        return burst.SceneObject;
    }
}
