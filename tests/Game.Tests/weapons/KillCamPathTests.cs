using System.Numerics;
using Engine;
using Engine.Collision;
using Engine.Rendering;
using Game.Actors;
using Game.Content.Rig;
using Game.Mission;
using Game.State;
using Game.Tests.Actors;
using Game.Tests.Mission;
using Game.Weapons;
using Xunit.Abstractions;

namespace Game.Tests.Weapons;

/// <summary>
/// The final bullet on the last target of every level, shot from the vantage point through the scope: every frame
/// of the follow camera's path stays clear of scenery and people, keeps its distance from the target, and the
/// sequence ends with the target in view.
/// </summary>
public sealed class KillCamPathTests(ITestOutputHelper output)
{
    /// <summary>Nearest the camera may come to any part of the target's body.</summary>
    const float NearestToTarget = 1f;
    /// <summary>Colliders the camera may sit in: the rig's own and the final set's.</summary>
    const int OwnLayers = (1 << RigLayers.Player) | (1 << RigLayers.FinalSet);

    public static IEnumerable<object[]> Levels() => Enumerable.Range(1, 15).Select(n => new object[] { n });

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_kill_cam_on_the_last_target_stays_clear_of_everything_and_ends_on_the_body(int level)
    {
        var s = new GameScene(level, () => StaticVariables.TotalUnlockedLvls = level);
        s.World.Screen.Width = 1280;
        s.World.Screen.Height = 720;
        s.PastFadeIn();
        // The training yard's people come in when its lessons are done.
        if (Tutorial.Obj.Exists())
        {
            Tutorial.Obj.Enabelallbuttons();
            s.Host.RunFor(1.5f);
        }
        var last = DownAllButLast(s);
        Assert.True(last != null, $"level {level}: no target left to shoot last");
        ShootUntilTheSequenceStarts(s, last!);

        var final = playercontroller.Obj!.Finalset!.GetComponent<Finalbullet>()!;
        var camera = final.Followcamera!;
        var near = new List<Collider>();
        var problems = new List<string>();
        float closest = float.MaxValue;
        int frames = 0;
        // Through the flight, the impact and the page opening, and a moment after it while the body settles.
        int pageFrame = -1;
        for (; frames < 60 * 12 && (pageFrame < 0 || frames < pageFrame + 90); frames++)
        {
            s.Host.Step();
            if (pageFrame < 0 && s.Complete.IsOpened && s.Complete.SceneObject.ActiveSelf) pageFrame = frames;
            Vector3 at = camera.Transform.Position;
            float radius = NearPlaneRadius(camera, s.World);
            near.Clear();
            s.World.Physics.OverlapSphere(at, radius, near, ~OwnLayers, QueryTriggers.Ignore);
            foreach (var c in near)
                if (problems.Count < 8) problems.Add($"frame {frames}: camera at {at} inside {Path(c)}");
            float d = DistanceToBody(last!, at);
            closest = MathF.Min(closest, d);
            if (d < NearestToTarget && problems.Count < 8) problems.Add($"frame {frames}: camera {d:0.00} m from the target");
        }
        output.WriteLine($"level {level}: {last!.SceneObject.Name}, {frames} frames, nearest {closest:0.00} m, page at frame {pageFrame}");
        Assert.True(problems.Count == 0, $"level {level}: " + string.Join("; ", problems));
        Assert.True(pageFrame >= 0, $"level {level}: the level-complete page did not open");
        Assert.Same(last, final.Characterobj?.GetComponentInParent<AIproperties>());
        AssertInView(camera, last, s.World, level);
    }

