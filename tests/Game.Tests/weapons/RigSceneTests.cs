/*
 * Runs the game's own scenes headless and checks that the content fits together: start-up order,
 * cameras, guns, map, interface, targets, shooting, touch buttons and camera animation. Most of
 * the tests go through RangeScene, which loads the in-game scene, lets it run for a second and
 * collects the rig, the look script and the view camera from their static references. Input goes
 * in through the host as keys or touches, and results are read from scene objects and the static
 * state of UIcontrol, ScopeZoom and genericShooter. Frames have to be stepped between an input and
 * its check.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;
using Game.Content.Rig;
using Game.Content.Scenes;
using Game.Mission;
using Game.Weapons;
using Engine.Tests;

namespace Game.Tests.Weapons;

public sealed class RigSceneTests
{
    /// <summary>
    /// The loaded game scene with helpers to find objects, aim and shoot. Each test makes its own,
    /// because the constructor resets the static gun number and final-bullet flag before loading.
    /// </summary>
    sealed class RangeScene
    {
        public RangeScene()
        {
            playercontroller.Finalbulletnow = false;
            UIcontrol.CurrentGunNo = 0;
            Host = new HeadlessHost().WithScenes(GameScenes.BuildList().ToArray());
            Assert.True(Host.LoadScene(GameScenes.InGameUI));
            // The tests take the rig as standing on the roof, so a second of frames passes before
            // they start.
            Host.RunFor(1f);
            Rig = playercontroller.Obj!;
            Look = CameraControllesAssaults.myScript!;
            View = Look.GetComponent<Camera>()!;
        }

        public HeadlessHost Host { get; }
        public World World => Host.World;
        public playercontroller Rig { get; }
        public CameraControllesAssaults Look { get; }
        public Camera View { get; }

        /// <summary>
        /// Finds inactive objects too, which Count leaves out. First throws when nothing matches,
        /// so a missing object fails the test here and not later as a null.
        /// </summary>
        public SceneObject Find(string name) => World.Objects.First(o => o.Name == name && !o.IsDestroyed);

        public int Count(string name) => World.Objects.Count(o => o.Name == name && o.ActiveInHierarchy);

        /// <summary>Turns the view straight onto a point, as a settled drag would.</summary>
        public void AimAt(Vector3 target)
        {
            Vector3 d = target - View.Transform.Position;
            // Yaw is measured from +Z towards +X, and the body's own heading is taken off because
            // the look angle is relative to the body. For a target at offset (1, 0, 1) the world
            // yaw is 45; with the body turned to 90 the look angle becomes -45.
            float yaw = MathF.Atan2(d.X, d.Z) * MathUtil.Rad2Deg - Rig.Transform.EulerAngles.Y;
            // Height over horizontal distance, positive upwards: a target 1 up and 1 away gives
            // 45.
            float pitch = MathF.Atan2(d.Y, new Vector2(d.X, d.Z).Length()) * MathUtil.Rad2Deg;
            // Both the wanted angle and its smoothed copy are set. With the wanted angle alone,
            // the view would still be easing towards the target when the shot is fired.
            Look.rotationX = Look.FinalRotWithLerp.X = yaw;
            Look.rotationY = Look.FinalRotWithLerp.Y = pitch;
            Host.Step();
        }

        /// <summary>
        /// Zooms by key, gives the scope a second to settle, then holds F for a single frame so
        /// that one round leaves the gun. The last 0.2 s give the hit time to show its effects.
        /// </summary>
        public void ZoomAndFireOnce()
        {
            Host.KeyDown(Key.Z);
            Host.RunFor(1f);
            Host.KeyDown(Key.F);
            Host.Step();
            Host.KeyUp(Key.F);
            Host.RunFor(0.2f);
        }
    }

    [Fact]
    public void The_build_list_starts_up_into_the_menu()
    {
        var list = GameScenes.BuildList();
        // The older pages' scenes and the framework's samples follow the first three.
        Assert.Equal(new[] { "Startup", "0_Menu", "InGameUI" }, list.Take(3).Select(s => s.Name));

        var host = new HeadlessHost().WithScenes(list.ToArray());
        // Index 0 is "Startup", as the assertion above has just shown, so the order of the build
        // list decides what runs first.
        host.World.Scenes.LoadScene(0);
        // The start-up scene shows its loading screen for a few seconds at most.
        Assert.True(host.StepUntil(() => host.World.Scenes.ActiveScene.Name == "0_Menu", maxFrames: 6 * 60));
    }

    [Fact]
    public void The_game_scene_opened_directly_writes_the_first_start_sensitivity()
    {
        var host = new HeadlessHost().WithScenes(GameScenes.BuildList().ToArray());
        Assert.True(host.LoadScene(GameScenes.InGameUI));
        host.Step(2);
        Assert.Equal("InGameUI", host.World.Scenes.ActiveScene.Name);
        // The fallback of -1 differs from the expected 5, so a preference that was never written
        // fails the test.
        Assert.Equal(5, host.World.Prefs.GetInt("Sensitivityvaluevantorel", -1));
    }

    [Fact]
    public void The_game_scene_puts_the_rig_on_the_roof_with_its_cameras_gun_map_and_interface()
    {
        var range = new RangeScene();
        var rig = range.Rig;

        Assert.Equal(RangeWorld.RoofTop, rig.Transform.Position.Y, 0.05f);
        Assert.Same(range.View, Camera.Main);
        Assert.Equal(RigLayers.ViewMask, range.View.CullingMask);
        Assert.Equal(15, rig.Allguns.Count);
        // Gun number 0 was set before loading and counts as gun 1, so the first model is active
        // and the other fourteen are not.
        Assert.Equal(new[] { true }.Concat(Enumerable.Repeat(false, 14)), rig.Allguns.Select(g => g.ActiveSelf));
        Assert.Same(rig.Allguns[0].GetComponent<genericShooter>(), genericShooter.myScript);
        Assert.Equal(Game.Content.Guns.GunCatalog.Get(1).AimFov, UIcontrol.Changefieldview);

        var overlay = range.Find("WeaponCamera").GetComponent<Camera>()!;
        // This camera clears depth but keeps the colour already drawn, and it draws the gun layer
        // alone. Gun parts on another layer would be missing from its picture, which is why hidden
        // parts are checked as well.
        Assert.True(overlay.ClearDepthOnly);
        Assert.Equal(1 << RigLayers.Guns, overlay.CullingMask);
        foreach (var part in rig.Allguns[0].GetComponentsInChildren<Renderable>(includeInactive: true))
            Assert.Equal(RigLayers.Guns, part.SceneObject.Layer);

        var map = rig.MapCamera!.GetComponent<Camera>()!;
        Assert.True(map.Orthographic);
        Assert.Null(rig.MapCamera.Transform.Parent);
        Assert.NotNull(map.TargetTexture);
        var mapImage = range.Find("Map").GetComponent<Image>()!;
        // The map panel shows the very texture the map camera renders into; an equal but separate
        // texture would stay blank.
        Assert.Same(map.TargetTexture, mapImage.Sprite!.Texture);
        Vector3 at = rig.Transform.Position;
        // The detached camera takes X and Z from the player, but its height is a fixed world value
        // and does not include the height of the roof.
        Assert.Equal(new Vector3(at.X, playercontroller.MapCameraHeight, at.Z), rig.MapCamera.Transform.Position);

        var ui = UIcontrol.Obj!;
        Assert.Same(ui, rig._UIcontrolref);
        Assert.NotNull(ui.Sniperscope);
        Assert.False(ui.Sniperscope!.Enabled);
        Assert.NotNull(ui.Healthvalue);
        Assert.False(ui.Hiteffect!.SceneObject.ActiveSelf);
        Assert.NotNull(range.Find("CANVAS").GetComponent<UiRaycaster>());
        Assert.Same(range.Find("CANVAS").GetComponent<UiRaycaster>(), range.Look._Raycaster);
    }

    [Fact]
    public void Every_dummy_has_a_head_shot_zone_and_body_zones_the_shot_can_hit()
    {
        var range = new RangeScene();
        // All layer bits except the ignored one, so a zone on that layer would let shots pass.
        int shotMask = ~(1 << raycastfire.IgnoredLayer);
        for (int i = 1; i <= RangeWorld.DummyPositions.Length; i++)
        {
            var dummy = range.Find("TargetDummy_" + i);
            var zones = dummy.GetComponentsInChildren<Hitbox>();
            Assert.Contains(zones, z => z.SceneObject.CompareTag("Headshot"));
            Assert.Contains(zones, z => z.SceneObject.CompareTag("Hitbox") && z.Multiplier == TargetDummy.ChestMultiplier);
            // The first condition tests the zone's layer bit against the mask; the second
            // separately rules out layer 10.
            Assert.All(zones, z => Assert.True((shotMask & (1 << z.SceneObject.Layer)) != 0 && z.SceneObject.Layer != 10));
        }
    }

    [Fact]
    public void Zooming_and_firing_at_a_dummy_head_scores_a_head_shot_and_bleeds()
    {
        var range = new RangeScene();
        var head = range.Find("TargetDummy_2").Transform.Find("Head")!;
        range.AimAt(head.Position);
        range.ZoomAndFireOnce();

        // A reload takes the scope down, so after the shot either a visible scope or a running
        // reload is accepted.
        Assert.True(UIcontrol.Obj!.Sniperscope!.Enabled || genericShooter.isreloading);
        Assert.Equal(1, UIcontrol.Noofheadshots);
        Assert.Equal(1, range.Count("Blood"));
        Assert.Equal(genericShooter.myScript!.ammoToReload - 1, genericShooter.myScript.currentammo);
    }

    [Fact]
    public void A_shot_at_a_wall_leaves_a_bullet_hole_and_no_head_shot()
    {
        var range = new RangeScene();
        var wall = range.Find("Wall_2").Transform;
        // Aims 2 to the side and 0.2 above the wall's centre; the hole's depth is then compared
        // with the wall's Z alone.
        range.AimAt(wall.Position + new Vector3(2f, 0.2f, 0f));
        range.ZoomAndFireOnce();

        Assert.Equal(0, UIcontrol.Noofheadshots);
        Assert.Equal(0, range.Count("Blood"));
        var holes = raycastfire._instance!.Allbulletshots.Where(o => o.ActiveInHierarchy).ToList();
        var hole = Assert.Single(holes);
        Assert.Equal(wall.Position.Z - 0.25f, hole.Transform.Position.Z, 0.05f);
    }

    [Fact]
    public void The_fire_button_holds_fire_and_the_zoom_button_steps_the_scope_in_then_takes_it_down()
    {
        var range = new RangeScene();
        var canvas = range.Find("CANVAS").GetComponent<Canvas>()!;
        // The button centres are offsets from the point (640, -360) in the canvas's reference
        // units, and touches need screen positions, so the sum is converted.
        Vector2 fire = canvas.ReferenceToScreen(new Vector2(640f, -360f) + RangeHud.FireButtonCentre);
        Vector2 zoom = canvas.ReferenceToScreen(new Vector2(640f, -360f) + RangeHud.ZoomButtonCentre);

        range.Host.Tap(zoom);
        Assert.True(UIcontrol.Enablezoom);
        range.Host.RunFor(0.5f);
        Assert.True(UIcontrol.Obj!.Sniperscope!.Enabled);

        range.Host.Touch(0, fire, TouchPhase.Began);
        range.Host.Step();
        Assert.True(UIcontrol.Enableshoot);
        range.Host.Touch(0, fire, TouchPhase.Ended);
        range.Host.Step();
        Assert.False(UIcontrol.Enableshoot);
        Assert.Equal(-1, Virtualjoystick.Fingerid1);

        // Each press one step closer, the strip's knob where a finger would pick that step; the press at full zoom takes the scope down.
        var strip = range.Find("ZoomSlider").GetComponent<ZoomScript>()!;
        // Gives the knob's place as a share of the strip, 0 at the bottom and 1 at the top. It
        // steps a frame first so that the strip can move the knob after a tap. With a minimum of
        // 0.2 and a total of 0.4, a knob at 0.3 of the screen height gives 0.25.
        float KnobShare()
        {
            range.Host.Step();
            return (strip.SliderObj!.Transform.Position.Y / range.World.Screen.Height - strip.Height_Min) / strip.Height_Total;
        }
        Assert.Equal(1, ScopeZoom.Step);
        Assert.Equal(1f / ScopeZoom.Steps, KnobShare(), 3);
        // Starts at 2 because the tap at the top of the test already took step 1. The tap after
        // the loop lowers the scope, and the next one begins again at step 1, not at the step last
        // used.
        for (int step = 2; step <= ScopeZoom.Steps; step++)
        {
            range.Host.Tap(zoom);
            Assert.Equal((true, step), (UIcontrol.Enablezoom, ScopeZoom.Step));
            Assert.Equal(step / (float)ScopeZoom.Steps, KnobShare(), 3);
        }
        range.Host.Tap(zoom);
        Assert.False(UIcontrol.Enablezoom);
        Assert.Equal(0f, KnobShare(), 3);
        range.Host.Tap(zoom);
        Assert.Equal((true, 1), (UIcontrol.Enablezoom, ScopeZoom.Step));
        // Touches on buttons are not on a joystick or slider, so they may turn the view; a tap does not move.
        Assert.Equal(0f, range.Look.rotationX, 1e-3f);
    }

    [Fact]
    public void The_scene_allocates_nothing_per_frame_while_the_player_drags_to_look()
    {
        var range = new RangeScene();
        // The array is made once, outside the measured block, so that the test's own input adds
        // nothing to the count.
        var touches = new[] { new Touch { FingerId = 0, Position = new Vector2(640f, 360f), Phase = TouchPhase.Moved, DeltaPosition = new Vector2(0.3f, 0.1f) } };
        // Warm-up: what is allocated once, on first use, is spent before measuring begins.
        for (int i = 0; i < 60; i++)
        {
            range.World.Input.SetTouches(touches);
            range.Host.Step();
        }
        float yaw = range.Look.rotationX;
        Assert.Equal(0L, SteadyAllocation.Least(() =>
        {
            for (int i = 0; i < 300; i++)
            {
                range.World.Input.SetTouches(touches);
                range.Host.Step();
            }
        }));
        // Shows that the measured frames did real look work; a drag that was ignored could also
        // allocate nothing.
        Assert.True(range.Look.rotationX > yaw, "the drag did not turn the view");
    }

    [Fact]
    public void The_camera_animation_crouches_stands_and_shakes_on_its_triggers()
    {
        var range = new RangeScene();
        var bone = range.Find(RigAnimations.CameraBone).Transform;
        var anim = range.Rig.Playercamanim!;
        // Sign turned round so that a lowered eye reads as a positive drop, comparable with
        // CrouchDrop.
        float EyeDrop() => -bone.LocalPosition.Y;

        anim.SetTrigger(RigAnimations.Crouchmode);
        range.Host.RunFor(0.5f);
        Assert.Equal(RigAnimations.CrouchDrop, EyeDrop(), 1e-3f);

        anim.SetTrigger(RigAnimations.Shake);
        // Looks in the middle of the shake, 0.2 s in, when the bone must be tilted. The next 0.8 s
        // bring it past the end.
        range.Host.RunFor(0.2f);
        Assert.NotEqual(Quaternion.Identity, bone.LocalRotation);
        range.Host.RunFor(0.8f);
        // The shake ends where it began: still crouched, level again.
        Assert.Equal(RigAnimations.CrouchDrop, EyeDrop(), 1e-3f);
        Assert.True(Rotation.Angle(Quaternion.Identity, bone.LocalRotation) < 0.01f);

        anim.SetTrigger(RigAnimations.Normalmode);
        range.Host.RunFor(0.5f);
        Assert.Equal(0f, EyeDrop(), 1e-3f);
    }
}
