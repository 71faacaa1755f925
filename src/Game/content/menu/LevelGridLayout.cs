/*
 * Builds the level selection page from the mission list and returns its handler. Build makes a
 * masked viewport, a wide content strip inside it and one tile per mission, then a scroll bar tied
 * to the same ScrollRect. A tile carries a lock veil with a button of its own, so open and locked
 * levels lead to different handler methods. Tiles, locks and star rows go to the handler in arrays
 * indexed by level number less one.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Frontend;
using Game.Content.Ui;

namespace Game.Content.Menu;

/// <summary>The level grid: a scrolling row of level tiles with locks, and its scroll bar.</summary>
internal static class LevelGridLayout
{
    static readonly Vector2 TileSize = new(200f, 250f);
    const float TileSpacing = 224f;
    static readonly Vector2 ViewSize = new(1160f, 290f);

    /// <summary>
    /// The order of missions sets the level numbers: entry 0 becomes level 1. Titles must not be
    /// null, since they are upper-cased here.
    /// </summary>
    public static LevelSelectionHandler Build(Transform canvas, MissionLayout.MissionInfo[] missions)
    {
        var page = UiKit.Stretched("LevelSelectionPage", canvas);
        var t = page.Transform;
        UiKit.Veil(t, 0.5f);

        var title = UiKit.Panel("TitleBar", t, MissionLayout.Rest(MissionLayout.TitlePivot, 0f, -30f), new Vector2(560f, 80f), pivot: MissionLayout.TitlePivot);
        UiKit.Label(title.Transform, "Caption", "SELECT LEVEL", 42, Vector2.Zero, new Vector2(560f, 80f), color: UiKit.Gold);
        MissionLayout.BackButton(t, MissionLayout.Rest(MissionLayout.BackPivot, 0f, -15f), () => LevelSelectionHandler.instance?.BackClick());

        var viewport = UiKit.Panel("Viewport", t, new Vector2(0f, 30f), ViewSize + new Vector2(0f, 20f), new Color(0.05f, 0.07f, 0.09f, 0.7f));
        viewport.SceneObject.AddComponent<RectMask>();
        var scroll = viewport.SceneObject.AddComponent<ScrollRect>();
        scroll.Vertical = false;

        int count = missions.Length;
        // Room for a 24 margin, then a 200 tile and a 24 gap for each level. Ten levels give 2264,
        // and the last tile ends at 2240, leaving the same margin on the right.
        float width = TileSpacing * count + 24f;
        // The pivot is on the left edge and is placed at the viewport's left edge, -580. Extra
        // levels therefore lengthen the strip to the right, and level 1 is in view at the start.
        var content = UiKit.Element("Content", viewport.Transform, new Vector2(-ViewSize.X * 0.5f, 0f), new Vector2(width, ViewSize.Y), new Vector2(0f, 0.5f));
        scroll.Content = content;

        var buttons = new Button[count];
        var locks = new SceneObject[count];
        var stars = new Game.Effects.StarRow[count];
        for (int i = 0; i < count; i++)
        {
            // A fresh local for each pass, because the tile and lock callbacks both keep it; the
            // shared loop variable would have moved on by the time of a click.
            int level = i + 1;
            var tile = UiKit.Button("Level_" + level, content.Transform, new Vector2(-width * 0.5f + 24f + TileSize.X * 0.5f + i * TileSpacing, 0f), TileSize,
                new Color(0.16f, 0.36f, 0.62f), "", 0, () => LevelSelectionHandler.instance?.LoadLevel(level));
            tile.DisabledColor = new Color(0.5f, 0.5f, 0.55f, 0.8f);
            var tt = tile.Transform;
            UiKit.Label(tt, "Caption", "LEVEL", 22, new Vector2(0f, 88f), new Vector2(200f, 30f), color: new Color(0.85f, 0.92f, 1f));
            UiKit.ShadowedLabel(tt, "Number", level.ToString(System.Globalization.CultureInfo.InvariantCulture), 80, new Vector2(0f, 26f),
                new Vector2(200f, 90f), UiKit.Ink);
            stars[i] = StarRowUi.Build(tt, "Stars", new Vector2(0f, -38f), 30f, 40f);
            var info = missions[i];
            var name = UiKit.Label(tt, "Name", info.Title.ToUpperInvariant(), 16, new Vector2(0f, -90f), new Vector2(184f, 44f), color: UiKit.Gold);
            name.Wrap = true;

            // The lock takes the tap a locked (non-interactable) tile would drop, and says what opens the level.
            var lockVeil = UiKit.Stretched("Lock", tt);
            var veil = UiKit.Fill(lockVeil, new Color(0.02f, 0.02f, 0.04f, 0.7f), MenuArt.Rounded, raycast: true);
            var padlock = UiKit.Element("Padlock", lockVeil.Transform, new Vector2(0f, 6f), new Vector2(80f, 80f));
            UiKit.Fill(padlock, Color.White, MenuArt.Lock);
            tile.SceneObject.AddComponent<FirstFocus>();
            var lockButton = lockVeil.SceneObject.AddComponent<Button>();
            lockButton.TargetGraphic = veil;
            lockButton.OnClick.AddListener(() => LevelSelectionHandler.instance?.LockedLevelClick(level));
            buttons[i] = tile;
            locks[i] = lockVeil.SceneObject;
        }

        // The last argument is the share of the strip in view: with ten levels, 1160 / 2264, or
        // about 0.51.
        var bar = UiKit.HorizontalScrollbar("HorizontalScrollbar", t, -170f, scroll, ViewSize.X / width);

        UiKit.Label(t, "Hint", "DRAG TO SEE MORE LEVELS", 18, new Vector2(0f, -215f), new Vector2(600f, 30f), bold: false, color: UiKit.Muted);

        var handler = page.SceneObject.AddComponent<LevelSelectionHandler>();
        handler.Locks = locks;
        handler.levelLoadBtn = buttons;
        handler.horizontalScrlBar = bar;
        handler.StarRows = stars;
        return handler;
    }
}
