using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.Actors;
using Game.Content.Guns;
using Game.Content.Levels;
using Game.Content.Rig;
using Game.Mission;
using Xunit.Abstractions;

namespace Game.Tests.Actors;

/// <summary>Through the starting rifle at full zoom, every target of every level is big enough to aim at from the vantage point.</summary>
public sealed class LevelScopeTests(ITestOutputHelper output)
{
    const float SmallestTargetPixels = 12f;

    [Theory]
    [MemberData(nameof(LevelFileTests.ShippedLevels), MemberType = typeof(LevelFileTests))]
    public void Every_target_is_at_least_twelve_pixels_tall_through_the_starting_rifle_at_full_zoom(int n)
    {
        var s = new LevelScene(n);
        s.Host.RunFor(1f);
        var data = LevelLibrary.Load(n);
        s.World.Screen.Width = 1280;
        s.World.Screen.Height = 720;
        var camera = new SceneObject("ScopeProbe").AddComponent<Camera>();
        camera.FieldOfView = GunCatalog.Get(1).AimFov;
        camera.Transform.Position = data.Player.Position + Vector3.UnitY * PlayerRig.EyeHeight;

        var heights = new List<(string Name, float Pixels)>();
        var content = s.Stage.CurrentRoot!.GetComponent<LevelContent>()!;
        foreach (var p in data.People)
        {
            if (p.Role != CreateAIplayer.Typeofplayer.AIplayer) continue;
            var body = s.Person(p.Name).SceneObject;
            var places = new List<Vector3> { body.Transform.Position };
            if (p.PatrolPath != null) places.AddRange(data.FindPath(p.PatrolPath)!.Points);
            heights.Add((p.Name, SmallestOnScreen(camera, body, places)));
        }
        for (int i = 0; i < data.Trucks.Count; i++)
        {
            var truck = content.Trucks[i].SceneObject;
            var places = new List<Vector3> { truck.Transform.Position };
            places.AddRange(data.Trucks[i].Route);
            heights.Add((data.Trucks[i].Name, SmallestOnScreen(camera, truck, places)));
        }
        for (int i = 0; i < data.Helicopters.Count; i++)
        {
            var helicopter = content.Helicopters[i].SceneObject;
            heights.Add((data.Helicopters[i].Name, SmallestOnScreen(camera, helicopter, new List<Vector3> { helicopter.Transform.Position })));
        }

        Assert.NotEmpty(heights);
        var smallest = heights.MinBy(h => h.Pixels);
        output.WriteLine($"level {n}: smallest target {smallest.Name}, {smallest.Pixels:0.0} px tall");
        var small = heights.Where(h => h.Pixels < SmallestTargetPixels).Select(h => $"{h.Name} {h.Pixels:0.0} px");
        Assert.True(!small.Any(), $"level {n}: too small through the starting rifle at full zoom: {string.Join(", ", small)}");
    }

    /// <summary>
    /// The body's drawn height on screen at the farthest of its places, the camera turned onto it: its parts' world
    /// extents, moved with the body from where it stands now to each place.
    /// </summary>
    static float SmallestOnScreen(Camera camera, SceneObject body, List<Vector3> places)
    {
        var (bottom, top) = VerticalExtent(body);
        Vector3 now = body.Transform.Position;
        float smallest = float.MaxValue;
        foreach (var place in places)
        {
            Vector3 offset = place - now;
            Vector3 foot = bottom + offset, head = top + offset;
            Vector3 centre = (foot + head) * 0.5f;
            camera.Transform.Rotation = Rotation.LookRotation(centre - camera.Transform.Position, Vector3.UnitY);
            float pixels = camera.WorldToScreenPoint(head).Y - camera.WorldToScreenPoint(foot).Y;
            smallest = MathF.Min(smallest, pixels);
        }
        return smallest;
    }

    /// <summary>
    /// Whether the part is drawn with the body once the body shows (a boss waits hidden): not switched off below it,
    /// and not the marker floating over it.
    /// </summary>
    static bool DrawnAsPartOf(Renderable r, SceneObject body)
    {
        if (!r.Enabled) return false;
        for (var t = r.Transform; t != null && t != body.Transform; t = t.Parent)
            if (!t.SceneObject.ActiveSelf || t.Name == "Arrow") return false;
        return true;
    }

    /// <summary>The lowest and highest points of the body's drawn parts, each above the parts' middle.</summary>
    static (Vector3 Bottom, Vector3 Top) VerticalExtent(SceneObject body)
    {
        float low = float.MaxValue, high = float.MinValue;
        Vector3 sum = Vector3.Zero;
        int parts = 0;
        foreach (var r in body.GetComponentsInChildren<Renderable>(includeInactive: true))
        {
            if (!DrawnAsPartOf(r, body)) continue;
            var m = r.Transform.LocalToWorld;
            Vector3 half = r.Shape is PrimitiveShape.Cylinder or PrimitiveShape.Capsule or PrimitiveShape.Cone
                ? new Vector3(0.5f, 1f, 0.5f) : new Vector3(0.5f);
            for (int c = 0; c < 8; c++)
            {
                var corner = new Vector3((c & 1) == 0 ? -half.X : half.X, (c & 2) == 0 ? -half.Y : half.Y, (c & 4) == 0 ? -half.Z : half.Z);
                float y = Vector3.Transform(corner, m).Y;
                low = MathF.Min(low, y);
                high = MathF.Max(high, y);
            }
            sum += m.Translation;
            parts++;
        }
        Assert.True(parts > 0, $"{body.Name} draws nothing");
        Vector3 middle = sum / parts;
        return (new Vector3(middle.X, low, middle.Z), new Vector3(middle.X, high, middle.Z));
    }
}
