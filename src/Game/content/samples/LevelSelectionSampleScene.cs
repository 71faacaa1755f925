/*
 * Builds the level picker: a page component with its coin label, a grid of numbered buttons, and
 * two buttons below. Each click goes to the page's static instance, looked up at that moment, and
 * is dropped if there is none.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Game.Monetisation.Samples;
using Game.Content.Ui;

namespace Game.Content.Samples;

/// <summary>Scene "LevelSelectionSample": ten level buttons, back and a reward video.</summary>
public static class LevelSelectionSampleScene
{
    public const int LevelCount = 10;

    public static void Build(World world)
    {
        _ = world;
        var root = SampleUi.Canvas("LEVEL SELECTION SAMPLE", new Color(0.05f, 0.07f, 0.08f));
        var page = new SceneObject("LevelSelectionSample", root).AddComponent<LevelSelectionSample>();
        page.CoinsTxt = SampleUi.Coins(root);

        for (int i = 0; i < LevelCount; i++)
        {
            // Each pass needs its own copy. The handlers run after the loop and share i, so using
            // i + 1 in them would make each button pass 11.
            int level = i + 1;
            // Two rows make five columns, filled downwards: level 1 stands above level 2, and
            // level 3 heads the next column.
            var position = SampleUi.GridPosition(i, LevelCount, 2, new Vector2(0f, 60f), new Vector2(220f, 150f));
            UiKit.Button("Level_" + level, root, position, new Vector2(190f, 120f), new Color(0.16f, 0.36f, 0.62f),
                level.ToString(CultureInfo.InvariantCulture), 56, () => LevelSelectionSample.instance?.LevelBtnClick(level));
        }
        SampleUi.Button(root, "Back", new Vector2(-330f, -220f), UiKit.Red, "BACK", () => LevelSelectionSample.instance?.BackBtnClick());
        SampleUi.Button(root, "WatchVideo", new Vector2(330f, -220f), UiKit.Purple, "WATCH VIDEO", () => LevelSelectionSample.instance?.WatchVideoBtnClick());
    }
}
