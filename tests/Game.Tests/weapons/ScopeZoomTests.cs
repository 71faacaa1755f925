/*
 * Checks the stepped scope zoom at three levels: the arithmetic of ScopeZoom for steps, shares and
 * fields of view, the speed of the camera's change on a bare rifle rig, and the behaviour around a
 * reload in a full game scene. The zoom state is static, split between UIcontrol.Enablezoom (scope
 * asked for) and ScopeZoom.Step (how close), so the tests read the two together.
 */
using Game.Content.Guns;
using Game.Mission;
using Game.Tests.Mission;
using Game.Weapons;

namespace Game.Tests.Weapons;

public sealed class ScopeZoomTests
{
    /// <summary>
    /// Guns that fire as assault weapons are left out of the equal-step check.
    /// </summary>
    static IEnumerable<GunData> SteppedGuns() => GunCatalog.All.Where(g => !g.FiresAsAssault);

    [Fact]
    public void Every_step_magnifies_by_the_same_factor_from_the_plain_view_to_the_guns_aim_view()
    {
        foreach (var g in SteppedGuns())
        {
            float whole = ScopeZoom.Magnification(g.NormalFov, g.AimFov);
            // Equal factors multiply, so one step is the root of the whole: a 16x range over 4
            // steps gives 2x each. Equal differences in degrees would fail this test.
            float each = MathF.Pow(whole, 1f / ScopeZoom.Steps);
            Assert.Equal(g.NormalFov, ScopeZoom.FovAt(g.NormalFov, g.AimFov, 0));
            Assert.Equal(g.AimFov, ScopeZoom.FovAt(g.NormalFov, g.AimFov, ScopeZoom.Steps));
            for (int step = 1; step <= ScopeZoom.Steps; step++)
            {
                float wider = ScopeZoom.FovAt(g.NormalFov, g.AimFov, step - 1), closer = ScopeZoom.FovAt(g.NormalFov, g.AimFov, step);
                // The tolerance is a thousandth of the factor itself, so it is equally strict for
                // weak and strong scopes.
                Assert.True(MathF.Abs(ScopeZoom.Magnification(wider, closer) - each) < 1e-3f * each, $"{g}: step {step} magnifies {ScopeZoom.Magnification(wider, closer):0.000}x, not {each:0.000}x");
            }
        }
    }

    /// <summary>
    /// Up to 0.05 the scope is down. Above that a quarter's upper edge still belongs to it, so 0.25
    /// is step 1 and 0.26 is step 2, and shares beyond 1 stay at step 4.
    /// </summary>
    [Theory]
    // strip share, step (0: scope down)
    [InlineData(0f, 0)]
    [InlineData(0.05f, 0)]
    [InlineData(0.06f, 1)]
    [InlineData(0.25f, 1)]
    [InlineData(0.26f, 2)]
    [InlineData(0.5f, 2)]
    [InlineData(0.75f, 3)]
    [InlineData(0.76f, 4)]
    [InlineData(1f, 4)]
    [InlineData(1.2f, 4)]
    public void The_strip_splits_its_length_into_equal_steps_above_its_bottom(float share, int step) =>
        Assert.Equal(step, ScopeZoom.StepOfShare(share));

    [Fact]
    public void Stepping_in_and_out_walks_every_step_and_stops_at_the_ends()
    {
        // The zoom state is static, so it is cleared before the walk and again in the finally
        // block, even if an assertion fails.
        UIcontrol.Enablezoom = false;
        ScopeZoom.Reset();
        try
        {
            var seen = new List<(bool, int)>();
            while (ScopeZoom.StepIn()) seen.Add((UIcontrol.Enablezoom, ScopeZoom.Step));
            Assert.Equal(Enumerable.Range(1, ScopeZoom.Steps).Select(s => (true, s)), seen);
            seen.Clear();
            while (ScopeZoom.StepOut()) seen.Add((UIcontrol.Enablezoom, UIcontrol.Enablezoom ? ScopeZoom.Step : 0));
            // The first step in is not recorded as a step out, so with 4 steps the walk back reads
            // 3, 2, 1 and then 0 with the scope down. StepOut returns false after that, which ends
            // the loop.
            Assert.Equal(Enumerable.Range(0, ScopeZoom.Steps).Reverse().Select(s => (s > 0, s)), seen);
        }
        finally { UIcontrol.Enablezoom = false; ScopeZoom.Reset(); }
    }

