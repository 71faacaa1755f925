/*
 * Steps a BreathHold by hand at 60 updates a second, without a level, and checks its state just
 * before and just after the moment a breath should run out. Run supplies the held or released
 * time, and the breath object carries its state from one call to the next.
 */
using Game.Weapons;

namespace Game.Tests.Weapons;

public sealed class BreathHoldTests
{
    const float Dt = 1f / 60f;

    static void Run(BreathHold breath, bool held, float seconds)
    {
        // Rounded, not truncated, so float error cannot drop an update: 0.2 seconds is 12 updates.
        for (int i = 0; i < (int)MathF.Round(seconds / Dt); i++) breath.Update(held, Dt);
    }

    [Fact]
    public void A_held_breath_steadies_the_sway_for_its_length_then_runs_out_until_let_go()
    {
        var breath = new BreathHold();
        Assert.Equal(1f, breath.SwayScale);
        Run(breath, true, BreathHold.HoldSeconds - 0.1f);
        Assert.True(breath.Holding);
        Assert.Equal(BreathHold.HeldSway, breath.SwayScale);
        Run(breath, true, 0.2f);
        Assert.False(breath.Holding);
        Assert.Equal(1f, breath.SwayScale);
        // Still held: nothing comes back and nothing steadies.
        Run(breath, true, 5f);
        Assert.Equal(0f, breath.Breath);
        Assert.False(breath.Holding);
    }

    [Theory]
    // seconds let go after running out, seconds a new hold then lasts
    [InlineData(BreathHold.RecoverSeconds, BreathHold.HoldSeconds)]
    [InlineData(BreathHold.RecoverSeconds / 2, BreathHold.HoldSeconds / 2)]
    public void Letting_go_brings_the_breath_back_and_a_new_hold_lasts_as_long_as_it_came_back(float rest, float holdLasts)
    {
        var breath = new BreathHold();
        // The extra half second makes sure the breath is empty, so the rest alone decides how long
        // the next hold lasts. The checks then fall 0.1 seconds before and after that length.
        Run(breath, true, BreathHold.HoldSeconds + 0.5f);
        Run(breath, false, rest);
        Run(breath, true, holdLasts - 0.1f);
        Assert.True(breath.Holding);
        Run(breath, true, 0.2f);
        Assert.False(breath.Holding);
    }
}
