/*
 * Takes levels 1 to 15 in turn from the menu's loading page into play, inside one game scene
 * stepped by hand. For each level the bar is checked after every step while the menu is still the
 * active scene, then the countdown and the entry cover are checked in the level's first frames.
 * The selected level and the page's target scene are set before Open is called.
 */
using Engine.UI;
using Game.Content.Scenes;
using Game.Mission;
using Game.State;

namespace Game.Tests.Mission;

/// <summary>From the menu's loading page into a level, frame by frame.</summary>
public class LevelEntryTests
{
    [Fact]
    public void The_loading_bar_only_rises_and_is_full_only_once_the_level_is_built_and_every_countdown_starts_full_at_the_levels_first_frame()
    {
        var s = new GameScene(1);
        for (int level = 1; level <= 15; level++)
        {
            s.Host.LoadScene(GameScenes.Menu);
            s.Host.Step();
            StaticVariables.CurrentSelectedLevel = level;
            var loading = LoadingPageHandler.Instance!;
            Assert.NotNull(loading.ProgressFill);
            loading.SceneToLoad = LoadingPageHandler.GameScene;
            loading.Open();

            float last = loading.Progress;
            Assert.Equal(0f, last);
            for (int frame = 0; s.ActiveScene == GameScenes.Menu; frame++)
            {
                Assert.True(frame < 600, $"level {level}: the loading page never opened the level");
                Assert.True(loading.Progress < 1f, $"level {level}: the bar is full before the level is built");
                s.Host.Step();
                Assert.True(loading.Progress >= last, $"level {level}: the bar went back from {last} to {loading.Progress}");
                last = loading.Progress;
                // A gap of 0.011 lets the drawn fill lag Progress by one whole percent. The
                // comparison is skipped in the step that leaves the menu.
                if (s.ActiveScene == GameScenes.Menu) Assert.Equal(last, loading.ProgressFill!.FillAmount, 0.011f);
            }
            // The frame that built the level ends here; the level's own first frame comes next.
            Assert.Equal(1f, loading.Progress);
            s.Host.Step();

            var control = UIcontrol.Obj!;
            Assert.Equal(level, UIcontrol.Levelselected);
            // Timervalues is zero-based, so level 1 reads index 0; exact equality shows that no
            // time has been taken off yet.
            Assert.Equal(control.Timervalues[level - 1], control.LevelTimervalue);
            Assert.True(Cover(control) <= 0.5f, $"level {level}: the entry cover hides the level ({Cover(control)})");
            s.Host.Step();
            Assert.True(control.LevelTimervalue < control.Timervalues[level - 1], $"level {level}: the countdown does not run after its first frame");
            s.Host.RunFor(0.5f);
            Assert.Equal(0f, Cover(control));
        }
    }

    /// <summary>How much of the view the entry cover darkens, 0 to 1.</summary>
    static float Cover(UIcontrol control) =>
        control.GunFadeObj is { ActiveInHierarchy: true } cover ? cover.GetComponent<Image>()!.Color.A : 0f;
}
