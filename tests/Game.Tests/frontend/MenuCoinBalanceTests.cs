/*
 * Checks that the coin label on the main menu shows the stored total on load and picks up a later
 * change by itself, for two entry types.
 */
using Engine.UI;
using Game.Frontend;
using Game.State;

namespace Game.Tests.Frontend;

public sealed class MenuCoinBalanceTests
{
    [Theory]
    [InlineData(MenuPageHandler.PrevButtonType.None)]
    [InlineData(MenuPageHandler.PrevButtonType.LCBack)]
    public void The_main_page_shows_the_coin_balance_and_follows_its_changes(MenuPageHandler.PrevButtonType entry)
    {
        var scene = new MenuScene(p => p.Coins(750), entry);
        scene.Settle();
        var label = scene.Menu.Transform.FindDeep("CoinBadge")!.FindDeep("Coins")!.SceneObject.GetComponent<Text>()!;
        Assert.True(label.SceneObject.ActiveInHierarchy);
        Assert.Equal("750", label.Content);

        // FreeCashCoins is 500, so 750 becomes 1250 after one frame.
        StaticVariables.addCoins(MenuPageHandler.FreeCashCoins);
        scene.Host.Step();
        Assert.Equal("1250", label.Content);
    }
}
