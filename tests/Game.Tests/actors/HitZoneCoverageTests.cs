using System.Numerics;
using Engine;
using Engine.Collision;
using Engine.Rendering;
using Game.Actors;
using Game.Content.People;
using Game.Weapons;

namespace Game.Tests.Actors;

/// <summary>
/// Casts a 2 cm grid of rays from the front and from the side over every person template in every pose, against
/// what is drawn (the primitives, solved analytically) and against the hit zones (the physics ray cast): a ray
/// through a drawn part must hit one of the person's zones, and a zone may not reach more than 5 cm past what is drawn.
/// </summary>
public sealed class HitZoneCoverageTests
{
    const float Spacing = 0.02f;
    /// <summary>How far outside what is drawn a zone may reach: about 5 cm.</summary>
    const float Slack = 0.055f;
    /// <summary>Carried objects, not the body: a shot through the held rifle or a suitcase is a miss.</summary>
    static readonly string[] NotBody = { "Arrow", "MuzzleFlash", "Gun", "Suitcase" };
    /// <summary>Worn accessories, switched on for the check so every look is covered.</summary>
    static readonly string[] Worn = { "Cap", "Headset", "Bomb", "Bag" };

    public static IEnumerable<object[]> Templates() => PeopleTemplates.Kinds.Keys.Select(n => new object[] { n });

    /// <summary>Animation states and the points of their cycle to check; "Falling" is the ragdoll going limp.</summary>
    static readonly (string State, float[] Times)[] Poses =
    {
        (PeopleAnimations.Idle, new[] { 0f }),
        (PeopleAnimations.GunIdle, new[] { 0f }),
        (PeopleAnimations.Walk, new[] { 0.25f, 0.75f }),
        (PeopleAnimations.GunWalk, new[] { 0.25f }),
        (PeopleAnimations.Run, new[] { 0.25f, 0.75f }),
        (PeopleAnimations.GunRun, new[] { 0.25f }),
        (PeopleAnimations.Kneel, new[] { 0f }),
        (PeopleAnimations.Cover, new[] { 0f }),
        (PeopleAnimations.Fire, new[] { 0.3f }),
        (PeopleAnimations.Injured, new[] { 0.25f }),
        (PeopleAnimations.AimAtHostage, new[] { 0f }),
        (PeopleAnimations.HostageKneel, new[] { 0f }),
    };