    /// <summary>Destroys the vehicles and downs every target but the one a player shooting them in order meets last.</summary>
    internal static AIproperties? DownAllButLast(GameScene s)
    {
        for (int round = 0; round < 20; round++)
        {
            ExplodeVehicles();
            // The launcher on offer is turned down: with it the last kill is a blast, not a bullet to follow.
            if (GunPopUp.IsShowing) GunPopUp.instance!.Close();
            var live = ScopedPlaythroughTests.LiveTargets(s);
            if (live.Count == 0) { s.Host.RunFor(1f); continue; }
            if (live.Count == 1 && UIcontrol.Leveltarget - UIcontrol.Noofenemieskilled == 1)
            {
                // Give a boss who has just come out a moment in the open.
                s.Host.RunFor(1.5f);
                ExplodeVehicles();
                return live[0];
            }
            EnemyLevel.Zone(live[0], Content.People.Bones.Spine).Applydamage(10_000, false);
            s.Host.RunFor(0.5f);
        }
        return null;
    }

    static void ExplodeVehicles()
    {
        var control = UIcontrol.Obj!;
        foreach (var truck in control.trucks.ToArray()) truck.Explode();
        foreach (var helicopter in control.helicopters.ToArray()) helicopter.Explode();
    }

    internal static void ShootUntilTheSequenceStarts(GameScene s, AIproperties last)
    {
        var head = EnemyLevel.Zone(last, Content.People.Bones.Head).GetComponent<Collider>()!;
        for (int shot = 0; shot < 6 && !playercontroller.Finalbulletnow; shot++)
        {
            ScopedPlaythroughTests.ZoomAimAndFire(s, head);
            for (int i = 0; i < 30 && !playercontroller.Finalbulletnow; i++) s.Host.Step();
        }
        Assert.True(playercontroller.Finalbulletnow, $"the last shot at {last.SceneObject.Name} did not start the final bullet (dead {last.Isdead}, level decided {LevelOutcome.IsDecided})");
    }

    /// <summary>Radius of the sphere through the corners of the camera's near plane.</summary>
    static float NearPlaneRadius(Camera camera, World world)
    {
        float aspect = world.Screen.Width / (float)world.Screen.Height;
        float halfH = camera.NearClip * MathF.Tan(camera.FieldOfView * 0.5f * MathUtil.Deg2Rad);
        float halfW = halfH * aspect;
        return MathF.Sqrt(camera.NearClip * camera.NearClip + halfH * halfH + halfW * halfW);
    }

    static float DistanceToBody(AIproperties person, Vector3 at)
    {
        float nearest = float.MaxValue;
        foreach (var c in person.SceneObject.GetComponentsInChildren<Collider>())
        {
            if (c.IsTrigger || !c.IsActiveAndEnabled) continue;
            nearest = MathF.Min(nearest, Vector3.Distance(c.ClosestPoint(at), at));
        }
        return nearest;
    }

    /// <summary>The body's chest is on the screen, in front of the camera, with nothing solid between them.</summary>
    static void AssertInView(Camera camera, AIproperties person, World world, int level)
    {
        var chest = person.Transform.FindDeep(Content.People.Bones.Spine)!;
        Vector3 centre = chest.TransformPoint(new Vector3(0f, 0.22f, 0f));
        Vector3 screen = camera.WorldToScreenPoint(centre);
        Assert.True(screen.Z > 0f && screen.X >= 0f && screen.X <= world.Screen.Width && screen.Y >= 0f && screen.Y <= world.Screen.Height,
            $"level {level}: the body is off the screen at the end ({screen})");
        Vector3 from = camera.Transform.Position;
        if (world.Physics.Linecast(from, centre, out var hit, ~OwnLayers, QueryTriggers.Ignore))
        {
            var owner = hit.Collider!.GetComponentInParent<AIproperties>();
            Assert.True(owner == person, $"level {level}: {Path(hit.Collider)} hides the body at the end (camera {from}, body {centre}, hit {hit.Point})");
        }
    }

    static string Path(Collider c)
    {
        var person = c.GetComponentInParent<AIproperties>();
        return person != null ? $"{person.SceneObject.Name}/{c.SceneObject.Name}" : c.SceneObject.Name;
    }
}
