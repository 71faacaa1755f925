/*
 * Checks the guns as data, as built models and in use. The first test compares the catalogue's
 * entries with each other and with the sound bank. The others share ViewRig, build models under
 * its holder and step a HeadlessHost, firing and zooming through the static UIcontrol flags that
 * the rifles read. A flag stays set until it is cleared, so the shooting test raises Enableshoot
 * for one step at a time. Gun numbers count from 1, while the lists and GunModels.Build count from
 * 0.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Collision;
using Engine.Hosting;
using Engine.Rendering;
using Game.Content.Effects;
using Game.Content.Guns;
using Game.Content.Sounds;
using Game.Mission;
using Game.Weapons;
using Engine.Tests;

namespace Game.Tests.Weapons;

public sealed class GunContentTests
{
    [Fact]
    public void The_catalogue_holds_fifteen_consistently_authored_guns_with_the_rocket_launcher_tenth()
    {
        var guns = GunCatalog.All;
        Assert.Equal(15, guns.Count);
        // Pins the order as well as the numbers: entry 0 is gun 1, so a number less one is a valid
        // index.
        for (int i = 0; i < guns.Count; i++) Assert.Equal(i + 1, guns[i].Number);
        Assert.Equal(new[] { 10 }, guns.Where(g => g.IsRocketLauncher).Select(g => g.Number));
        Assert.Equal(guns.Count, guns.Select(g => g.Name).Distinct().Count());

        var fovs = guns.Select(g => g.AimFov).ToList();
        // No two guns share an aim field of view, so each scope has its own zoom.
        Assert.Equal(guns.Count, fovs.Distinct().Count());
        // Real scopes: the starting rifle 4x to 6x, the best 12x to 16x, and no sniper rifle below the starting one.
        float Power(GunData g) => ScopeZoom.Magnification(g.NormalFov, g.AimFov);
        Assert.InRange(Power(GunCatalog.Get(1)), 4f, 6f);
        Assert.InRange(guns.Max(Power), 12f, 16f);
        // The carbine, the assault rifles and the rocket launcher are left out because they may
        // zoom less. The small slack in the comparison below keeps rounding from failing the
        // starting rifle against itself.
        foreach (var g in guns.Where(g => g.Kind is GunKind.BoltAction or GunKind.Marksman or GunKind.AntiMateriel or GunKind.Suppressed or GunKind.Bullpup))
            Assert.True(Power(g) >= Power(GunCatalog.Get(1)) - 1e-3f, $"{g}: a sniper rifle weaker than the starting rifle ({Power(g):0.0}x)");

        foreach (var g in guns)
        {
            Assert.True(g.FireClipLength < g.ReloadClipLength, $"{g}: recoil not shorter than reload");
            Assert.InRange(g.ReloadClipLength, 1.8f, 2.5f);
            // The reserve has to hold at least one full magazine; the tightest magazine is the
            // launcher's, with 1 loaded and 9 spare.
            Assert.True(g.DelayForShoot > 0f && g.Magazine > 0 && g.Reserve >= g.Magazine, $"{g}: cadence or ammunition missing");
            foreach (int stat in new[] { g.DamageStat, g.RangeStat, g.StabilityStat, g.ZoomStat }) Assert.InRange(stat, 0, 100);
            foreach (var sound in new[] { g.FireSound, g.ReloadSound, g.ReadySound, g.EmptySound })
                Assert.True(SoundBank.All.ContainsKey(sound), $"{g}: no sound '{sound}'");
        }
        Assert.Equal(0, GunCatalog.Get(1).Price);
        // The two ends behave differently: number 0 falls back to the starting rifle, while 16
        // throws.
        Assert.Same(GunCatalog.Get(1), GunCatalog.Get(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => GunCatalog.Get(16));

        // The damage table is indexed by the gun number itself.
        var damage = GunCatalog.WeaponDamagevalues();
        // Sixteen slots for fifteen guns, because slot 0 has no gun; the loop therefore starts at
        // 1.
        Assert.Equal(16, damage.Length);
        for (int n = 1; n <= 15; n++) Assert.Equal(GunCatalog.Get(n).Damage, damage[n]);
    }

    /// <summary>
    /// Makes a main camera at eye height 1.6 with the weapon holder as its child. The holder has no
    /// offset, so its position is the eye, and turning the camera turns the guns with it.
    /// </summary>
    static (HeadlessHost host, Camera camera, Transform holder) ViewRig()
    {
        var host = new HeadlessHost();
        var cameraObject = new SceneObject("MainCamera") { Tag = "MainCamera" };
        cameraObject.Transform.Position = new Vector3(0f, 1.6f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        var holder = new SceneObject("WeaponHolder", cameraObject.Transform);
        return (host, camera, holder.Transform);
    }

    [Fact]
    public void Every_gun_model_carries_its_configured_rifle_and_aims_its_fire_point_down_the_line_of_sight()
    {
        var (host, camera, holder) = ViewRig();
        // Turned off the axes, so a fire point that merely faced world +Z would fail the direction
        // check.
        camera.Transform.EulerAngles = new Vector3(10f, 30f, 0f);
        var guns = GunModels.BuildAll(holder, new GunRigParts { MainCamera = camera });
        Assert.Equal(15, guns.Count);

        for (int i = 0; i < guns.Count; i++)
        {
            var gun = GunCatalog.All[i];
            // Fast-firing guns carry the assault variant instead (checked with the assault tests).
            if (gun.FiresAsAssault) continue;
            var rifle = guns[i].GetComponent<genericShooter>()!;
            Assert.Equal(gun.AimFov, rifle.aimFOV);
            Assert.Equal(gun.DelayForShoot, rifle.DelayForShoot);
            Assert.Equal(gun.Magazine, rifle.currentammo);
            // The loaded rounds and the size of a refill both start from the magazine.
            Assert.Equal(gun.Magazine, rifle.ammoToReload);
            Assert.Equal(gun.Reserve, rifle.ammo);
            Assert.Same(camera, rifle.Cam);
            Assert.NotNull(rifle.fireSound);
            Assert.NotNull(rifle.reloadSound);
            // Index 9 is gun 10, the rocket launcher, which is the one gun without a shell to
            // eject.
            Assert.Equal(i == 9, rifle.shell == null);
            Assert.True(rifle.GunMesh.Length >= 10, $"{gun}: only {rifle.GunMesh.Length} parts");
            Assert.NotEmpty(rifle.Hands!.GetComponentsInChildren<Renderable>());

            var clips = guns[i].GetComponent<ClipPlayer>()!;
            // The rifle holds the clip and the player finds it by name, so this also proves that
            // the two agree on the name.
            Assert.Equal(gun.FireClipLength, clips[rifle.fireAnim!.Name]!.Length);
            Assert.Equal(gun.ReloadClipLength, clips[rifle.reloadAnim!.Name]!.Length);

            // At the aim pose the shot leaves from the eye along the view.
            guns[i].Transform.LocalPosition = rifle.aimposition;
            var firePoint = rifle.rayfirer!;
            Assert.NotNull(firePoint.SceneObject.GetComponent<raycastfire>());
            // The holder stands at the eye, so comparing with it shows that a scoped shot starts
            // there and not at the barrel.
            Assert.True(Vector3.Distance(holder.Position, firePoint.Position) < 1e-4f, $"{gun}: fire point off the eye");
            Assert.True(Vector3.Distance(camera.Transform.Forward, firePoint.Forward) < 1e-4f);
            guns[i].Transform.LocalPosition = rifle.normalposition;
        }

        // With the other guns off, the step runs the first rifle alone, and its muzzle flash has
        // to be hidden before any shot.
        foreach (var g in guns.Skip(1)) g.SetActive(false);
        host.Step();
        var first = guns[0].GetComponent<genericShooter>()!;
        Assert.False(first.muzzle!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_built_gun_shoots_and_every_effect_clears_itself_so_the_pools_recover()
    {
        var (host, camera, holder) = ViewRig();
        var gun = GunModels.Build(0, holder, new GunRigParts { MainCamera = camera });
        var rifle = gun.GetComponent<genericShooter>()!;
        var resolver = rifle.rayfirer!.SceneObject.GetComponent<raycastfire>()!;
        var wall = new SceneObject("Wall");
        // At eye height and 20 ahead, so the first shot, along +Z, meets it.
        wall.Transform.Position = new Vector3(0f, 1.6f, 20f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(30f, 10f, 1f);
        // The Hitbox tag is what makes a hit count as a body and give blood. It stands along -X,
        // out of the way of the first shot.
        var body = new SceneObject("Body") { Tag = "Hitbox" };
        body.Transform.Position = new Vector3(-20f, 1.6f, 0f);
        body.AddComponent<BoxCollider>();
        host.Step();

        // Raised for one step and lowered again, so a single round is fired.
        UIcontrol.Enableshoot = true;
        host.Step();
        UIcontrol.Enableshoot = false;
        Assert.Equal(1, resolver.Allbulletshots.Count(o => o.ActiveSelf));
        Assert.Equal(1, resolver.Allbulletimpactparticle.Count(o => o.ActiveSelf));
        Assert.True(rifle.muzzle!.SceneObject.ActiveSelf);
        // The starting rifle holds 5, so 4 are left.
        Assert.Equal(GunCatalog.Get(1).Magazine - 1, rifle.currentammo);

        host.RunFor(0.1f);
        Assert.False(rifle.muzzle.SceneObject.ActiveSelf);
        // The shell leaves 0.55 s after the shot; with the 0.1 s already run, this goes just past
        // it.
        host.RunFor(GunCatalog.Get(1).ShellEjectDelay);
        var shellObject = Assert.Single(rifle.Bulletshells, s => s.ActiveSelf);
        Assert.True(shellObject.ActiveSelf);
        Assert.NotNull(shellObject.GetComponent<RigidBody>());

        // Turn to the body and shoot once the cadence allows.
        camera.Transform.EulerAngles = new Vector3(0f, 270f, 0f);
        // A yaw of 270 degrees faces -X, towards the body. The rifle's delay between shots is also
        // 1.2 s, and the earlier runs add to this one, so it is ready to fire.
        host.RunFor(1.2f);
        UIcontrol.Enableshoot = true;
        host.Step();
        UIcontrol.Enableshoot = false;
        // Counts blood by name over the whole world, since the test holds no list of it.
        int Bloods() => host.World.Objects.Count(o => o.Name == "Blood" && o.ActiveSelf);
        Assert.Equal(1, Bloods());

        // The waits come from the effects' own durations, so changing a duration does not break
        // the test.
        host.RunFor(EffectTemplates.BloodSeconds + 0.1f);
        Assert.Equal(0, Bloods());
        Assert.DoesNotContain(resolver.Allbulletimpactparticle, o => o.ActiveSelf);
        // Bullet holes are given a further wait of their own, after which no hole or shell may
        // still be active, so the pools can hand them out again.
        host.RunFor(EffectTemplates.BulletHoleSeconds);
        Assert.DoesNotContain(resolver.Allbulletshots, o => o.ActiveSelf);
        Assert.All(rifle.Bulletshells, s => Assert.False(s.ActiveSelf));
    }

    [Fact]
    public void Aiming_turning_and_zooming_allocate_nothing_once_warmed_up()
    {
        var (host, camera, holder) = ViewRig();
        // Index 2 is gun 3, whose aim field of view is 11.2 degrees.
        var gun = GunModels.Build(2, holder, new GunRigParts { MainCamera = camera });
        var wall = new SceneObject("Wall");
        wall.Transform.Position = new Vector3(0f, 1.6f, 20f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(30f, 10f, 1f);

        var rifle = gun.GetComponent<genericShooter>()!;
        float narrowest = 90f;
        void Play(int frames)
        {
            for (int f = 0; f < frames; f++)
            {
                // Three degrees a frame make a full turn in 120 frames, so the wall passes in and
                // out of view, while the pitch swings 5 degrees either way.
                camera.Transform.EulerAngles = new Vector3(5f * MathF.Sin(f * 0.1f), f * 3f % 360f, 0f);
                // Integer division switches the zoom each 40 frames: on for 0 to 39, off for 40 to
                // 79, and so on.
                UIcontrol.Enablezoom = f / 40 % 2 == 0;
                host.Step();
                narrowest = MathF.Min(narrowest, camera.FieldOfView);
            }
        }

        // The warm-up covers zooming in and out more than once, so one-time allocations fall
        // outside the measured run.
        Play(200);
        Assert.Equal(0, SteadyAllocation.Least(() => Play(240)));
        // Shows that the zoom really ran, with the view below 16.2 degrees; otherwise zero
        // allocations would prove little.
        Assert.True(narrowest < rifle.aimFOV + 5f, "the view never zoomed");
    }
}