    [Theory]
    [MemberData(nameof(Templates))]
    public void Every_drawn_part_of_a_person_is_inside_a_hit_zone_in_every_pose(int number)
    {
        var faults = new List<string>();
        var level = new EnemyLevel(player: false);
        var person = level.Spawn(number, Vector3.Zero);
        level.Step(2);
        var animator = person._Playeranim!;
        foreach (var (state, times) in Poses)
        {
            if (animator.Controller!.GetState(state) == null) continue;
            foreach (float t in times)
            {
                animator.Play(state, t);
                level.Step();
                Check(person, $"{state}@{t}", faults);
            }
        }
        Ground();
        person.Deathcheck();
        float fallen = 0f;
        foreach (float seconds in new[] { 0.2f, 0.5f, 1.5f })
        {
            level.RunFor(seconds - fallen);
            fallen = seconds;
            Check(person, $"falling {seconds}s", faults);
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(25)));
    }

    static void Ground()
    {
        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, 20f);
    }

    static void Check(AIproperties person, string pose, List<string> faults)
    {
        foreach (var obj in Worn)
            person.Transform.FindDeep(obj)?.SceneObject.SetActive(true);
        var parts = DrawnParts(person);
        var bounds = Extent(parts);
        var world = person.World;
        foreach (var (view, along, across) in Views)
        {
            int columns = (int)MathF.Ceiling(Vector3.Dot(bounds.Size, across) / Spacing) + 6;
            int rows = (int)MathF.Ceiling(bounds.Size.Y / Spacing) + 6;
            Vector3 corner = bounds.Min - across * (3 * Spacing) - Vector3.UnitY * (3 * Spacing) - along * 2f;
            var drawn = new float[columns, rows];
            var zone = new float[columns, rows];
            for (int c = 0; c < columns; c++)
            for (int r = 0; r < rows; r++)
            {
                Vector3 origin = corner + across * (c * Spacing) + Vector3.UnitY * (r * Spacing);
                drawn[c, r] = Nearest(parts, origin, along);
                zone[c, r] = world.Physics.Raycast(origin, along, out var hit, 10f) && IsZoneOf(hit, person) ? hit.Distance : float.NaN;
            }
            for (int c = 0; c < columns; c++)
            for (int r = 0; r < rows; r++)
            {
                Vector3 origin = corner + across * (c * Spacing) + Vector3.UnitY * (r * Spacing);
                if (!float.IsNaN(drawn[c, r]) && float.IsNaN(zone[c, r]))
                    faults.Add($"{pose}, from the {view}: drawn but no zone at {origin + along * drawn[c, r]:0.00}");
                else if (!float.IsNaN(zone[c, r]))
                {
                    Vector3 entry = origin + along * zone[c, r];
                    float off = DistanceToBody(parts, entry);
                    if (off > Slack) faults.Add($"{pose}, from the {view}: a zone {off:0.000} m outside the body at {entry:0.00}");
                }
            }
        }
    }

    static readonly (string View, Vector3 Along, Vector3 Across)[] Views =
    {
        ("front", -Vector3.UnitZ, Vector3.UnitX),
        ("side", -Vector3.UnitX, Vector3.UnitZ),
    };

    /// <summary>
    /// How far a point is from what is drawn, at most: the distance to the nearest point of each primitive found in
    /// the primitive's unscaled space, which is a point of its surface, so never nearer than the true nearest.
    /// </summary>
    static float DistanceToBody(List<Renderable> parts, Vector3 point)
    {
        float best = float.MaxValue;
        foreach (var r in parts)
        {
            var t = r.Transform;
            Vector3 local = Vector3.Transform(point - t.Position, Quaternion.Inverse(t.Rotation)) / t.LossyScale;
            Vector3 nearest = t.Position + Vector3.Transform(UnitShape.Nearest(r.Shape, local) * t.LossyScale, t.Rotation);
            best = MathF.Min(best, Vector3.Distance(point, nearest));
        }
        return best;
    }

    static bool IsZoneOf(RaycastHit hit, AIproperties person)
    {
        var hitbox = hit.Body?.GetComponent<Hitbox>();
        return hitbox != null && hitbox._Aiproperties == person;
    }

    static List<Renderable> DrawnParts(AIproperties person)
    {
        var parts = new List<Renderable>();
        foreach (var r in person.SceneObject.GetComponentsInChildren<Renderable>())
        {
            if (!r.SceneObject.ActiveInHierarchy || UnderAny(r.Transform, NotBody)) continue;
            Assert.NotEqual(PrimitiveShape.Cone, r.Shape);
            parts.Add(r);
        }
        return parts;
    }

    static bool UnderAny(Transform t, string[] names)
    {
        for (var p = t; p != null; p = p.Parent)
            if (Array.IndexOf(names, p.SceneObject.Name) >= 0) return true;
        return false;
    }

    static (Vector3 Min, Vector3 Size) Extent(List<Renderable> parts)
    {
        Vector3 min = new(float.MaxValue), max = new(float.MinValue);
        foreach (var r in parts)
        {
            var t = r.Transform;
            float reach = t.LossyScale.Length();
            min = Vector3.Min(min, t.Position - new Vector3(reach));
            max = Vector3.Max(max, t.Position + new Vector3(reach));
        }
        return (min, max - min);
    }

    /// <summary>Distance along the ray to the nearest drawn primitive, NaN for none.</summary>
    static float Nearest(List<Renderable> parts, Vector3 origin, Vector3 direction)
    {
        float best = float.NaN;
        foreach (var r in parts)
        {
            var t = r.Transform;
            Quaternion inverse = Quaternion.Inverse(t.Rotation);
            Vector3 scale = t.LossyScale;
            Vector3 o = Vector3.Transform(origin - t.Position, inverse) / scale;
            Vector3 d = Vector3.Transform(direction, inverse) / scale;
            float hit = UnitShape.Enter(r.Shape, o, d);
            if (!float.IsNaN(hit) && (float.IsNaN(best) || hit < best)) best = hit;
        }
        return best;
    }
}
