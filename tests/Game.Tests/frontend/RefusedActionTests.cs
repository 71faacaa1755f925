/*
 * Presses buy, continue and level buttons on both sides of their limits and compares the toast
 * with the expected reason, or with null when the press is accepted. Each case carries its own
 * coins and unlocked levels, which are stored before the menu loads. A second test checks the star
 * rows of the level grid.
 */
using Game.Frontend;
using Game.State;

namespace Game.Tests.Frontend;

/// <summary>A press the game refuses says why in the toast; a press it accepts shows none.</summary>
public sealed class RefusedActionTests
{
    /// <summary>
    /// Gun 2 costs 1200, so 1199 is one coin short. With two levels unlocked, mission 4 names level
    /// 3, the one directly before it, as the level to finish.
    /// </summary>
    public static TheoryData<string, int, int, string?> Cases() => new()
    {
        // action, coins, unlocked levels, toast
        { "buy", 1199, 1, Refusal.NotEnoughCoins },
        { "buy", 1200, 1, null },
        { "continue mission 4", 0, 2, "Mission locked: finish level 3 first" },
        { "continue mission 2", 0, 2, null },
        { "tap level 3", 0, 2, "Level locked: finish level 2 first" },
        { "tap level 2", 0, 2, null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_refused_press_says_why(string action, int coins, int unlocked, string? toast)
    {
        var scene = new MenuScene(p => { p.Coins(coins); p.UnlockedLevels(unlocked); });
        var label = TestToast.Add();
        scene.Host.Step();
        switch (action)
        {
            case "buy":
                scene.Menu.UpgradesBtnClick();
                scene.Shop.GunItemClick(2);
                scene.Shop.PurchaseGun();
                break;
            case var a when a.StartsWith("continue mission", StringComparison.Ordinal):
                // The page is opened directly, so the menu is hidden by hand. The target is read
                // from the last character of the action, so it must be a single digit.
                scene.Menu.SceneObject.SetActive(false);
                scene.Missions.Open();
                while (scene.Missions.CurrentLvlNo < int.Parse(a[^1..])) scene.Missions.NextBtnClick();
                scene.Settle();
                scene.Missions.ContinueBtnClick();
                Assert.Equal(toast == null, scene.Shop.SceneObject.ActiveSelf);
                break;
            default:
                scene.Levels.Open();
                scene.Settle();
                // A real tap on the tile, as a player makes it: a locked tile's lock takes it.
                scene.Tap(scene.Levels.levelLoadBtn[int.Parse(action[^1..]) - 1].SceneObject);
                Assert.Equal(toast == null, scene.Loading.SceneObject.ActiveSelf);
                break;
        }
        scene.Host.Step();
        Assert.Equal(toast, TestToast.Shown(label));
    }

    [Fact]
    public void The_level_grid_shows_each_levels_best_rating()
    {
        // Each character is the best rating of one level, starting with level 1. Level 4 is
        // unlocked but has no character, so it shows 0 stars, like level 5.
        var scene = new MenuScene(p => { p.UnlockedLevels(4); ProgressStore.SetString(ProgressKeys.LevelStars, "312"); });
        scene.Levels.Open();
        scene.Settle();
        var rows = scene.Levels.StarRows;
        Assert.Equal(scene.Levels.levelLoadBtn.Length, rows.Length);
        Assert.Equal(new[] { 3, 1, 2, 0, 0 }, rows.Take(5).Select(r => r.Lit));
        Assert.All(rows, r => Assert.True(r.SceneObject.ActiveInHierarchy));
        Assert.Equal(rows[0].LitColor, rows[0].Stars[2].Color);
        Assert.Equal(rows[1].DimColor, rows[1].Stars[1].Color);
    }
}
