/*
 * Gives the sample scenes one look. A scene calls Canvas first and uses the transform it returns
 * as the parent for its page, coin label and buttons; GridPosition only calculates places and
 * creates nothing.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.Content.Menu;
using Game.Content.Ui;

namespace Game.Content.Samples;

/// <summary>The sample scenes' common parts: a camera, a canvas over a plain backdrop, a title, the coin label and buttons.</summary>
internal static class SampleUi
{
    public static readonly Vector2 ButtonSize = new(300f, 70f);

    public static Transform Canvas(string title, Color backdrop)
    {
        var view = new SceneObject("SampleCamera") { Tag = "MainCamera" }.AddComponent<Camera>();
        // An empty mask means that the camera draws no scene layer and supplies just the
        // background colour.
        view.CullingMask = 0;
        view.Background = backdrop;

        var canvasObject = new SceneObject("SampleCanvas");
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<RectTransform>();
        canvasObject.AddComponent<UiRaycaster>();
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        var root = canvasObject.Transform;

        // The parts are made from back to front: picture, veil over it, then the title bar, which
        // the veil therefore does not dim.
        var back = UiKit.Stretched("Backdrop", root);
        UiKit.Fill(back, Color.White, MenuArt.Backdrop);
        UiKit.Veil(root, 0.55f);
        var bar = UiKit.Panel("TitleBar", root, new Vector2(0f, 290f), new Vector2(640f, 80f));
        UiKit.Label(bar.Transform, "Caption", title, 40, Vector2.Zero, new Vector2(640f, 80f), color: UiKit.Gold);
        return root;
    }

    /// <summary>The "Coins:" label at the top right.</summary>
    public static Text Coins(Transform root)
    {
        var badge = UiKit.Panel("CoinsPanel", root, new Vector2(500f, 290f), new Vector2(240f, 60f));
        return UiKit.Label(badge.Transform, "CoinsTxt", "", 28, Vector2.Zero, new Vector2(230f, 56f), color: UiKit.Gold);
    }

    public static Button Button(Transform parent, string name, Vector2 position, Color color, string caption, Action onClick) =>
        UiKit.Button(name, parent, position, ButtonSize, color, caption, 26, onClick);

    /// <summary>Buttons in columns of <paramref name="rows"/>, left to right, centred on <paramref name="centre"/>.</summary>
    public static Vector2 GridPosition(int index, int count, int rows, Vector2 centre, Vector2 spacing)
    {
        // The division rounds up so that a partly filled last column counts: 10 entries in 2 rows
        // give (10 + 1) / 2 = 5 columns. The number of rows must be above zero.
        int columns = (count + rows - 1) / rows;
        int column = index / rows, row = index % rows;
        // Offsets are taken from the middle of the grid, with row 0 on top. Five columns spaced
        // 220 apart stand at -440, -220, 0, 220 and 440 from the centre. A short last column still
        // starts at the top row.
        return centre + new Vector2((column - (columns - 1) * 0.5f) * spacing.X, ((rows - 1) * 0.5f - row) * spacing.Y);
    }
}
