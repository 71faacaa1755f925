/*
 * Checks what starting a level sets up: caption, alert rule, stage roots, target counts and the
 * rocket launcher offer. Each test builds a GameScene for a level, sometimes with stored guns set
 * first, and reads the results from the static instances that the scene leaves behind. The
 * launcher tests then answer the pop-up and check which weapon the player holds.
 */
using Game.Content.Levels;
using Game.Mission;
using Game.State;
using Game.Weapons;

namespace Game.Tests.Mission;

public class LevelsHandlerTests
{
    [Theory]
    [InlineData(1, false)]
    [InlineData(6, false)]
    [InlineData(7, true)]
    [InlineData(10, true)]
    [InlineData(12, false)]
    public void The_level_caption_and_the_alert_rule_follow_the_stored_level(int level, bool alerts)
    {
        // All guns are unlocked, so level 6 starts without the launcher offer.
        var s = new GameScene(level, () => StaticVariables.TotalUnlockedGuns = "111111111111111");
        var handler = Levelshandler.Obj!;
        Assert.Equal(level, UIcontrol.Levelselected);
        Assert.Equal("LEVEL - " + level, UIcontrol.Obj!.LvlNoTxt!.Content);
        Assert.Equal(alerts, handler.AlertEnemies);
    }

    [Fact]
    public void The_handler_drives_the_stages_roots_and_the_level_is_populated_once()
    {
        var s = new GameScene(2);
        var handler = Levelshandler.Obj!;
        var stage = LevelStage.Obj!;
        Assert.Same(stage.Alllevels, handler.Alllevels);
        // Roots are indexed from zero, so level 2 is the root at index 1 and the others must be
        // inactive.
        for (int i = 0; i < handler.Alllevels.Count; i++) Assert.Equal(i == 1, handler.Alllevels[i].ActiveSelf);
        // Only the level being played is built: the other roots are empty, so there are no level-one people.
        for (int i = 0; i < stage.Alllevels.Count; i++)
            Assert.Equal(i == 1, stage.Alllevels[i].GetComponent<LevelContent>() != null);
        Assert.Null(handler.Level1players);
        int targets = LevelLibrary.Load(2).People.Count(p => p.Role == Game.Actors.CreateAIplayer.Typeofplayer.AIplayer);
        // The expected number comes from the level data itself; populating the level a second time
        // would push the registered agents above it.
        Assert.Equal(targets, UIcontrol.Leveltarget);
        Assert.Equal(targets, UIcontrol.Obj!.AllAIagents.Count);
        Assert.Equal(1, s.Events.Count(e => e == "Lvl_2_Start"));
    }

    [Theory]
    [InlineData("100000000000000", true)]
    [InlineData("100000000100000", false)]
    public void Level_6_offers_the_rocket_launcher_only_while_gun_10_is_locked(string guns, bool offered)
    {
        // Each digit stands for one gun by position: the second string has its tenth digit set, so
        // gun 10 is owned and no offer appears.
        var s = new GameScene(6, () => StaticVariables.TotalUnlockedGuns = guns);
        Assert.Equal(offered, GunPopUp.IsShowing);
        if (!offered) return;

        GunPopUp.instance!.Transform.FindDeep("TakeItBtn")!.SceneObject.GetComponent<Engine.UI.Button>()!.OnClick.Invoke();
        Assert.False(GunPopUp.IsShowing);
        Assert.True(playercontroller.isRocketLauncher);
    }

    [Fact]
    public void Declining_the_launcher_keeps_the_normal_gun()
    {
        var s = new GameScene(6);
        Assert.True(GunPopUp.IsShowing);
        s.Tap(GunPopUp.instance!.Transform.FindDeep("NoThanksBtn")!.SceneObject);
        Assert.False(GunPopUp.IsShowing);
        Assert.False(playercontroller.isRocketLauncher);
    }
}
