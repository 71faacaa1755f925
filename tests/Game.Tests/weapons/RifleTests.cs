/*
 * Runs the rifle through firing, reloading, shell ejection and zoom in a RifleRig, and the gun
 * sway in a small world of its own. A test sets the ammo and timings when it builds the rig, holds
 * the trigger by key or through the static UIcontrol.Enableshoot, steps the host, and reads shot
 * times, counts and playing clips. The reload lock genericShooter.isreloading is static too, so it
 * belongs to no single rifle, and some tests set it directly to stage a reload.
 */
using System.Numerics;
using Engine;
using Engine.Collision;
using Engine.Rendering;
using Engine.UI;
using Game.Mission;
using Game.Weapons;

namespace Game.Tests.Weapons;

public sealed class RifleTests
{
    const float Eps = 1e-3f;

    /// <summary>
    /// Only presses the trigger; it stays held until the caller releases it.
    /// </summary>
    static void HoldFire(RifleRig rig, bool withKey)
    {
        if (withKey) rig.Host.KeyDown(Key.F);
        else UIcontrol.Enableshoot = true;
    }

    /// <summary>
    /// Both ways of holding fire, the F key and the on-screen flag, must give the same cadence.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Held_fire_shoots_once_per_cadence_rounded_up_to_a_frame_and_never_while_reloading(bool withKey)
    {
        var rig = new RifleRig(r => { r.DelayForShoot = 0.5f; r.currentammo = 100; r.ammoToReload = 100; });
        HoldFire(rig, withKey);
        rig.Host.RunFor(2.2f);

        var times = rig.Shots.Times;
        // Five shots need four gaps of at least 0.5 s, so the first one has to come within the
        // first 0.2 s of the 2.2.
        Assert.Equal(5, times.Count);
        for (int i = 1; i < times.Count; i++)
        {
            float gap = times[i] - times[i - 1];
            // A shot waits for the first frame at or past the cadence, so a gap may run over, but
            // by less than two frames.
            Assert.InRange(gap, 0.5f - Eps, 0.5f + rig.Frame * 2f - Eps);
        }
        Assert.Equal(95, rig.Rifle.currentammo);

        // Only the lock is set and no reload clip runs, so this shows that the flag alone stops
        // the fire.
        genericShooter.isreloading = true;
        int before = times.Count;
        rig.Host.RunFor(1.5f);
        Assert.Equal(before, times.Count);

        genericShooter.isreloading = false;
        rig.Host.Step();
        // The 1.5 s of waiting used up the cadence, so the held trigger fires in the very first
        // step after the lock opens.
        Assert.Equal(before + 1, times.Count);
    }

    [Theory]
    // frames per second, cadence in seconds
    [InlineData(30, 0.5f)]
    [InlineData(50, 0.6f)]
    [InlineData(50, 1.2f)]
    [InlineData(60, 0.1f)]
    [InlineData(60, 0.25f)]
    [InlineData(60, 1.2f)]
    [InlineData(120, 0.45f)]
    [InlineData(144, 0.25f)]
    [InlineData(144, 0.45f)]
    [InlineData(240, 0.5f)]
    public void Held_fire_comes_every_cadence_rounded_up_to_whole_frames_at_any_frame_rate(int fps, float cadence)
    {
        var rig = new RifleRig(r => { r.DelayForShoot = cadence; r.currentammo = 100; r.ammoToReload = 100; });
        rig.Host.FrameTime = 1f / fps;
        UIcontrol.Enableshoot = true;
        rig.StepUntil(() => rig.Shots.Times.Count == 6, maxSeconds: 10f * cadence);

        // 0.45 s at 144 frames a second is 64.8 frames and becomes 65. The small subtraction keeps
        // a product that should be whole, such as 0.1 x 60, from being pushed up to the next frame
        // by float error.
        int framesApart = (int)MathF.Ceiling(cadence * fps - 1e-3f);
        var times = rig.Shots.Times;
        // Times are turned back into frame counts, so that rounding in the clock does not blur the
        // comparison.
        for (int i = 1; i < times.Count; i++)
            Assert.Equal(framesApart, (int)MathF.Round((times[i] - times[i - 1]) * fps));
    }

