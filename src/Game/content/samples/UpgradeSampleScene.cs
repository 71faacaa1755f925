/*
 * Builds the upgrade page: three item cards in a row, with a back button and a reward video button
 * below them. The cards differ only in name, caption and place. Clicks go to the page's static
 * instance, read at the time of the click and ignored when it is null.
 */
using System.Numerics;
using Engine;
using Game.Content.Menu;
using Game.Monetisation.Samples;
using Game.Content.Ui;

namespace Game.Content.Samples;

/// <summary>Scene "UpgradeSample": three items that each start the level, back and a reward video.</summary>
public static class UpgradeSampleScene
{
    public static void Build(World world)
    {
        _ = world;
        var root = SampleUi.Canvas("UPGRADE SAMPLE", new Color(0.07f, 0.06f, 0.05f));
        var page = new SceneObject("UpgradeSample", root).AddComponent<UpgradeSample>();
        page.CoinsTxt = SampleUi.Coins(root);

        string[] items = { "RIFLE", "SCOPE", "ARMOR" };
        for (int i = 0; i < items.Length; i++)
        {
            // The cards stand at x -330, 0 and 330; at 280 wide they leave gaps of 50.
            var card = UiKit.Panel("Item_" + (i + 1), root, new Vector2(-330f + i * 330f, 40f), new Vector2(280f, 300f));
            UiKit.Label(card.Transform, "Name", items[i], 36, new Vector2(0f, 90f), new Vector2(260f, 50f), color: UiKit.Gold);
            var icon = UiKit.Element("Icon", card.Transform, new Vector2(0f, 0f), new Vector2(110f, 110f));
            UiKit.Fill(icon, Color.White, MenuArt.Reticle);
            // The handler uses nothing from the loop, so i needs no copy here.
            UiKit.Button("Select", card.Transform, new Vector2(0f, -105f), new Vector2(220f, 64f), UiKit.Green, "SELECT", 26,
                () => UpgradeSample.instance?.ItemBtnClick());
        }
        SampleUi.Button(root, "Back", new Vector2(-330f, -220f), UiKit.Red, "BACK", () => UpgradeSample.instance?.BackBtnClick());
        SampleUi.Button(root, "WatchVideo", new Vector2(330f, -220f), UiKit.Purple, "WATCH VIDEO", () => UpgradeSample.instance?.WatchVideoBtnClick());
    }
}
