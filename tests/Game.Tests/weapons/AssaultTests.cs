/*
 * Checks the assault gun's firing rhythm, reload, zoom and dry behaviour, and the resolver that
 * leaves bullet holes. Most tests build an AssaultRange, set ammunition through its configure
 * callback before the first frame, then hold fire or step the host and compare shot times and
 * state. Events land on whole frames, so time checks allow a frame or two beyond the nominal
 * value. Fire, zoom and rocket mode are static switches shared between tests, so a test that turns
 * one on turns it off again.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Collision;
using Engine.Hosting;
using Engine.Rendering;
using Game.Content.Guns;
using Game.Mission;
using Game.Weapons;
using Engine.Tests;

namespace Game.Tests.Weapons;

public class AssaultTests
{
    /// <summary>
    /// The time windows, the easing sums and the single-frame trigger pulls assume that the host
    /// steps by this amount.
    /// </summary>
    const float Frame = 1f / 60f;

    [Fact]
    public void Holding_fire_empties_twenty_rounds_a_tenth_apart_then_refills_at_once_and_waits_1_75_s()
    {
        var r = new AssaultRange();
        // After the first shot, nineteen gaps of at least 0.1 s and a wait of 1.75 s put shot 21
        // no earlier than 3.65 s, so 4.05 s leaves room for frame rounding.
        var shots = r.HoldFire(4.05f);
        Assert.Equal(21, shots.Count);

        for (int i = 1; i < 20; i++)
        {
            float gap = shots[i] - shots[i - 1];
            Assert.InRange(gap, 0.1f - 1e-4f, 0.1f + 2 * Frame + 1e-4f);
        }
        // The reload fills the magazine in the frame of the twentieth shot and unlocks shots 1.75 s later.
        Assert.InRange(shots[20] - shots[19], 1.75f - 1e-4f, 1.75f + 2 * Frame + 1e-4f);
        // The refill takes 20 from the reserve of 200, and the twenty-first shot takes one from
        // the new magazine.
        Assert.Equal(19, r.Shooter.currentammo);
        Assert.Equal(180, r.Shooter.ammo);
    }

    /// <summary>
    /// One round is loaded, so a single frame of fire empties the gun and starts the reload. The
    /// count is 20 at once, while the animation, the flag and the hidden magazine run on.
    /// </summary>
    [Fact]
    public void The_reload_cycle_walks_the_state_machine_through_magazine_out_and_in()
    {
        var r = new AssaultRange(configure: g => g.currentammo = 1);
        UIcontrol.Enableshoot = true;
        r.Host.Step();
        UIcontrol.Enableshoot = false;
        Assert.Equal(20, r.Shooter.currentammo);
        Assert.Equal(GenericShooter_Assault.Reloading, r.Machine.GetInteger(GenericShooter_Assault.AnimCount));
        Assert.True(r.Shooter.isreloading);
        // The assault gun has its own reload flag; the static one of the other shooter must stay
        // clear.
        Assert.False(genericShooter.isreloading);
        Assert.False(r.Magazine.ActiveSelf);

        r.Host.RunFor(0.76f);
        Assert.Equal(GenericShooter_Assault.Inserting, r.Machine.GetInteger(GenericShooter_Assault.AnimCount));
        Assert.Equal("Insert", r.Machine.CurrentStateName);
        // Together with the 0.76 s above this makes 1.76 s, just past the 1.75 s reload.
        r.Host.RunFor(1.0f);
        Assert.Equal(GenericShooter_Assault.Idle, r.Machine.GetInteger(GenericShooter_Assault.AnimCount));
        Assert.False(r.Shooter.isreloading);
        Assert.True(r.Magazine.ActiveSelf);
    }

    /// <summary>
    /// Both times count from the call to reload. Aiming comes back first, while the magazine is
    /// still hidden: at 1.35 s against 1.5 s, or 3.35 s against 3.65 s in rocket mode.
    /// </summary>
    [Theory]
    [InlineData(false, 1.35f, 1.5f)]
    [InlineData(true, 3.35f, 3.65f)]
    public void A_reload_blocks_zoom_and_hides_the_magazine_longer_in_rocket_mode(bool rocket, float zoomBack, float magazineBack)
    {
        var r = new AssaultRange();
        playercontroller.isRocketLauncher = rocket;
        try
        {
            r.Shooter.reload();
            float start = r.Now;
            Assert.False(r.Shooter.canaim);
            r.Host.StepUntil(() => r.Shooter.canaim);
            Assert.InRange(r.Now - start, zoomBack - 1e-4f, zoomBack + Frame + 1e-4f);
            Assert.False(r.Magazine.ActiveSelf);
            r.Host.StepUntil(() => r.Magazine.ActiveSelf);
            Assert.InRange(r.Now - start, magazineBack - 1e-4f, magazineBack + Frame + 1e-4f);
        }
        finally
        {
            // The flag is static and would lengthen reloads in later tests.
            playercontroller.isRocketLauncher = false;
        }
    }

    /// <summary>
    /// In the first row the one loaded round is fired, the 7 in reserve go in and the reload amount
    /// drops from 20 to 7. In the second the 5 loaded rounds are not counted: the magazine becomes
    /// 20, not 25, and the reserve still pays the full 20.
    /// </summary>
    [Theory]
    // The reserve holds less than a magazine: what is left goes in and the reload amount keeps that value.
    [InlineData(1, 7, false, 7, 0)]
    // A reload resumed on arming sets the magazine to the reload amount instead of adding to it.
    [InlineData(5, 100, true, 20, 80)]
    public void A_reload_sets_the_magazine_to_the_reload_amount(int magazine, int reserve, bool resumed, int expectedMagazine, int expectedReserve)
    {
        var r = new AssaultRange(configure: g =>
        {
            g.currentammo = magazine;
            g.ammo = reserve;
        });
        if (resumed)
        {
            // Raising the flag by hand before onstart imitates arming a gun whose reload had not
            // finished.
            r.Shooter.isreloading = true;
            r.Shooter.onstart();
        }
        else
        {
            r.HoldFire(Frame);
        }
        Assert.Equal(expectedMagazine, r.Shooter.currentammo);
        Assert.Equal(expectedReserve, r.Shooter.ammo);
        Assert.Equal(expectedMagazine, r.Shooter.ammoToReload);
    }

    [Fact]
    public void Zoom_eases_both_views_with_its_own_target_the_slider_cannot_reach_and_never_touches_the_scope()
    {
        var r = new AssaultRange();
        var gun = GunCatalog.Get(8);
        var parts = r.Shooter.GunMesh.Select(p => p.GetComponent<Renderable>()).Where(x => x != null).ToList();
        UIcontrol.Enablezoom = true;
        // The first zoomed frame picks the new targets; from the next one the views ease toward them.
        r.Host.Step();
        float view = r.View.FieldOfView, overlay = r.Overlay.FieldOfView;
        Vector3 pose = r.Gun.Transform.LocalPosition;
        // This static target belongs to the other shooter. Setting it to 5 shows that the assault
        // gun eases toward its own.
        genericShooter.nextField = 5f;
        r.Host.Step();

        // Each view closes 5 x 1/60, a twelfth, of its remaining distance per frame.
        Assert.Equal(view + (gun.AimFov - view) * 5f * Frame, r.View.FieldOfView, 3);
        Assert.Equal(overlay + (gun.WeaponAimFov - overlay) * 5f * Frame, r.Overlay.FieldOfView, 3);
        Assert.Equal(r.View.FieldOfView, CameraControllesAssaults._targetFieldOfView, 4);
        // Unlike the views, the pose moves a fixed length per frame, twice PoseSpeed times the
        // frame time.
        Assert.Equal(2f * gun.PoseSpeed * Frame, Vector3.Distance(pose, r.Gun.Transform.LocalPosition), 4);
        Assert.Equal(gun.AimFov, r.Shooter.nextField);

        r.Host.RunFor(0.1f);
        Assert.All(parts, p => Assert.False(p!.Enabled));
        Assert.False(r.Scope.Enabled);

        UIcontrol.Enablezoom = false;
        r.Host.RunFor(3f);
        Assert.All(parts, p => Assert.True(p!.Enabled));
        Assert.Equal(gun.NormalFov, r.View.FieldOfView, 1);
        UIcontrol.Enablezoom = false;
    }

    /// <summary>
    /// CheckFire by itself shoots nothing during the first half second. One held frame then sets
    /// off all 5 rounds, since the input stays stored until the magazine is empty.
    /// </summary>
    [Fact]
    public void A_stored_fire_input_keeps_firing_after_the_cool_down_until_the_magazine_empties()
    {
        var r = new AssaultRange(configure: g => g.currentammo = 5);
        r.Shooter.CheckFire(true);
        r.Host.RunFor(0.5f);
        Assert.Empty(r.Shots.Times);

        r.HoldFire(Frame);
        // Four gaps of at most 0.134 s fit well within 1.2 s, yet the 1.75 s reload that follows
        // is still running, as the last check needs.
        r.Host.RunFor(1.2f);
        Assert.Equal(5, r.Shots.Times.Count);
        Assert.False(r.Shooter.Is_Fire);

        // While the reload runs, the interface's fire input is not taken.
        r.Shooter.CheckFire(true);
        Assert.False(r.Shooter.Is_Fire);
    }

    [Fact]
    public void With_magazine_and_reserve_empty_each_press_only_clicks()
    {
        var r = new AssaultRange(configure: g =>
        {
            g.currentammo = 0;
            g.ammo = 0;
        });
        r.Host.Step();
        // Counts the empty-magazine sounds still playing; ended ones are left out.
        int Clicks()
        {
            int n = 0;
            foreach (var v in r.World.Audio.Voices) if (v.Clip == r.Shooter.emptySound && !v.Ended) n++;
            return n;
        }
        Assert.Equal(0, Clicks());
        r.Host.TapKey(Key.Mouse0);
        Assert.Equal(1, Clicks());
        r.HoldFire(0.5f);
        Assert.Empty(r.Shots.Times);
        // With nothing in reserve no reload begins, so the amount stays at 20 and is not cut to 0.
        Assert.Equal(20, r.Shooter.ammoToReload);
        Assert.False(r.Shooter.isreloading);
        Assert.Equal(GenericShooter_Assault.Idle, r.Shooter.AnimState);
    }

    [Fact]
    public void The_last_round_of_an_empty_reserve_leaves_the_recoil_pose_and_the_gun_rests_dry()
    {
        var r = new AssaultRange(configure: g =>
        {
            g.currentammo = 3;
            g.ammo = 0;
        });
        var shots = r.HoldFire(1f);
        Assert.Equal(3, shots.Count);
        float sinceLast = r.Now - shots[^1];
        // Makes sure that the recoil time and two more frames have passed, or the gun might
        // rightly still be in its recoil pose.
        Assert.True(sinceLast > GenericShooter_Assault.RecoilTime + 2f * r.Host.FrameTime);
        Assert.Equal(GenericShooter_Assault.Idle, r.Shooter.AnimState);
        Assert.Equal(GenericShooter_Assault.Idle, r.Machine.GetInteger(GenericShooter_Assault.AnimCount));

        // Dry from then on: held fire shoots nothing and nothing leaves idle.
        Assert.Empty(r.HoldFire(1f));
        Assert.Equal(GenericShooter_Assault.Idle, r.Shooter.AnimState);
        Assert.False(r.Shooter.isreloading);
    }

    [Fact]
    public void Zooming_in_and_out_allocates_nothing_once_warmed_up()
    {
        var r = new AssaultRange();
        void Play(int frames)
        {
            for (int f = 0; f < frames; f++)
            {
                // Zoom changes over every 30 frames: in for the first 30, out for the next.
                UIcontrol.Enablezoom = f / 30 % 2 == 0;
                r.Host.Step();
            }
        }
        // Two full cycles run first, so that first-use allocations fall outside the measured part.
        Play(120);
        long allocated = SteadyAllocation.Least(() => Play(240));
        UIcontrol.Enablezoom = false;
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// One fire message casts three rays. An untagged wall gets a hole for each, a wall tagged
    /// Hitbox none.
    /// </summary>
    [Theory]
    [InlineData("Untagged", 1)]
    [InlineData("Hitbox", 0)]
    public void The_assault_resolver_only_marks_plain_surfaces_with_a_hole_that_stays_on_them(string tag, int holes)
    {
        var host = new HeadlessHost();
        host.World.BeginCreation();
        var point = new SceneObject("FirePoint");
        point.Transform.Position = new Vector3(0f, 1f, 0f);
        var resolver = point.AddComponent<RayCastFire_Assault>();
        resolver.impactnormal = new Template("Hole", static () => new SceneObject("Hole"));
        var wall = new SceneObject("Wall") { Tag = tag };
        // The wall is 1 thick, so its near face is at z = 10, where the holes are expected.
        wall.Transform.Position = new Vector3(0f, 1f, 10.5f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(20f, 20f, 1f);
        host.World.EndCreation();
        host.Step();
        Assert.Same(resolver, RayCastFire_Assault.myScript);

        resolver.projectilecount = 3;
        point.SendMessage("fire");
        var marks = wall.Transform.Children.Select(c => c.SceneObject).Where(o => o.Name == RayCastFire_Assault.DecalName).ToList();
        // The holes are children of the wall, so they move with it; the next count shows there are
        // none elsewhere.
        Assert.Equal(3 * holes, marks.Count);
        Assert.Equal(3 * holes, host.World.Objects.Count(o => o.Name == RayCastFire_Assault.DecalName));
        foreach (var mark in marks)
        {
            Vector3 at = mark.Transform.Position;
            Assert.Equal(10f, at.Z, 3);
            // A ray strays at most 0.1 of a unit per unit along each of the fire point's side axes.
            Assert.InRange(at.X, -1.0001f, 1.0001f);
            // Over 10 units a stray of 0.1 per unit is at most 1; the fire point's height of 1 is
            // taken off first.
            Assert.InRange(at.Y - 1f, -1.0001f, 1.0001f);
            // The hole's up axis follows the wall's face, back toward the shooter.
            Assert.True(Vector3.Distance(Vector3.UnitZ * -1f, mark.Transform.Up) < 1e-3f);
        }
        // Differing places show that the rays stray separately.
        if (holes > 0) Assert.NotEqual(marks[0].Transform.Position, marks[1].Transform.Position);
    }

    [Fact]
    public void Guns_8_and_13_carry_the_assault_variant_configured_from_the_catalog()
    {
        var r = new AssaultRange(13);
        var gun = GunCatalog.Get(13);
        var shooter = r.Shooter;
        // The assault shooter stands in place of the ordinary shooter and its clip player, not
        // beside them.
        Assert.Null(r.Gun.GetComponent<genericShooter>());
        Assert.Null(r.Gun.GetComponent<ClipPlayer>());
        Assert.Same(shooter, GenericShooter_Assault.myScript);
        Assert.Equal(gun.AimFov, shooter.aimFOV);
        Assert.Equal(gun.DelayForShoot, shooter.DelayForShoot);
        Assert.Same(r.View, shooter.Cam);
        Assert.NotNull(shooter.fireSound);
        Assert.NotNull(shooter.shell);
        Assert.True(shooter.GunMesh.Length >= 10);
        Assert.NotNull(r.Machine.Controller!.GetParameter(GenericShooter_Assault.AnimCount));
        Assert.NotNull(shooter.rayfirer!.SceneObject.GetComponent<raycastfire>());

        // At the aim pose the shot leaves from the eye along the view.
        r.Gun.Transform.LocalPosition = shooter.aimposition;
        Assert.True(Vector3.Distance(r.View.Transform.Position, shooter.rayfirer.Position) < 1e-4f);

        // The list comes from the catalog's flag, so marking another gun as assault makes this
        // fail until the expected numbers are updated.
        var expected = Enumerable.Range(1, GunCatalog.Count).Where(n => GunCatalog.Get(n).FiresAsAssault);
        Assert.Equal(new[] { 8, 13 }, expected);
    }
}