    [Fact]
    public void The_last_round_reloads_once_the_recoil_clip_ends_moving_a_full_magazine_at_once()
    {
        const float fireLength = 0.4f;
        // The cadence outlasts the recoil clip, so every shot plays it from the start.
        var rig = new RifleRig(r => { r.DelayForShoot = 0.45f; r.currentammo = 20; r.ammo = 200; }, fireLength: fireLength, reloadLength: 2f);
        UIcontrol.Enableshoot = true;
        // Twenty shots span 19 gaps of 0.45 s, about 8.6 s, well inside the 15 allowed.
        rig.StepUntil(() => rig.Shots.Times.Count == 20, maxSeconds: 15f);
        float lastShot = rig.Shots.Times[19];

        // The twentieth shot asked for a reload, which waits for the recoil clip.
        Assert.Equal(0, rig.Rifle.currentammo);
        Assert.Equal(200, rig.Rifle.ammo);
        Assert.False(genericShooter.isreloading);
        // The drop in the reserve marks the start of the reload. Until then the recoil clip must
        // still be playing before each step, and the one-second cap keeps the loop from running
        // forever.
        while (rig.Rifle.ammo == 200)
        {
            Assert.True(rig.Clips.IsPlaying(RifleRig.FireClip), "the reload began before the recoil clip ended");
            rig.Host.Step();
            Assert.True(rig.Now - lastShot < 1f, "no reload came");
        }
        float reloadStart = rig.Now;
        // The clip plays at fireAnimSpeed, so its real duration is its length divided by that
        // speed.
        float recoil = fireLength / rig.Rifle.fireAnimSpeed;
        Assert.InRange(reloadStart - lastShot, recoil - Eps, recoil + rig.Frame + Eps);
        Assert.Equal(20, rig.Rifle.currentammo);
        Assert.Equal(180, rig.Rifle.ammo);
        Assert.True(genericShooter.isreloading);
        Assert.True(rig.Clips.IsPlaying(RifleRig.ReloadClip));
        // The magazine object is hidden for as long as the reload runs and comes back when it
        // ends.
        Assert.False(rig.Magazine.ActiveSelf);

        // Fire stays held: nothing is shot while the reload runs, and zoom input is ignored.
        UIcontrol.Enablezoom = true;
        rig.StepUntil(() => !genericShooter.isreloading);
        Assert.Equal(20, rig.Shots.Times.Count);
        Assert.InRange(rig.Now - reloadStart, 2f - Eps, 2f + rig.Frame + Eps);
        Assert.True(rig.Magazine.ActiveSelf);
        // The camera was set up at 65 degrees; a zoom that got through would have pulled it well
        // below this band.
        Assert.InRange(rig.Cam.FieldOfView, 64f, 65f);

        // Trigger and zoom flag are both still held, so one step after the lock opens both take
        // effect: a shot leaves 19 rounds and the view aims for aimFOV.
        rig.Host.Step();
        Assert.Equal(21, rig.Shots.Times.Count);
        Assert.Equal(rig.Rifle.aimFOV, genericShooter.nextField);
        Assert.Equal(19, rig.Rifle.currentammo);
    }

    /// <summary>
    /// An empty magazine takes up to ammoToReload, here 5: 40 in reserve becomes 35, while a
    /// reserve of 3 gives all 3. A magazine with rounds left is not touched.
    /// </summary>
    [Theory]
    // rounds in the magazine and in reserve when a rifle is armed while a reload is cut short, and after
    [InlineData(5, 40, 5, 40)]
    [InlineData(2, 40, 2, 40)]
    [InlineData(0, 40, 5, 35)]
    [InlineData(0, 3, 3, 0)]
    public void Arming_during_a_cut_short_reload_resumes_its_lock_and_loads_only_an_empty_magazine(int magazine, int reserve, int magazineAfter, int reserveAfter)
    {
        const float reloadLength = 2f;
        var rig = new RifleRig(r =>
        {
            // Set while the rifle is being created, so it comes to life with the lock already on.
            genericShooter.isreloading = true;
            r.currentammo = magazine;
            r.ammo = reserve;
            r.ammoToReload = 5;
        }, reloadLength: reloadLength);
        rig.Host.Step();
        Assert.True(genericShooter.isreloading);
        Assert.True(rig.Clips.IsPlaying(RifleRig.ReloadClip));
        Assert.Equal((magazineAfter, reserveAfter), (rig.Rifle.currentammo, rig.Rifle.ammo));

        // The lock may last no longer than one reload clip. The counts are checked again
        // afterwards, because the end of the reload must not load a second time.
        rig.StepUntil(() => !genericShooter.isreloading, maxSeconds: reloadLength + 0.1f);
        Assert.Equal((magazineAfter, reserveAfter), (rig.Rifle.currentammo, rig.Rifle.ammo));
        UIcontrol.Enableshoot = true;
        rig.Host.Step();
        Assert.Single(rig.Shots.Times);
    }

