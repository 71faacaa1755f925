/*
 * Builds every shipped level in a headless host and checks it as a place: its parts are present,
 * people stand on walkable surfaces, the player has a floor under him, and targets can be sighted.
 * Scenery loads, builds and activates a level and steps the host once, and the tests that query
 * the navigation mesh or physics begin there. The structural test inspects the root while it is
 * still inactive, and the start-angle test needs just the parsed data. Each case makes its own
 * host, so nothing carries over between levels.
 */
using System.Numerics;
using Engine;
using Engine.Collision;
using Engine.Hosting;
using Engine.Navigation;
using Game.Actors;
using Game.Content.Levels;
using Game.Mission;
using Game.Weapons;

namespace Game.Tests.Actors;

/// <summary>The shipped levels as places: people stand on walkable ground, the player on something solid, and every target can be seen.</summary>
public class LevelContentTests
{
    /// <summary>
    /// Added to the player's position, which is at his feet, to get the point that sight rays start
    /// from.
    /// </summary>
    const float EyeHeight = 1.6f;
    /// <summary>
    /// Added to a standing position to get the point where a sight ray to a person ends.
    /// </summary>
    const float HeadHeight = 1.66f;

    /// <summary>A level's content root built and switched on, with no person templates (so nothing spawns).</summary>
    static (HeadlessHost host, LevelData data, SceneObject root) Scenery(int n)
    {
        // Build takes no host, yet callers query host.World for the result, so the host is created
        // before the level.
        var host = new HeadlessHost();
        var data = LevelLibrary.Load(n);
        var root = LevelBuilder.Build(data);
        // Build returns the root inactive, so it is switched on and stepped one frame before
        // callers query physics or the navigation mesh.
        root.SetActive(true);
        host.Step();
        return (host, data, root);
    }

    [Theory]
    [MemberData(nameof(LevelFileTests.ShippedLevels), MemberType = typeof(LevelFileTests))]
    public void The_content_root_holds_every_part_of_the_level(int n)
    {
        var host = new HeadlessHost();
        var data = LevelLibrary.Load(n);
        var root = LevelBuilder.Build(data);
        Assert.False(root.ActiveSelf);
        Assert.Equal(LevelBuilder.RootName(n), root.Name);
        Assert.Same(data, root.GetComponent<LevelContent>()!.Data);

        // The root is never activated in this test, so the searches have to include inactive
        // objects.
        var markers = root.GetComponentsInChildren<CreateAIplayer>(includeInactive: true);
        Assert.Equal(data.People.Count, markers.Count);
        Assert.Equal(data.Paths.Count, root.Transform.Find(LevelBuilder.PathsGroup)!.ChildCount);
        Assert.Single(root.GetComponentsInChildren<Setplayerposition>(includeInactive: true));
        Assert.Equal(data.Walkable.Count, root.GetComponentsInChildren<NavMeshArea>(includeInactive: true).Count);
        var triggers = root.Transform.Find(LevelBuilder.TriggersGroup)!;
        // The trigger layer matters to the sight tests below: their masks leave it out, so rays
        // pass through these boxes. A level without triggers skips the loop.
        for (int i = 0; i < triggers.ChildCount; i++)
        {
            var t = triggers.GetChild(i).SceneObject;
            Assert.True(t.GetComponent<BoxCollider>()!.IsTrigger);
            Assert.Equal(raycastfire.IgnoredLayer, t.Layer);
            Assert.Contains(t.Tag, LevelParser.TriggerTags);
        }
        var content = root.GetComponent<LevelContent>()!;
        // Comparing tuples puts all three counts into one failure message.
        Assert.Equal((data.Trucks.Count, data.Helicopters.Count, data.Bombs.Count), (content.Trucks.Count, content.Helicopters.Count, content.Bombs.Count));
        Assert.Equal((data.Traffic != null, data.GetawayCar != null), (content.Traffic != null, content.GetawayCar != null));
        foreach (var c in root.GetComponentsInChildren<Collider>(includeInactive: true))
        {
            // Plain scenery takes bullet holes; vehicles and bombs carry the tags the shots test.
            if (!c.IsTrigger && !InVehicleGroup(c.Transform, root.Transform)) Assert.Equal(SceneObject.DefaultTag, c.SceneObject.Tag);
        }
        Assert.NotNull(host);
    }

