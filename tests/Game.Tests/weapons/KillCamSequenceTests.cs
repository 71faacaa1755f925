/*
 * Each test plays level 2 down to its last gunman, fires the shot that starts the kill cam, then
 * steps the game frame by frame until the level-complete page shows. LastTargetInSight builds the
 * scene for a given input device, and the shot comes from KillCamPathTests, from ShootWith, or
 * from a fire control held down. Checks then compare what is drawn, shots fired or the level's
 * outcome before and after the sequence. Kills, coins and the final-bullet flag are static, so
 * readings from one scene must be taken before the next scene is built.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Actors;
using Game.Content.Pages;
using Game.Content.Scenes;
using Game.Mission;
using Game.State;
using Game.Tests.Actors;
using Game.Tests.Mission;
using Game.Weapons;

namespace Game.Tests.Weapons;

/// <summary>Level 2's last gunman shot for real: the HUD is off the screen while the kill cam plays and back as it was after it, and a press skips to the same end.</summary>
public sealed class KillCamSequenceTests
{
    /// <summary>Parts of the HUD that show what just happened rather than how the HUD is set up: they may differ before and after.</summary>
    static readonly string[] Passing = ["HitMarker", "Headshotobj", "FinalHeadShot", "BoltReticle", "SniperScope"];

    /// <summary>
    /// Gives a scene with one live target and the wanted device active. Nothing is sent for Touch:
    /// that case relies on touch being the device already in use, which the assert on ActiveDevice
    /// confirms for every device.
    /// </summary>
    static (GameScene Scene, AIproperties Last) LastTargetInSight(InputDevice device)
    {
        var s = new GameScene(2, () => StaticVariables.TotalUnlockedLvls = 2);
        s.PastFadeIn();
        var last = KillCamPathTests.DownAllButLast(s);
        Assert.NotNull(last);
        var input = s.World.Input;
        if (device == InputDevice.MouseKeyboard) input.AddLookDelta(new Vector2(3f, 0f));
        if (device == InputDevice.Gamepad)
        {
            // The stick is pushed for two frames so the pad is taken as the active device, then
            // centred so that it no longer steers when the test begins.
            input.Pad.Connected = true;
            input.Pad.SetAxis(PadAxis.LeftX, 1f);
            s.Host.Step(2);
            input.Pad.SetAxis(PadAxis.LeftX, 0f);
        }
        s.Host.Step(2);
        Assert.Equal(device, input.ActiveDevice);
        return (s, last);
    }

    /// <summary>Every graphic of the HUD and of the in-game page (its buttons and level caption) that draws something now, by its path.</summary>
    static SortedSet<string> Drawn()
    {
        // Paths are a set, so graphics with the same path count once, and the sorted order lets
        // two snapshots be compared as lists.
        var shown = new SortedSet<string>();
        var graphics = new List<Graphic>();
        foreach (var canvas in World.Current.FindAll<Canvas>())
        {
            if (!canvas.IsActiveAndEnabled || (canvas.Name != RangeHud.CanvasName && canvas.Name != GamePages.CanvasName)) continue;
            graphics.Clear();
            canvas.CollectGraphics(graphics);
            foreach (var g in graphics)
            {
                string path = PathOf(g.Transform, canvas.Transform);
                // The page canvas can hold other pages too, so only what lies below InGamePage
                // counts. The HUD canvas is taken whole.
                if (canvas.Name == GamePages.CanvasName && !path.StartsWith("InGamePage/", StringComparison.Ordinal)) continue;
                // A graphic's own alpha is multiplied by what it inherits, so one under a
                // faded-out parent counts as not drawn: 1 times 0 is below the 0.01 limit.
                if (g.Color.A * g.InheritedAlpha > 0.01f) shown.Add(path);
            }
        }
        return shown;
    }

    /// <summary>
    /// Climbs from the graphic to the canvas, leaving the canvas out, then reverses the names: Icon
    /// in Panel on the canvas gives "Panel/Icon".
    /// </summary>
    static string PathOf(Transform t, Transform root)
    {
        var names = new List<string>();
        for (var at = t; at != null && at != root; at = at.Parent) names.Add(at.Name);
        names.Reverse();
        return string.Join("/", names);
    }

    /// <summary>
    /// Matches the start of any single name along the path, so "Panel/HitMarker2/Icon" passes
    /// because of its middle part.
    /// </summary>
    static bool Passes(string path) => Passing.Any(p => path.Split('/').Any(n => n.StartsWith(p, StringComparison.Ordinal)));

    [Theory]
    [InlineData(InputDevice.Touch)]
    [InlineData(InputDevice.MouseKeyboard)]
    [InlineData(InputDevice.Gamepad)]
    public void The_HUD_is_off_the_screen_through_the_kill_cam_and_back_as_it_was_when_the_page_shows(InputDevice device)
    {
        var (s, last) = LastTargetInSight(device);
        var before = Drawn();
        var control = UIcontrol.Obj!;
        // Makes sure hints are in the first snapshot, so the comparison at the end really covers
        // their return.
        Assert.Contains(before, p => p.Contains("Hint"));
        Assert.True(control.Mapset!.ActiveSelf);

        // Touch and pad fire through their own controls, so the shot does not change the active
        // device, which the next assert checks.
        if (device == InputDevice.MouseKeyboard) KillCamPathTests.ShootUntilTheSequenceStarts(s, last);
        else ShootWith(device, s, last);
        Assert.Equal(device, s.World.Input.ActiveDevice);
        bool sawHeadShot = false;
        while (true)
        {
            s.Host.Step();
            // The HUD comes back in the frame the page shows.
            if (s.Complete.SceneObject.ActiveSelf) break;
            var drawn = Drawn();
            Assert.True(drawn.All(p => p.StartsWith("FinalHeadShot", StringComparison.Ordinal)),
                "drawn over the kill cam: " + string.Join(", ", drawn.Where(p => !p.StartsWith("FinalHeadShot", StringComparison.Ordinal))));
            // The assert above lets only the head-shot caption through, so anything drawn here is
            // that caption.
            sawHeadShot |= drawn.Count > 0;
            // The limit is read from the world's clock, not counted from the shot, and keeps the
            // loop from running for ever.
            Assert.True(s.World.Clock.Time < 30f, "the level-complete page never showed");
        }
        if (playercontroller.isFinalHeadShot) Assert.True(sawHeadShot, "the final head-shot caption did not show over the kill cam");

        s.Host.Step(2);
        var after = Drawn();
        // The page took the pause button away, as it does at any level end.
        var expected = before.Where(p => !Passes(p) && !p.Contains(nameof(InGameUIHandler.PauseBtn))).ToList();
        // The pause button is dropped from the expected list only, so the test fails if it is
        // still drawn after the page opens.
        Assert.Equal(expected, after.Where(p => !Passes(p)).ToList());
        Assert.Equal(Vector3.One, control.Allcontrols!.Transform.LocalScale);
        Assert.True(control.Mapset.ActiveSelf);
    }

    /// <summary>Turns the look onto the head and fires with the on-screen button or the pad's trigger until the kill cam starts.</summary>
    static void ShootWith(InputDevice device, GameScene s, AIproperties last)
    {
        var head = EnemyLevel.Zone(last, Content.People.Bones.Head).GetComponent<Engine.Collision.Collider>()!;
        var fire = SceneObject.Find("FireButton")!.GetComponent<RectTransform>()!;
        var look = CameraControllesAssaults.myScript!;
        var view = playercontroller.Obj!.mycamera!;
        for (int shot = 0; shot < 6 && !playercontroller.Finalbulletnow; shot++)
        {
            for (int i = 0; i < 30; i++)
            {
                // Aim is worked out again on each of 30 frames, so it follows a head that moves.
                Vector3 d = head.Bounds.Center - view.Position;
                // Yaw is measured from +Z towards +X, less the player's own turn; pitch is height
                // over ground distance. For d = (3, 5, 4) that is about 36.9 degrees of yaw before
                // the subtraction, and 45 of pitch. Both look fields get the same angle so they
                // agree.
                look.rotationX = look.FinalRotWithLerp.X = MathF.Atan2(d.X, d.Z) * MathUtil.Rad2Deg - playercontroller.Obj.Transform.EulerAngles.Y;
                look.rotationY = look.FinalRotWithLerp.Y = MathF.Atan2(d.Y, new Vector2(d.X, d.Z).Length()) * MathUtil.Rad2Deg;
                s.Host.Step();
            }
            if (device == InputDevice.Touch) s.Host.Tap(fire.GetScreenBounds().Center);
            else
            {
                // The trigger is down for one frame; its release is seen by the first step of the
                // wait below.
                s.World.Input.Pad.SetAxis(PadAxis.RightTrigger, 1f);
                s.Host.Step();
                s.World.Input.Pad.SetAxis(PadAxis.RightTrigger, 0f);
            }
            for (int i = 0; i < 30 && !playercontroller.Finalbulletnow; i++) s.Host.Step();
        }
        Assert.True(playercontroller.Finalbulletnow, $"the last shot by {device} did not start the kill cam");
    }

    [Theory]
    [InlineData(InputDevice.MouseKeyboard, "left button")]
    [InlineData(InputDevice.MouseKeyboard, "F")]
    [InlineData(InputDevice.Gamepad, "right trigger")]
    public void The_gun_stays_silent_through_the_kill_cam_while_the_fire_control_is_held(InputDevice device, string control)
    {
        var (s, last) = LastTargetInSight(device);
        var input = s.World.Input;
        void Hold(bool down)
        {
            if (control == "left button") input.SetKey(Key.Mouse0, down);
            else if (control == "F") input.SetKey(Key.F, down);
            else input.Pad.SetAxis(PadAxis.RightTrigger, down ? 1f : 0f);
        }
        var head = EnemyLevel.Zone(last, Content.People.Bones.Head).GetComponent<Engine.Collision.Collider>()!;
        var look = CameraControllesAssaults.myScript!;
        var view = playercontroller.Obj!.mycamera!;
        // The control goes down before the aim is set and stays down, so the last shot comes from
        // holding it, within 480 frames.
        Hold(true);
        for (int i = 0; i < 60 * 8 && !playercontroller.Finalbulletnow; i++)
        {
            Vector3 d = head.Bounds.Center - view.Position;
            look.rotationX = look.FinalRotWithLerp.X = MathF.Atan2(d.X, d.Z) * MathUtil.Rad2Deg - playercontroller.Obj.Transform.EulerAngles.Y;
            look.rotationY = look.FinalRotWithLerp.Y = MathF.Atan2(d.Y, new Vector2(d.X, d.Z).Length()) * MathUtil.Rad2Deg;
            s.Host.Step();
        }
        Assert.True(playercontroller.Finalbulletnow, $"holding the {control} did not fire the last shot");
        // Counted once the last shot has started the sequence, so that shot is included and any
        // later one shows as a difference.
        int fired = ShotCount.ShotsFired;
        // Let go at once, or hold on all through: either way no more shots.
        if (control == "left button") Hold(false);
        Assert.True(s.Host.StepUntil(() => s.Complete.SceneObject.ActiveSelf, 60 * 8), "the page did not open");
        // Runs on past the page opening, so a shot let off once the sequence is over is caught
        // too.
        s.Host.RunFor(1f);
        Assert.Equal(fired, ShotCount.ShotsFired);
    }

    /// <summary>
    /// One way of pressing: Act gets true to press and false to release. ToString returns the name
    /// so each test case reads plainly.
    /// </summary>
    public sealed record Press(string Name, Action<World, bool> Act)
    {
        public override string ToString() => Name;
    }

    static Action<World, bool> KeyPress(Key key) => (w, down) => w.Input.SetKey(key, down);

    public static IEnumerable<object[]> Presses() => new Press[]
    {
        new("left click", KeyPress(Key.Mouse0)),
        new("Space", KeyPress(Key.Space)),
        new("Enter", KeyPress(Key.Enter)),
        new("pad A", (w, down) => { w.Input.Pad.Connected = true; w.Input.Pad.SetButton(PadButton.A, down); }),
        new("tap", (w, down) => w.Input.SetTouches(down
            ? new[] { new Touch { FingerId = 0, Position = new Vector2(640f, 360f), Phase = TouchPhase.Began } }
            : Array.Empty<Touch>())),
    }.Select(p => new object[] { p });

    /// <summary>What the level comes to: kills, head shots, coins, stars and the clock's speed.</summary>
    static (int Kills, int HeadShots, int Coins, int Stars, float TimeScale) Outcome(GameScene s) =>
        (UIcontrol.Noofenemieskilled, UIcontrol.Noofheadshots, StaticVariables.TotalCoins, s.Complete.Stars, s.World.Clock.TimeScale);

    /// <summary>
    /// Press and release each get their own frame, so a following Click counts as a new press.
    /// </summary>
    static void Click(GameScene s, Press press)
    {
        press.Act(s.World, true);
        s.Host.Step();
        press.Act(s.World, false);
        s.Host.Step();
    }

    [Theory]
    [MemberData(nameof(Presses))]
    public void A_press_skips_the_kill_cam_to_the_same_end_as_watching_it(Press press)
    {
        var (watched, watchedLast) = LastTargetInSight(InputDevice.Touch);
        KillCamPathTests.ShootUntilTheSequenceStarts(watched, watchedLast);
        watched.Host.RunFor(6f);
        Assert.True(watched.Complete.SceneObject.ActiveSelf);
        // Must be read before the second scene is built, since that resets or reuses the same
        // static counters.
        var end = Outcome(watched);

        var (s, last) = LastTargetInSight(InputDevice.Touch);
        KillCamPathTests.ShootUntilTheSequenceStarts(s, last);
        var final = playercontroller.Obj!.Finalset!.GetComponent<Finalbullet>()!;
        // The press that fired the last shot, or a second one straight after, does not skip what it started.
        Click(s, press);
        Assert.False(final.Skipped, "a press at once skipped the kill cam");
        s.Host.RunFor(KillCamSkip.Grace);
        // The skip proves something only while the bullet is still in flight.
        Assert.False(final.Lookcharacternow, "the bullet arrived before the skip could be tried");
        Click(s, press);
        Assert.True(final.Skipped);
        Assert.True(last.Isdead);
        Assert.Same(last, final.Characterobj?.GetComponentInParent<AIproperties>());
        Assert.True(s.Host.StepUntil(() => s.Complete.SceneObject.ActiveSelf, 60), "the level-complete page did not open within a second of the skip");
        // Nothing more comes of the sequence once it has been skipped.
        s.Host.RunFor(6f);
        // Compared six seconds after the page opened, so a reward or kill counted twice by
        // leftover steps of the sequence would show.
        Assert.Equal(end, Outcome(s));
        Assert.Equal(1, s.Events.Count(e => e.EndsWith("_ReachedFinishPoint", StringComparison.Ordinal)));
    }

    [Fact]
    public void Escape_opens_the_exit_prompt_over_the_kill_cam_and_nothing_skips_behind_it()
    {
        var (s, last) = LastTargetInSight(InputDevice.MouseKeyboard);
        var exit = new SceneObject("ExitPrompt").AddComponent<Game.Monetisation.ExitPopUp>();
        KillCamPathTests.ShootUntilTheSequenceStarts(s, last);
        var final = playercontroller.Obj!.Finalset!.GetComponent<Finalbullet>()!;
        // Waits out the grace time first, so that Space failing to skip below is down to the
        // prompt and not to an early press.
        s.Host.RunFor(KillCamSkip.Grace);
        s.World.Input.PressBack();
        s.Host.Step();
        Assert.True(exit.isNativeExitOpened, "Escape did not open the exit prompt");
        Assert.Equal(0f, s.World.Clock.TimeScale);
        Assert.False(final.Skipped);
        s.Host.TapKey(Key.Space);
        s.Host.Step();
        Assert.False(final.Skipped, "Space behind the exit prompt skipped the kill cam");

        // A second press of back closes the prompt: the clock runs again and the sequence plays to
        // its end unskipped.
        s.World.Input.PressBack();
        s.Host.Step();
        Assert.Equal(1f, s.World.Clock.TimeScale);
        Assert.True(s.Host.StepUntil(() => s.Complete.SceneObject.ActiveSelf, 60 * 8), "the kill cam did not play on to the page");
        Assert.False(final.Skipped);
    }
}