    [Fact]
    public void A_short_reserve_reloads_what_is_left_and_the_smaller_amount_sticks()
    {
        var rig = new RifleRig(r => { r.currentammo = 0; r.ammo = 7; r.ammoToReload = 20; });
        rig.StepUntil(() => genericShooter.isreloading);
        Assert.Equal(7, rig.Rifle.currentammo);
        Assert.Equal(0, rig.Rifle.ammo);
        // The reload lowers ammoToReload itself to the 7 rounds it could move, and that value is
        // what later reloads use.
        Assert.Equal(7, rig.Rifle.ammoToReload);
        rig.StepUntil(() => !genericShooter.isreloading);

        // Even with a fuller reserve later, one reload still moves seven.
        rig.Rifle.ammo = 50;
        rig.Rifle.DelayForShoot = 0.05f;
        UIcontrol.Enableshoot = true;
        rig.StepUntil(() => rig.Shots.Times.Count == 7);
        UIcontrol.Enableshoot = false;
        rig.StepUntil(() => genericShooter.isreloading);
        Assert.Equal(7, rig.Rifle.currentammo);
        // 50 - 7 = 43; a reload of 20 would have left 30.
        Assert.Equal(43, rig.Rifle.ammo);
    }

    [Fact]
    public void An_empty_gun_clicks_once_per_press_of_Fire1_and_does_nothing_else()
    {
        var rig = new RifleRig(r => { r.currentammo = 0; r.ammo = 0; });
        var empty = rig.Rifle.emptySound!;
        rig.Host.Step(40);
        for (int press = 1; press <= 3; press++)
        {
            rig.Host.KeyDown(Key.Mouse0);
            // Held for six steps, yet the count rises by one: the click belongs to the press and
            // not to the frames it is held.
            rig.Host.Step(6);
            rig.Host.KeyUp(Key.Mouse0);
            rig.Host.Step(3);
            Assert.Equal(press, rig.VoicesOf(empty));
        }
        // The F key and the on-screen flag give no click on an empty gun, so the count stays at 3.
        UIcontrol.Enableshoot = true;
        rig.Host.KeyDown(Key.F);
        rig.Host.Step(30);
        Assert.Equal(3, rig.VoicesOf(empty));
        Assert.Empty(rig.Shots.Times);
        Assert.False(genericShooter.isreloading);
        Assert.False(rig.Clips.IsPlaying(RifleRig.ReloadClip));
    }

    [Fact]
    public void At_most_ten_shells_exist_and_only_a_hidden_one_is_ejected_again()
    {
        int made = 0;
        var shellTemplate = new Template("TestShell", () =>
        {
            // Counts how many shells are built, which is what tells a reused shell from a new one.
            made++;
            var s = new SceneObject("TestShell");
            var body = s.AddComponent<RigidBody>();
            // Without gravity, any upward speed the test finds later must come from the ejection.
            body.UseGravity = false;
            return s;
        });
        SceneObject? port = null;
        var rig = new RifleRig(r =>
        {
            port = new SceneObject("ShellPort", r.SceneObject.Transform);
            port.Transform.LocalPosition = new Vector3(0.05f, 0.02f, 0.1f);
            r.shell = shellTemplate;
            r.shellPos = port.Transform;
            r.shellejectdelay = 0f;
            r.DelayForShoot = 0.05f;
            // Thirty rounds cover the thirteen shots this test waits for, so no reload gets in
            // between.
            r.currentammo = 30;
        });
        UIcontrol.Enableshoot = true;
        rig.StepUntil(() => rig.Shots.Times.Count == 12);
        UIcontrol.Enableshoot = false;
        rig.Host.Step();
        // Twelve shots but ten shells: with all ten still visible, the last two shots found none
        // to reuse and built none.
        Assert.Equal(10, made);
        Assert.Equal(10, rig.Rifle.Bulletshells.Count);
        Assert.All(rig.Rifle.Bulletshells, s => Assert.True(s.ActiveSelf));

        var reused = rig.Rifle.Bulletshells[3];
        // Hiding a shell is what frees it for reuse. It is also moved 50 units away, so finding it
        // at the port proves that the ejection placed it there.
        reused.SetActive(false);
        reused.Transform.Position = new Vector3(50f, 0f, 0f);
        UIcontrol.Enableshoot = true;
        int shots = rig.Shots.Times.Count;
        rig.StepUntil(() => rig.Shots.Times.Count == shots + 1);
        UIcontrol.Enableshoot = false;
        Assert.Equal(10, made);
        Assert.True(reused.ActiveSelf);
        // Measured before another step can carry the shell away from the port.
        Assert.True(Vector3.Distance(port!.Transform.Position, reused.Transform.Position) < 1e-4f);
        rig.Host.Step(2);
        Assert.True(reused.GetComponent<RigidBody>()!.Velocity.Y > 0f, "the shell was not pushed out");
    }

