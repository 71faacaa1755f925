/*
 * Checks LevelCountdown as a plain object without a scene: Prepare builds the captions, Changed
 * returns one only when there is something new to show, and Tick runs the time down.
 */
using Game.Mission;
using Engine.Tests;

namespace Game.Tests.Mission;

public class LevelCountdownTests
{
    [Fact]
    public void A_new_caption_comes_only_when_the_whole_second_changes_or_the_time_was_set_anew()
    {
        var c = new LevelCountdown();
        c.Prepare(90f);
        Assert.Equal("1:30", c.Changed(90));
        Assert.Null(c.Changed(90));
        Assert.Equal("1:29", c.Changed(89));
        // Restart forgets the last second shown, so 89 is reported again although it has not
        // changed.
        c.Restart();
        Assert.Equal("1:29", c.Changed(89));
    }

    [Fact]
    public void Prepared_captions_are_made_once_so_counting_down_allocates_nothing()
    {
        var c = new LevelCountdown();
        c.Prepare(60f);
        // Both times fall within second 42, so they must share one string object, not just equal
        // text.
        Assert.Same(c.Caption(42f), c.Caption(42.9f));
        c.Changed(61); // warm up the call path
        Assert.Equal(0, SteadyAllocation.Least(() => { for (int s = 60; s >= 0; s--) c.Changed(s); }));
    }

    [Fact]
    public void A_time_past_the_prepared_range_is_still_shown_right()
    {
        var c = new LevelCountdown();
        c.Prepare(30f);
        // The fraction is dropped: 125 seconds are two minutes and five seconds.
        Assert.Equal("2:05", c.Caption(125.5f));
        c.Prepare(10f); // a shorter range keeps what was made
        Assert.Equal("0:30", c.Caption(30f));
    }

    [Theory]
    [InlineData(1f, 0.25f, 0.75f)]
    [InlineData(0.1f, 0.25f, 0f)] // never below zero
    [InlineData(0f, 0.016f, 0f)]
    public void The_clock_runs_down_to_zero(float left, float delta, float expected) =>
        Assert.Equal(expected, LevelCountdown.Tick(left, delta), 5);
}
