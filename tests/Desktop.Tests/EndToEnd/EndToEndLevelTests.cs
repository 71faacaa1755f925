/*
 * Proves that the lookout of level 2 can be shot in the head, first headless and then in a real
 * window. LevelAim.Compute loads the level, measures the angles from the camera to the head and
 * converts them to a drag in pixels, which Script puts into a timed list of actions.
 * EndToEndLevelRun does this once, plays the script in the executable and shares the result. Both
 * sides must use the same seed, level and screen size, or the computed drag would miss.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Engine;
using Engine.Collision;
using Engine.Hosting;
using Game.Actors;
using Game.Content.Levels;
using Game.Content.People;
using Game.Content.Scenes;
using Game.Mission;
using Game.State;
using Game.Weapons;

namespace Desktop.Tests.EndToEnd;

/// <summary>
/// Where the lookout of level 2 is seen from the vantage point, worked out in a headless run of the same scene
/// with the same seed, and how far a drag must go to turn the view onto his head.
/// </summary>
public sealed class LevelAim
{
    public const int Level = 2;
    public const int Seed = 3;
    public const string Target = "Lookout";
    public const int ScreenWidth = 1280, ScreenHeight = 720;
    /// <summary>When the scripted drag jumps the pointer, and when the view is measured (long after it has settled).</summary>
    public const double DragAt = 3.03, MeasureAt = 6.0;

    LevelAim() { }

    public float TurnDegrees { get; private init; }
    public float TiltDegrees { get; private init; }
    /// <summary>Drag in window pixels (y down) that turns the view from its start angles onto the head.</summary>
    public Vector2 DragPixels { get; private init; }
    public Vector3 Eye { get; private init; }
    public Vector3 Head { get; private init; }

    /// <summary>
    /// The size and the level preference are set before LoadScene, so the scene already finds them
    /// when it starts up.
    /// </summary>
    public static HeadlessHost LevelScene()
    {
        var host = new HeadlessHost(Seed).WithScenes(GameScenes.BuildList().ToArray());
        host.World.Screen.Width = ScreenWidth;
        host.World.Screen.Height = ScreenHeight;
        host.World.Prefs.SetInt(ProgressKeys.CurrentSelectedLevel, Level);
        Assert.True(host.LoadScene(GameScenes.InGameUI));
        return host;
    }

    /// <summary>
    /// Needs a loaded level. The object named Lookout is only the marker in the level; the person
    /// to aim at is the one it spawned.
    /// </summary>
    public static SceneObject TargetPerson()
    {
        var marker = LevelStage.Obj!.CurrentRoot!.Transform.FindDeep(Target)!.SceneObject.GetComponent<CreateAIplayer>()!;
        return marker.Spawnedplayer!;
    }

    /// <summary>
    /// The collider's centre is local to the head bone; transforming it to world space makes the
    /// result follow the person's current pose.
    /// </summary>
    public static Vector3 HeadCentre(SceneObject person)
    {
        var head = person.Transform.FindDeep(Bones.Head)!;
        var sphere = head.SceneObject.GetComponent<SphereCollider>()!;
        return head.TransformPoint(sphere.Center);
    }

    public static LevelAim Compute()
    {
        var host = LevelScene();
        host.RunFor((float)MeasureAt);
        var look = CameraControllesAssaults.myScript!;
        var data = LevelLibrary.Load(Level);
        var start = data.Player.Look!.Value;

        // Eye and head are read before the trial drag below, which turns the view and lets the
        // world run on.
        Vector3 eye = look.Transform.Position;
        Vector3 head = HeadCentre(TargetPerson());
        Vector3 d = head - eye;
        float rigYaw = playercontroller.Obj!.Transform.EulerAngles.Y;
        // Atan2(X, Z) measures yaw from the +Z axis: d = (1, 0, 1) gives 45 degrees. Subtracting
        // the rig's own yaw leaves the turn relative to the rig.
        float turn = MathF.Atan2(d.X, d.Z) * MathUtil.Rad2Deg - rigYaw;
        // Height over horizontal distance: 10 down over 100 across gives about -5.7 degrees.
        float tilt = MathF.Atan2(d.Y, new Vector2(d.X, d.Z).Length()) * MathUtil.Rad2Deg;

        // Degrees per pixel of the look controller at the unzoomed field of view, measured with one moved frame.
        float perPixel = 0f;
        var p = new Vector2(ScreenWidth / 2f, ScreenHeight * 0.75f);
        // A moved frame that gets no physics step loses its movement and leaves perPixel at 0, so
        // the gesture is tried up to three times.
        for (int attempt = 0; attempt < 3 && perPixel == 0f; attempt++)
        {
            float before = look.rotationX;
            host.Touch(0, p, TouchPhase.Began);
            host.Step();
            host.Touch(0, p + new Vector2(100f, 0f), TouchPhase.Moved, new Vector2(100f, 0f));
            host.Step();
            host.Touch(0, p + new Vector2(100f, 0f), TouchPhase.Ended);
            host.Step();
            host.World.Input.SetTouches(ReadOnlySpan<Touch>.Empty);
            host.Step();
            // The trial drag is 100 pixels wide: a turn of 10 degrees gives 0.1 degrees per pixel.
            perPixel = (look.rotationX - before) / 100f;
        }
        Assert.True(perPixel > 0f, "a drag did not turn the view");
        // The drag covers only the difference from the start angles. At 0.1 degrees per pixel,
        // going from 2 to 12 degrees of turn takes 100 pixels to the right. Tilt is negated
        // because window y points down: 5 degrees up becomes -50.
        return new LevelAim
        {
            TurnDegrees = turn,
            TiltDegrees = tilt,
            Eye = eye,
            Head = head,
            DragPixels = new Vector2((turn - start.X) / perPixel, -(tilt - start.Y) / perPixel),
        };
    }

    /// <summary>
    /// Turn, zoom, fire once. The drag jumps in one frame; with a 1/60 s frame and a 0.02 s physics step, the
    /// frames 6n + 1 have no physics step and would drop its movement: this one is frame 184.
    /// </summary>
    public string Script()
    {
        const float fromX = 640f, fromY = 160f;
        // The invariant culture keeps the decimal point, so 3.03 is not written as "3,03" on some
        // systems.
        string F(double v) => v.ToString("0.###", CultureInfo.InvariantCulture);
        return string.Join('\n',
            "1.0 screenshot start.png",
            $"{F(DragAt)} drag {F(fromX)} {F(fromY)} {F(fromX + DragPixels.X)} {F(fromY + DragPixels.Y)} 0.001",
            "4.5 keydown Z",
            $"{F(MeasureAt)} dump before.json",
            "6.4 screenshot aimed.png",
            "6.5 keydown F",
            "6.55 keyup F",
            "7.4 screenshot after.png",
            "7.5 dump after.json",
            "7.6 quit",
            "");
    }
}

public sealed class EndToEndLevelRun : IDisposable
{
    public EndToEndLevelRun()
    {
        Folder = Directory.CreateTempSubdirectory("longshot-level-").FullName;
        // Computed even without a display, because the headless test needs the aim too; only the
        // window run is left out.
        Aim = LevelAim.Compute();
        File.WriteAllText(Path.Combine(Folder, "script.txt"), Aim.Script());
        if (DesktopProcess.NoDisplayReason != null) return;
        Result = DesktopProcess.RunWindowed("--scene", GameScenes.InGameUI, "--level", LevelAim.Level.ToString(CultureInfo.InvariantCulture),
            "--fixed-step", "--seed", LevelAim.Seed.ToString(CultureInfo.InvariantCulture), "--size", $"{LevelAim.ScreenWidth}x{LevelAim.ScreenHeight}",
            "--data-dir", Path.Combine(Folder, "data"), "--script", Path.Combine(Folder, "script.txt"));
    }

    public string Folder { get; }
    public LevelAim Aim { get; }
    public ProcessResult? Result { get; }

    public string File_(string name) => Path.Combine(Folder, name);

    public void Dispose()
    {
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { }
    }
}

public class EndToEndLevelTests(EndToEndLevelRun run) : IClassFixture<EndToEndLevelRun>
{
    /// <summary>
    /// Returns the dumped static fields of UIcontrol, which hold the level's counters.
    /// </summary>
    static JsonElement Counters(string path) =>
        JsonDocument.Parse(File.ReadAllText(path)).RootElement.GetProperty("statics").GetProperty(typeof(UIcontrol).FullName!);

    [Fact]
    public void The_computed_aim_hits_the_lookouts_head_in_a_headless_run()
    {
        var host = LevelAim.LevelScene();
        host.RunFor(2f);
        var look = CameraControllesAssaults.myScript!;
        // Sets the target and the smoothed rotation together, so no smoothing is left to move the
        // view away from the aim.
        look.rotationX = look.FinalRotWithLerp.X = run.Aim.TurnDegrees;
        look.rotationY = look.FinalRotWithLerp.Y = run.Aim.TiltDegrees;
        host.Step(2);
        var camera = look.Transform;
        // The mask has every layer bit set except the ignored one, so the ray passes through
        // objects on that layer.
        Assert.True(host.World.Physics.Raycast(camera.Position, camera.Forward, out var hit, 500f, ~(1 << raycastfire.IgnoredLayer)));
        Assert.Equal("Headshot", hit.Body!.Tag);
        // The tag alone would accept anybody's head; the root object shows that it is the
        // lookout's.
        Assert.Same(LevelAim.TargetPerson(), hit.Body.Transform.Root.SceneObject);
    }

    [WindowFact]
    public void Turning_to_the_lookout_zooming_and_firing_scores_a_head_shot_kill()
    {
        Assert.NotNull(run.Result);
        Assert.True(run.Result.ExitCode == 0, $"exit {run.Result.ExitCode}\n{run.Result.Error}\n{run.Result.Output}");
        var before = Counters(run.File_("before.json"));
        var after = Counters(run.File_("after.json"));
        Assert.Equal(LevelAim.Level, after.GetProperty(nameof(UIcontrol.Levelselected)).GetInt32());
        Assert.Equal(2, before.GetProperty(nameof(UIcontrol.Leveltarget)).GetInt32());
        // This dump is taken at 6.0, before the trigger at 6.5, so the counts of 1 below must come
        // from the scripted shot.
        Assert.Equal((0, 0), (before.GetProperty(nameof(UIcontrol.Noofheadshots)).GetInt32(), before.GetProperty(nameof(UIcontrol.Noofenemieskilled)).GetInt32()));
        Assert.Equal(1, after.GetProperty(nameof(UIcontrol.Noofheadshots)).GetInt32());
        Assert.Equal(1, after.GetProperty(nameof(UIcontrol.Noofenemieskilled)).GetInt32());
        Assert.True(File.Exists(run.File_("after.png")));
    }
}