    [Fact]
    public void The_desk_zoom_key_eases_the_view_and_swaps_the_gun_for_the_scope_a_moment_later()
    {
        Image? scope = null;
        var rig = new RifleRig(r =>
        {
            var canvas = new SceneObject("Canvas");
            canvas.AddComponent<Canvas>();
            var ui = new SceneObject("Controller").AddComponent<UIcontrol>();
            var overlay = new SceneObject("Scope", canvas.Transform);
            overlay.AddComponent<RectTransform>();
            scope = overlay.AddComponent<Image>();
            scope.Enabled = false;
            ui.Sniperscope = scope;
            r.aimFOV = 30f;
        });
        rig.Host.Step(5);
        // The static reference is set by hand to this world's controller, whose scope image the
        // rifle is to switch.
        UIcontrol.Obj = rig.World.FindFirst<UIcontrol>();
        var parts = rig.Parts.Select(p => p.GetComponent<Renderable>()!).ToArray();

        rig.Host.KeyDown(Key.Z);
        // The view's target changes in the first step, while gun and scope still look as before;
        // the swap follows within the next 0.05 s. Letting go of the key plays out in the same
        // order.
        rig.Host.Step();
        Assert.Equal(30f, genericShooter.nextField);
        Assert.All(parts, p => Assert.True(p.Enabled));
        Assert.False(scope!.Enabled);
        rig.Host.RunFor(0.05f);
        Assert.All(parts, p => Assert.False(p.Enabled));
        Assert.True(scope.Enabled);

        rig.Host.RunFor(2f);
        Assert.InRange(rig.Cam.FieldOfView, 30f, 30.5f);
        // The rifle's current zoom is also passed on as the look script's target, so the two do
        // not pull the camera apart.
        Assert.Equal(rig.Cam.FieldOfView, CameraControllesAssaults._targetFieldOfView);
        Assert.True(Vector3.Distance(rig.Rifle.aimposition, rig.Gun.Transform.LocalPosition) < 1e-4f);

        rig.Host.KeyUp(Key.Z);
        rig.Host.Step();
        Assert.Equal(rig.Rifle.normalFOV, genericShooter.nextField);
        Assert.True(scope.Enabled);
        rig.Host.RunFor(0.05f);
        Assert.All(parts, p => Assert.True(p.Enabled));
        Assert.False(scope.Enabled);
    }

    [Theory]
    [InlineData(true, 2.5f)]
    [InlineData(false, 15f)]
    public void Sway_tilt_stays_within_its_limit_however_fast_the_view_turns(bool aiming, float limit)
    {
        var host = new Engine.Hosting.HeadlessHost();
        var camera = new SceneObject("Camera");
        var gun = new SceneObject("Gun");
        // Resting just short of 360 makes the tilt cross the wrap, where plain subtraction of
        // angles would go wrong.
        gun.Transform.LocalEulerAngles = new Vector3(0f, 358f, 0f);
        var sway = gun.AddComponent<weaponSway>();
        sway.myCamera = camera.Transform;
        sway.doaim = aiming;
        // One step lets the sway store its resting rotation, which the loop measures against.
        host.Step();
        Vector3 rest = sway.originalLocalRot;

        float maxSeen = 0f;
        for (int frame = 0; frame < 600; frame++)
        {
            // Fast yaw that keeps crossing 0/360, and a pitch swinging both ways.
            float yaw = frame * 7f % 360f;
            float pitch = 25f * MathF.Sin(frame * 0.3f);
            camera.Transform.EulerAngles = new Vector3(pitch, yaw, 0f);
            host.Step();
            Assert.InRange(sway.Xtilt, -limit, limit);
            Assert.InRange(sway.Ytilt, -limit, limit);
            Vector3 now = gun.Transform.LocalEulerAngles;
            // DeltaAngle gives the short way round, so 358 against 2 counts as 4 degrees and not
            // 356.
            float dx = MathF.Abs(MathUtil.DeltaAngle(rest.X, now.X));
            float dy = MathF.Abs(MathUtil.DeltaAngle(rest.Y, now.Y));
            Assert.True(dx <= limit + 0.05f && dy <= limit + 0.05f, $"tilt ({dx}, {dy}) past {limit}");
            maxSeen = MathF.Max(maxSeen, MathF.Max(dx, dy));
        }
        // A gun that never moved would pass all the limits above, so it must also reach at least
        // half of the allowed tilt.
        Assert.True(maxSeen > limit * 0.5f, "the gun never swayed");
    }
}
