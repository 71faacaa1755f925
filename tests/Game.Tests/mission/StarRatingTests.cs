using Game.Mission;
using Game.State;
using Game.Weapons;

namespace Game.Tests.Mission;

public sealed class StarRatingTests
{
    [Theory]
    // kills, head shots, fired, hit, time left, countdown -> stars
    [InlineData(4, 2, 5, 4, 48f, 120f, 3)]   // every goal just met: half head shots, 80 % hits, 40 % of the clock
    [InlineData(4, 1, 5, 4, 48f, 120f, 2)]   // head shots short
    [InlineData(4, 2, 10, 6, 48f, 120f, 2)]  // accuracy short (60 %)
    [InlineData(4, 2, 5, 4, 47f, 120f, 2)]   // time short
    [InlineData(4, 1, 10, 6, 47f, 120f, 1)]  // no goal: the win alone
    [InlineData(4, 1, 10, 7, 10f, 120f, 2)]  // 70 % is enough
    [InlineData(0, 0, 0, 0, 0f, 0f, 3)]      // nothing that could be judged counts as met
    [InlineData(3, 3, 3, 3, 0f, 90f, 2)]     // perfect shooting, clock run out
    public void A_won_run_earns_one_star_two_with_any_goal_and_three_with_all(int kills, int heads, int fired, int hit, float left, float total, int stars) =>
        Assert.Equal(stars, RunRating.Rate(kills, heads, fired, hit, left, total));

    [Fact]
    public void The_best_rating_per_level_is_kept_and_nothing_else_is_touched()
    {
        var s = new GameScene(1);
        StaticVariables.TotalCoins = 55;
        Assert.Equal(0, LevelStars.Best(4));

        Assert.True(LevelStars.Record(4, 2));
        Assert.False(LevelStars.Record(4, 1));
        Assert.True(LevelStars.Record(2, 3));
        Assert.Equal("0302", Game.State.ProgressStore.GetString(ProgressKeys.LevelStars, ""));
        Assert.Equal((0, 3, 0, 2, 0), (LevelStars.Best(1), LevelStars.Best(2), LevelStars.Best(3), LevelStars.Best(4), LevelStars.Best(15)));
        Assert.Equal(55, StaticVariables.TotalCoins);

        // A damaged text reads as never completed and is mended on the next record.
        ProgressStore.SetString(ProgressKeys.LevelStars, "9x");
        Assert.Equal((0, 0), (LevelStars.Best(1), LevelStars.Best(2)));
        Assert.True(LevelStars.Record(3, 1));
        Assert.Equal("001", ProgressStore.GetString(ProgressKeys.LevelStars, ""));
    }

    [Fact]
    public void The_complete_page_rates_the_run_pops_the_stars_in_and_keeps_the_best_across_replays()
    {
        var s = new GameScene(3, () => StaticVariables.TotalUnlockedLvls = 3);
        var control = UIcontrol.Obj!;
        Assert.True(control.LevelTimervalue > 0f);
        UIcontrol.Noofenemieskilled = 2;
        UIcontrol.Noofheadshots = 1;
        (ShotCount.ShotsFired, ShotCount.ShotsHit) = (4, 3);
        s.Complete.Open();
        s.Host.RunFor(0.5f);
        Assert.Equal("75%", s.Complete.AccuracyTxt!.Content);
        Assert.Equal(3, s.Complete.Stars);
        Assert.Equal(3, LevelStars.Best(3));
        var rating = s.Complete.Rating!;
        Assert.Equal(3, rating.Lit);
        // While the coins count up the stars wait, then grow in one after another.
        Assert.Equal(0f, rating.Stars[0].Transform.LocalScale.X, 2);
        s.Host.RunFor(LevelCompleteHandler.CountSeconds + 0.1f);
        Assert.True(rating.Stars[0].Transform.LocalScale.X > 0.2f);
        Assert.True(rating.Stars[2].Transform.LocalScale.X < 0.05f);
        s.Host.RunFor(1f);
        Assert.All(rating.Stars, star => Assert.Equal(1f, star.Transform.LocalScale.X, 2));

        // A replay starts its counts afresh, and a poorer run keeps the level's best.
        s.Complete.RestartClick();
        s.Host.RunFor(1.5f);
        Assert.Equal((0, 0, 0, 0), (ShotCount.ShotsFired, ShotCount.ShotsHit, UIcontrol.Noofheadshots, UIcontrol.Noofenemieskilled));
        UIcontrol.Noofenemieskilled = 2;
        (ShotCount.ShotsFired, ShotCount.ShotsHit) = (10, 2);
        UIcontrol.Obj!.LevelTimervalue = 1f;
        s.Complete.Open();
        s.Host.RunFor(2.5f);
        Assert.Equal(1, s.Complete.Stars);
        Assert.Equal(1, s.Complete.Rating!.Lit);
        Assert.Equal(3, LevelStars.Best(3));
    }
}
