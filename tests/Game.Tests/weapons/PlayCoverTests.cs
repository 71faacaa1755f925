/*
 * Plays level 6 in a full GameScene and checks that a page over the level keeps shots, look and
 * pointer away from it, and that the rifle works again once the rocket offer is declined. Cover
 * opens the page named by the theory row, and results are compared with values read just before
 * the input.
 */
using System.Numerics;
using Engine;
using Game.Mission;
using Game.State;
using Game.Tests.Mission;
using Game.Weapons;

namespace Game.Tests.Weapons;

/// <summary>Nothing of the level is played through a page over it: neither the fire key nor the mouse fires, the view stays, the pointer is free.</summary>
public sealed class PlayCoverTests
{
    /// <summary>
    /// Each name needs its own case in Cover; one without a case would open nothing.
    /// </summary>
    public static TheoryData<string> Covers() => new() { "pause page", "target page", "rocket offer", "level decided" };

    static void Cover(GameScene s, string cover)
    {
        switch (cover)
        {
            case "pause page": s.Pause.Open(); break;
            case "target page": s.Tap(s.World.Objects.First(o => o.Name == "TargetBtn")); break;
            case "rocket offer": GunPopUp.instance!.Open(); break;
            // The assert makes sure that this call is what decided the level.
            case "level decided": Assert.True(LevelOutcome.Fail()); break;
        }
    }

    [Theory]
    [MemberData(nameof(Covers))]
    public void Under_a_cover_the_rifle_does_not_fire_and_the_mouse_is_left_to_the_page(string cover)
    {
        var s = new GameScene(6, () => StaticVariables.TotalUnlockedLvls = 6);
        s.PastFadeIn();
        // The offer may already be up at this point and is itself one of the covers, so it is
        // closed to start from an uncovered level.
        if (GunPopUp.IsShowing) GunPopUp.instance!.Close();
        var input = s.World.Input;
        var look = CameraControllesAssaults.myScript!;
        // Under the mouse the level has the pointer.
        input.AddLookDelta(new Vector2(3f, 0f));
        s.Host.Step(2);
        // Without this check the final one could pass merely because the pointer had never been
        // captured.
        Assert.True(input.CapturePointer);

        Cover(s, cover);
        // The page gets one step to take hold before the reference values are read.
        s.Host.Step();
        float turn = look.rotationX;
        int fired = ShotCount.ShotsFired;
        s.Host.KeyDown(Key.F);
        s.Host.KeyDown(Key.Mouse0);
        input.AddLookDelta(new Vector2(200f, 0f));
        s.Host.Step(3);
        s.Host.KeyUp(Key.F);
        s.Host.KeyUp(Key.Mouse0);
        // One more step after the release catches a shot that would come from letting go.
        s.Host.Step();
        Assert.Equal(fired, ShotCount.ShotsFired);
        Assert.Equal(turn, look.rotationX);
        Assert.False(input.CapturePointer, "the pointer stays captured under the " + cover);
    }

    [Fact]
    public void Once_the_rocket_offer_is_answered_the_rifle_fires_again()
    {
        var s = new GameScene(6, () => StaticVariables.TotalUnlockedLvls = 6);
        s.PastFadeIn();
        Assert.True(GunPopUp.IsShowing);
        s.Tap(GunPopUp.instance!.Transform.FindDeep("NoThanksBtn")!.SceneObject);
        s.Host.RunFor(1f);
        int fired = ShotCount.ShotsFired;
        s.Host.TapKey(Key.F);
        // Exactly one more shot: the tap on the button must not have fired, and one key tap must
        // not fire twice.
        Assert.Equal(fired + 1, ShotCount.ShotsFired);
    }
}