    /// <summary>Seconds the earlier rule (the view eased by 5·dt of the rest each frame) took from 60 to within a quarter degree of 45.</summary>
    static float EarlierSixtyToFortyFive(float frame)
    {
        float fov = 60f, t = 0f;
        // Each frame closes 5 x frame of what remains. At 0.02 s that leaves 0.9 of the gap, so 15
        // degrees shrink below 0.25 after 39 frames, or 0.78 s.
        while (fov - 45f > 0.25f) { fov += (45f - fov) * 5f * frame; t += frame; }
        return t;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(11)]
    [InlineData(15)]
    public void The_view_crosses_the_whole_range_either_way_faster_than_the_earlier_small_step(int gunNumber)
    {
        var gun = GunCatalog.Get(gunNumber);
        var rig = new RifleRig(r => { r.normalFOV = gun.NormalFov; r.aimFOV = gun.AimFov; });
        float limit = EarlierSixtyToFortyFive(rig.Frame);
        rig.Host.RunFor(0.5f);
        Assert.Equal(gun.NormalFov, rig.Cam.FieldOfView);

        foreach (var (zoom, target) in new[] { (true, gun.AimFov), (false, gun.NormalFov) })
        {
            UIcontrol.Enablezoom = zoom;
            float start = rig.Now;
            // Waits for exact equality, so the change of view has to arrive at its target; an
            // easing that only came near would run into the time limit.
            rig.StepUntil(() => rig.Cam.FieldOfView == target, maxSeconds: 3f);
            Assert.True(rig.Now - start <= limit, $"{gun}: {rig.Now - start:0.00} s to {target} degrees; the earlier 60 to 45 step took {limit:0.00} s");
        }
        UIcontrol.Enablezoom = false;
    }

    [Fact]
    public void After_an_automatic_reload_the_scope_comes_back_and_a_press_during_it_keeps_it_asked_for()
    {
        var s = new GameScene(2);
        s.PastFadeIn();
        var ui = UIcontrol.Obj!;
        var rifle = genericShooter.myScript!;
        // Read before any zooming, since the expected view at the end is worked out from this
        // full-zoom value.
        float full = rifle.aimFOV;

        ui.CheckZoomstatus();
        Assert.Equal((true, 1), (UIcontrol.Enablezoom, ScopeZoom.Step));
        // With one round left, a single frame of fire empties the gun and the reload starts
        // without a key press.
        rifle.currentammo = 1;
        UIcontrol.Enableshoot = true;
        s.Host.Step();
        UIcontrol.Enableshoot = false;
        Assert.True(s.Host.StepUntil(() => genericShooter.isreloading, 300), "no automatic reload");
        s.Host.RunFor(0.1f);
        Assert.False(ui.Sniperscope!.Enabled);

        // A press while the scope is held down by the reload zooms (one step), it never takes the scope away unseen.
        ui.CheckZoomstatus();
        // The step rises to 2 while the scope is still hidden, so the view that returns after the
        // reload must be that of step 2.
        Assert.Equal((true, 2), (UIcontrol.Enablezoom, ScopeZoom.Step));
        Assert.True(s.Host.StepUntil(() => !genericShooter.isreloading, 600), "the reload never ended");
        s.Host.RunFor(0.5f);
        Assert.True(ui.Sniperscope.Enabled, "the scope did not come back after the reload");
        Assert.Equal(ScopeZoom.FovAt(rifle.normalFOV, full, 2), rifle.Cam!.FieldOfView, 2);
    }
}