    /// <summary>
    /// Climbs from t towards the root and answers true on reaching a vehicles or bombs group. For a
    /// door in a truck in the vehicles group, the door and the truck fail the parent test and the
    /// group passes it. The root itself gives false.
    /// </summary>
    static bool InVehicleGroup(Transform t, Transform root)
    {
        for (var at = t; at != null && at != root; at = at.Parent)
        {
            // The group must sit directly under the root, so a deeper object that happens to share
            // its name does not count.
            if (at.Parent == root && (at.Name == LevelBuilder.VehiclesGroup || at.Name == LevelBuilder.BombsGroup)) return true;
        }
        return false;
    }

    [Theory]
    [MemberData(nameof(LevelFileTests.ShippedLevels), MemberType = typeof(LevelFileTests))]
    public void People_and_their_paths_are_on_walkable_ground(int n)
    {
        var (host, data, _) = Scenery(n);
        var mesh = NavMesh.Of(host.World);
        foreach (var p in data.People) AssertWalkable(mesh, p.Position, $"{p.Name}");
        foreach (var path in data.Paths)
        {
            for (int i = 0; i < path.Points.Count; i++) AssertWalkable(mesh, path.Points[i], $"{path.Name}[{i}]");
        }
    }

    /// <summary>
    /// Fails in two distinct ways: the point lies over no area, or it differs from the surface
    /// height by 0.05 or more. A point at height 0.2 over an area at 0 fails the second check.
    /// </summary>
    static void AssertWalkable(NavMesh mesh, Vector3 at, string what)
    {
        Assert.True(mesh.TryGetSurface(at, out var surface), $"{what} at {at} is off the walkable areas");
        Assert.True(MathF.Abs(surface.Y - at.Y) < 0.05f, $"{what} at {at} floats or sinks: the walkable surface there is at {surface.Y}");
    }

    [Theory]
    [MemberData(nameof(LevelFileTests.ShippedLevels), MemberType = typeof(LevelFileTests))]
    public void The_player_stands_on_solid_ground_with_room_to_look(int n)
    {
        var (host, data, _) = Scenery(n);
        var physics = host.World.Physics;
        var feet = data.Player.Position;
        // The ray starts 0.5 above the feet so that a floor level with them is still hit, and ends
        // 0.5 below. The next check narrows the accepted height difference to 0.05.
        Assert.True(physics.Raycast(feet + Vector3.UnitY * 0.5f, -Vector3.UnitY, out var floor, 1f), $"nothing under the vantage point {feet}");
        Assert.True(MathF.Abs(floor.Point.Y - feet.Y) < 0.05f, $"the vantage point {feet} is not on its floor ({floor.Point.Y})");
        // The sphere spans 1.3 to 1.9 above the feet. The inverted bit mask leaves out the ignored
        // layer, so trigger boxes do not count as obstacles.
        Assert.False(physics.CheckSphere(feet + Vector3.UnitY * EyeHeight, 0.3f, ~(1 << raycastfire.IgnoredLayer)), "the player's head is inside something");
    }

