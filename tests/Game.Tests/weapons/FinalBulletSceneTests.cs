/*
 * Runs the player rig, real people and the mission controller together, and checks that the last
 * kill through the scope starts the bullet camera. Stage builds the world, and ZoomAimAndFire
 * drives it with key presses, so the shot passes through the game's own input and hit handling. A
 * test then reads playercontroller.Finalbulletnow, steps the host until Final.Lookcharacternow,
 * and looks at the body, caption, page or burst. The gun choice is static state, so Stage sets it
 * before it creates the host. The layer test needs no Stage and compares masks alone.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;
using Game.Actors;
using Game.Content.People;
using Game.Content.Rig;
using Game.Mission;
using Game.Tests.Actors;
using Game.Weapons;

namespace Game.Tests.Weapons;

/// <summary>The player rig template and a real person: the last target shot through the scope, the bullet flies to it.</summary>
public sealed class FinalBulletSceneTests
{
    /// <summary>
    /// One played scene per test. The constructor leaves the rig, the people and the bullet
    /// component ready after one step, so a test can aim at once.
    /// </summary>
    sealed class Stage
    {
        public Stage(params Vector3[] targetsAt)
        {
            // With no positions given there is one target, and killing it is then also the last
            // kill.
            if (targetsAt.Length == 0) targetsAt = new[] { new Vector3(2f, 0f, 0f) };
            // The gun number counts from 1 and the upgrade page's index from 0, so these two lines
            // name the same gun, the one found later at Allguns[0].
            UIcontrol.CurrentGunNo = 1;
            Game.Frontend.Upgradepage.Gunindexvalue = 0;
            Host = new HeadlessHost(seed: 3);
            PeopleTemplates.RegisterAll(World);
            // The controller, its panels, the page and the pools are built inside this bracket;
            // the rig and the people are created after it closes, when the panels they report to
            // are in place.
            World.BeginCreation();
            var ui = new SceneObject("UI");
            Control = ui.AddComponent<UIcontrol>();
            // Fifteen equal entries, so health is 100 whichever entry a person reads.
            Control.LevelHealthvalues = Enumerable.Repeat(100, 15).ToArray();
            Control.Allcontrols = new SceneObject("Allcontrols", ui.Transform);
            Control.Mapset = new SceneObject("MapPanel", ui.Transform);
            Control.Headshotobj = new SceneObject("Headshot", ui.Transform);
            Control.FinalHeadShot = new SceneObject("FinalHeadShot", ui.Transform);
            Control.FinalHeadShot.SetActive(false);
            var overlay = new SceneObject("SniperScope", ui.Transform);
            Control.Sniperscope = new SceneObject("Scope", overlay.Transform).AddComponent<Image>();
            Page = new SceneObject("LevelComplete").AddComponent<LevelCompleteHandler>();
            // The effect pools as the game scene has them.
            Game.Content.Effects.PoolTemplates.Fill(Game.Content.Vehicles.VehicleSetup.AddPools(World));
            World.EndCreation();
            Rig = PlayerRig.Register(World).Create(new Vector3(0f, 6f, -30f), Quaternion.Identity).GetComponent<playercontroller>()!;
            // The rig looks along +Z from z = -30, so a turn of 180 degrees makes the people face
            // it.
            Targets = targetsAt.Select(at => World.Templates.Create(PeopleTemplates.NameOf(14), at, Rotation.Euler(0f, 180f, 0f))!
                .GetComponent<AIproperties>()!).ToArray();
            // After this step Leveltarget equals the number of people created, which the tests
            // rely on.
            Host.Step();
            Final = Rig.Finalset!.GetComponent<Finalbullet>()!;
        }

        public HeadlessHost Host { get; }
        public World World => Host.World;
        public UIcontrol Control { get; }
        public LevelCompleteHandler Page { get; }
        public playercontroller Rig { get; }
        public AIproperties[] Targets { get; }
        public AIproperties Target => Targets[0];
        public Finalbullet Final { get; }
        public Camera View => Rig.mycamera!.SceneObject.GetComponent<Camera>()!;

        /// <summary>
        /// Aims at the collider's centre for 90 frames with the zoom key down, then presses fire
        /// for a single frame. Z is still down on return, while F is released.
        /// </summary>
        public void ZoomAimAndFire(Engine.Collision.Collider at)
        {
            var look = CameraControllesAssaults.myScript!;
            Host.KeyDown(Key.Z);
            for (int i = 0; i < 90; i++)
            {
                // Taken again each frame because the camera or the person may have moved during
                // the last step.
                Vector3 d = at.Bounds.Center - View.Transform.Position;
                // Yaw is measured from +Z towards +X: an offset of 2 across and 30 ahead gives
                // about 3.8 degrees. Writing the smoothed value as well as the raw one leaves no
                // lag in the aim.
                look.rotationX = look.FinalRotWithLerp.X = MathF.Atan2(d.X, d.Z) * MathUtil.Rad2Deg;
                // Pitch uses the horizontal length of d, so it is negative for a target below the
                // eye.
                look.rotationY = look.FinalRotWithLerp.Y = MathF.Atan2(d.Y, new Vector2(d.X, d.Z).Length()) * MathUtil.Rad2Deg;
                Host.Step();
            }
            Host.KeyDown(Key.F);
            Host.Step();
            Host.KeyUp(Key.F);
        }
    }

    [Fact]
    public void The_last_target_shot_through_the_scope_gets_the_bullet_camera_which_ends_on_the_body()
    {
        var s = new Stage();
        var head = EnemyLevel.Zone(s.Target, Bones.Head).GetComponent<Engine.Collision.Collider>()!;
        Assert.Equal(1, UIcontrol.Leveltarget);
        s.ZoomAimAndFire(head);
        Assert.True(playercontroller.Finalbulletnow);
        Assert.True(s.Rig.Finalset!.ActiveSelf);
        // The player's cameras draw nothing and the scope overlay is gone; the follow camera draws people.
        Assert.Equal(0, s.View.CullingMask);
        Assert.False(s.Control.Sniperscope!.SceneObject.ActiveInHierarchy);
        var follow = s.Final.Followcamera!;
        // The camera with the greater depth draws later, so the follow camera's picture lies on
        // top.
        Assert.True(follow.Depth > s.View.Depth);
        // Each mask has one bit per layer; a non-zero result means that the camera draws the
        // layer.
        Assert.NotEqual(0, follow.CullingMask & (1 << PersonBuilder.Layer));
        Assert.NotEqual(0, follow.CullingMask & (1 << RigLayers.FinalSet));
        Assert.Equal(0, follow.CullingMask & (1 << RigLayers.MapIcons));
        // The bullet starts at the fire point of the gun in use and heads for the head it hit.
        var firePoint = s.Rig.Allguns[0].GetComponentInChildren<raycastfire>()!.Transform;
        Assert.True(Vector3.Distance(firePoint.Position, s.Rig.Finalset.Transform.Position) < 0.05f);
        Vector3 toHead = Vector3.Normalize(head.Bounds.Center - s.Rig.Finalset.Transform.Position);
        // A dot product of 0.999 allows about 2.6 degrees between the flight line and the head.
        Assert.True(Vector3.Dot(toHead, s.Rig.Finalset.Transform.Forward) > 0.999f);
        Assert.True(s.Final.Allweapons[0].ActiveSelf);

        Assert.True(s.Host.StepUntil(() => s.Final.Lookcharacternow, 600));
        Assert.Same(s.Target, s.Final.Characterobj!.GetComponentInParent<AIproperties>());
        // Bodies that are no longer kinematic are moved by physics, which shows that the person
        // has gone limp.
        Assert.All(s.Target.Allrigidbodyobjs, b => Assert.False(b!.IsKinematic));
        Assert.True(s.Control.FinalHeadShot!.ActiveSelf);
        // Open is scheduled but has not run yet, so the body can be seen before the page appears.
        Assert.True(s.Page.IsInvoking(nameof(LevelCompleteHandler.Open)));
    }

    [Fact]
    public void A_far_last_kill_after_a_near_one_flies_the_bullet_to_the_far_body_and_bursts_there()
    {
        // The rig stands at (0, 6, -30): one target 12 m away, the last one 140 m away.
        var s = new Stage(new Vector3(4f, 0f, -19f), new Vector3(0f, 0f, 109.8f));
        var (near, far) = (s.Targets[0], s.Targets[1]);
        Assert.Equal(2, UIcontrol.Leveltarget);
        s.ZoomAimAndFire(EnemyLevel.Zone(near, Bones.Head).GetComponent<Engine.Collision.Collider>()!);
        // One of two targets is down, so the next kill is the last one; this kill must not start
        // the bullet.
        Assert.Equal(1, UIcontrol.Noofenemieskilled);
        Assert.False(playercontroller.Finalbulletnow);

        s.ZoomAimAndFire(EnemyLevel.Zone(far, Bones.Head).GetComponent<Engine.Collision.Collider>()!);
        Assert.True(playercontroller.Finalbulletnow);
        // Read after the firing frame, so the measured time covers the wait before the flight and
        // the flight itself.
        float shotAt = s.World.Clock.Time;
        float range = Vector3.Distance(s.Rig.Transform.Position, far.Transform.Position);
        // The offset is 6 down and 139.8 ahead, which gives about 139.9.
        Assert.InRange(range, 139f, 141f);
        Assert.Equal(range, s.Final.distance, 0.5f);

        // Accelerating to half the distance a second, 140 m take under four seconds (not half a minute).
        Assert.True(s.Host.StepUntil(() => s.Final.Lookcharacternow, 60 * 6), "the bullet did not reach the far target in six seconds");
        // Half of 140 is a top speed of 70, reached after about 140 steps of 0.5. At 60 steps a
        // second that takes 2.3 s and covers some 82 units; the other 58 take 0.8 s.
        Assert.InRange(s.World.Clock.Time - shotAt, 3f, 4.5f);
        Assert.Same(far, s.Final.Characterobj!.GetComponentInParent<AIproperties>());

        // The impact burst shows where the bullet met the body.
        var burst = Assert.Single(Game.State.Poolmanager.Obj!.Hiteffectpool, o => o.ActiveInHierarchy);
        Assert.True(Vector3.Distance(burst.Transform.Position, s.Final.hit.Point) < 0.01f);
        // The person stands at height 0 and is hit in the head, so the allowance has to span a
        // body's height.
        Assert.True(Vector3.Distance(burst.Transform.Position, far.Transform.Position) < 2.5f);
        Assert.NotEmpty(burst.GetComponentsInChildren<Renderable>());
    }

    [Fact]
    public void People_are_drawn_by_the_view_and_not_hidden_with_the_map_icons()
    {
        Assert.NotEqual(0, RigLayers.ViewMask & (1 << PersonBuilder.Layer));
        Assert.NotEqual(RigLayers.MapIcons, PersonBuilder.Layer);
        // Neither the player's view nor the map draws the bullet set; the follow camera has its
        // layer in the mask instead.
        Assert.Equal(0, RigLayers.ViewMask & (1 << RigLayers.FinalSet));
        Assert.Equal(0, RigLayers.MapMask & (1 << RigLayers.FinalSet));
    }
}
