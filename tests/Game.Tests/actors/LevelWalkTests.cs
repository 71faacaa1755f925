using System.Numerics;
using Engine.Collision;
using Engine.Hosting;
using Engine.Navigation;
using Game.Content.Levels;

namespace Game.Tests.Actors;

/// <summary>
/// The shipped levels as places people walk in: nobody starts inside something solid or off his floor, and every
/// way-point path, every way to an escape vehicle and every flight can be walked around what stands on the way.
/// </summary>
public class LevelWalkTests
{
    /// <summary>A walk may go around what stands in the way, not take a long way round a point put behind a building.</summary>
    const float DetourFactor = 1.5f, DetourSlack = 4f;
    /// <summary>A person counts a way-point reached within 1 m of it; the walk must end well within that.</summary>
    const float ArriveTolerance = 0.5f;

    static (HeadlessHost host, LevelData data, NavMesh mesh) Scenery(int n)
    {
        var host = new HeadlessHost();
        var data = LevelLibrary.Load(n);
        var root = LevelBuilder.Build(data);
        root.SetActive(true);
        var mesh = NavMesh.Of(host.World);
        mesh.Build();
        host.Step();
        return (host, data, mesh);
    }

    [Theory]
    [MemberData(nameof(LevelFileTests.ShippedLevels), MemberType = typeof(LevelFileTests))]
    public void Nobody_starts_inside_something_solid_or_off_his_floor(int n)
    {
        var (host, data, _) = Scenery(n);
        var scratch = new List<Collider>();
        var faults = new List<string>();
        foreach (var p in data.People)
        {
            string? fault = LevelBodies.Fault(host.World.Physics, p.Position, scratch);
            if (fault != null) faults.Add($"{p.Name} at {LevelBodies.Where(p.Position)} is {fault}");
        }
        Assert.True(faults.Count == 0, $"level {n}:\n" + string.Join("\n", faults));
    }

    /// <summary>Each walk a person may take, as legs from one point to the next.</summary>
    static IEnumerable<(string what, Vector3 from, Vector3 to)> Legs(LevelData data)
    {
        var used = new HashSet<string>();
        foreach (var p in data.People)
        {
            var walk = new List<Vector3>();
            if (p.PatrolPath != null) { walk.AddRange(data.FindPath(p.PatrolPath)!.Points); used.Add(p.PatrolPath); }
            if (p.TruckPath != null) { walk.AddRange(data.FindPath(p.TruckPath)!.Points); used.Add(p.TruckPath); }
            Vector3 at = p.Position;
            for (int i = 0; i < walk.Count; i++)
            {
                yield return ($"{p.Name} walking to point {i}", at, walk[i]);
                at = walk[i];
            }
            if (p.Patrols && walk.Count > 1) yield return ($"{p.Name} walking back to point 0", at, walk[0]);
            if (p.ExtractionPath == null || !p.RunsAway) continue;
            used.Add(p.ExtractionPath);
            var flight = data.FindPath(p.ExtractionPath)!.Points;
            // He may be hit anywhere on his walk, and flees from there.
            var starts = new List<Vector3> { p.Position };
            starts.AddRange(walk);
            foreach (var start in starts) yield return ($"{p.Name} fleeing from {LevelBodies.Where(start)}", start, flight[0]);
            for (int i = 1; i < flight.Count; i++) yield return ($"{p.Name} fleeing to point {i}", flight[i - 1], flight[i]);
        }
        foreach (var path in data.Paths)
        {
            if (used.Contains(path.Name)) continue;
            for (int i = 1; i < path.Points.Count; i++) yield return ($"path {path.Name} to point {i}", path.Points[i - 1], path.Points[i]);
        }
    }

    [Theory]
    [MemberData(nameof(LevelFileTests.ShippedLevels), MemberType = typeof(LevelFileTests))]
    public void Every_walk_and_flight_goes_around_what_stands_in_the_way(int n)
    {
        var (host, data, mesh) = Scenery(n);
        var physics = host.World.Physics;
        var scratch = new List<Collider>();
        var path = new NavPath();
        var faults = new List<string>();
        foreach (var (what, from, to) in Legs(data))
        {
            string? endFault = LevelBodies.Fault(physics, to, scratch);
            if (endFault != null) { faults.Add($"{what}: the point {LevelBodies.Where(to)} is {endFault}"); continue; }
            if (!mesh.CalculatePath(from, to, path)) { faults.Add($"{what}: no walk from {LevelBodies.Where(from)}"); continue; }
            float missed = Vector3.Distance(path.End, to);
            if (missed > ArriveTolerance) { faults.Add($"{what}: the walk ends {missed:0.0} m short of {LevelBodies.Where(to)}"); continue; }
            float straight = Vector3.Distance(from, to);
            if (path.Length > straight * DetourFactor + DetourSlack)
                faults.Add($"{what}: {path.Length:0} m round what stands between {LevelBodies.Where(from)} and {LevelBodies.Where(to)}, {straight:0} m apart");
            string? legFault = FirstFaultAlong(physics, path, scratch, out Vector3 at);
            if (legFault != null) faults.Add($"{what}: at {LevelBodies.Where(at)} the walk is {legFault}");
        }
        Assert.True(faults.Count == 0, $"level {n}:\n" + string.Join("\n", faults));
    }

    static string? FirstFaultAlong(PhysicsWorld physics, NavPath path, List<Collider> scratch, out Vector3 at)
    {
        var corners = path.Corners;
        at = Vector3.Zero;
        // The start may be where someone was put inside something: that is the spawn check's to report.
        for (int i = 1; i < corners.Count; i++)
        {
            float length = Vector3.Distance(corners[i - 1], corners[i]);
            int samples = Math.Max(1, (int)MathF.Ceiling(length / 0.1f));
            for (int k = i == 1 ? 1 : 0; k <= samples; k++)
            {
                at = Vector3.Lerp(corners[i - 1], corners[i], k / (float)samples);
                string? fault = LevelBodies.Fault(physics, at, scratch);
                if (fault != null) return fault;
            }
        }
        return null;
    }
}