    [Theory]
    [MemberData(nameof(LevelFileTests.ShippedLevels), MemberType = typeof(LevelFileTests))]
    public void Every_target_can_be_seen_from_the_vantage_point(int n)
    {
        var (host, data, root) = Scenery(n);
        var physics = host.World.Physics;
        Vector3 eye = data.Player.Position + Vector3.UnitY * EyeHeight;
        int shotMask = ~(1 << raycastfire.IgnoredLayer);
        foreach (var p in data.People)
        {
            if (p.Role != CreateAIplayer.Typeofplayer.AIplayer) continue;
            // One clear line to his start or to any point of his path is enough; the stretches
            // between points are not tested. The parser rejects an unknown path name, so FindPath
            // is expected to succeed.
            var places = new List<Vector3> { p.Position };
            if (p.PatrolPath != null) places.AddRange(data.FindPath(p.PatrolPath)!.Points);
            bool seen = false;
            string blockers = "";
            foreach (var at in places)
            {
                Vector3 head = at + Vector3.UnitY * HeadHeight;
                // Linecast returns true when something is in the way, so false means a clear view.
                if (!physics.Linecast(eye, head, out var hit, shotMask)) { seen = true; break; }
                blockers += $" {hit.Collider!.Name}";
            }
            Assert.True(seen, $"level {n}: {p.Name} cannot be seen from the vantage point anywhere on his way (blocked by{blockers})");
        }

        // Trucks somewhere on their route (at cab height), helicopters where they hover; a ray may end on the vehicle itself.
        var content = root.GetComponent<LevelContent>()!;
        // Data and built vehicles are paired by index, which relies on the builder keeping the
        // order of the file.
        for (int i = 0; i < data.Trucks.Count; i++)
        {
            var truck = data.Trucks[i];
            var places = new List<Vector3> { truck.Position };
            places.AddRange(truck.Route);
            AssertSeen(physics, eye, shotMask, places, Vector3.UnitY * 2f, content.Trucks[i].SceneObject, $"level {n}: truck {truck.Name}");
        }
        for (int i = 0; i < data.Helicopters.Count; i++)
            AssertSeen(physics, eye, shotMask, new List<Vector3> { data.Helicopters[i].Position }, Vector3.Zero, content.Helicopters[i].SceneObject,
                $"level {n}: helicopter {data.Helicopters[i].Name}");
    }

    /// <summary>
    /// Returns at the first place that is in clear view or where the ray is stopped by the vehicle
    /// itself. It fails only after every place was blocked, and then lists what stood in the way.
    /// </summary>
    static void AssertSeen(PhysicsWorld physics, Vector3 eye, int mask, List<Vector3> places, Vector3 lift, SceneObject vehicle, string what)
    {
        string blockers = "";
        foreach (var at in places)
        {
            if (!physics.Linecast(eye, at + lift, out var hit, mask)) return;
            // The collider hit may belong to a child of the vehicle, so its parents are searched
            // as well.
            for (var t = hit.Collider!.Transform; t != null; t = t.Parent) if (t.SceneObject == vehicle) return;
            blockers += $" {hit.Collider!.Name}";
        }
        Assert.Fail($"{what} cannot be seen from the vantage point anywhere on its way (blocked by{blockers})");
    }

    [Theory]
    [MemberData(nameof(LevelFileTests.ShippedLevels), MemberType = typeof(LevelFileTests))]
    public void Start_angles_look_towards_the_level(int n)
    {
        var data = LevelLibrary.Load(n);
        Assert.NotNull(data.Player.Look);
        var look = data.Player.Look.Value;
        // Within the look controller's tilt range, and facing the people rather than away from them.
        Assert.InRange(look.Y, -50f, 30f);
        // Yaw and the horizontal look angle add up to one heading, and tilt is left out. At
        // heading 0 the view is along +Z, so a person at (3, 0, 12) seen from (0, 10, -20) gives a
        // dot product of 32 and counts as ahead.
        Vector3 facing = Rotation.Rotate(Rotation.Euler(0f, data.Player.Yaw + look.X, 0f), Vector3.UnitZ);
        int ahead = 0;
        foreach (var p in data.People) if (Vector3.Dot(p.Position - data.Player.Position, facing) > 0f) ahead++;
        // A strict majority is needed: 3 of 4 passes, 2 of 4 fails, and so does a level with no
        // people.
        Assert.True(ahead * 2 > data.People.Count, $"level {n}: most people are behind the start view");
    }
}
