using System.Numerics;
using Engine;
using Engine.Navigation;
using Game.Mission;

namespace Game.Actors;

/// <summary>
/// Where a bystander running from gunfire must not go: beside a bomb that has not gone off (one shot and he dies
/// with it) or onto the road ahead of a truck still driving.
/// </summary>
internal static class FleeHazards
{
    /// <summary>Clearance from a bomb, past its killing radius.</summary>
    const float BombClearance = Explosions.KillRadius + 1.5f;
    /// <summary>Clearance from the line a truck still has to drive.</summary>
    const float RoadClearance = 3.5f;
    const float SampleStep = 1f;

    /// <summary>True when some point of the walk along <paramref name="path"/> from <paramref name="from"/> is unsafe.</summary>
    public static bool Crosses(Vector3 from, NavPath path, UIcontrol? control)
    {
        if (control == null) return false;
        Vector3 a = from;
        var corners = path.Corners;
        for (int i = 0; i < corners.Count; i++)
        {
            Vector3 b = corners[i];
            float leg = Flat(b - a);
            int steps = Math.Max(1, (int)MathF.Ceiling(leg / SampleStep));
            for (int k = 1; k <= steps; k++)
                if (Unsafe(Vector3.Lerp(a, b, (float)k / steps), control)) return true;
            a = b;
        }
        return false;
    }

    static bool Unsafe(Vector3 p, UIcontrol control)
    {
        var bombs = control.bombs;
        for (int i = 0; i < bombs.Count; i++)
        {
            var bomb = bombs[i];
            if (bomb.Exists() && !bomb.isBlasted && Flat(bomb.Transform.Position - p) < BombClearance) return true;
        }
        var trucks = control.trucks;
        for (int i = 0; i < trucks.Count; i++)
        {
            var truck = trucks[i];
            if (!truck.Exists() || truck.isExploded || truck.HasEscaped || truck.Health <= 0) continue;
            Vector3 at = truck.Transform.Position;
            var route = truck.pathPoints;
            if (Flat(at - p) < RoadClearance) return true;
            for (int k = Math.Max(0, truck.counter); k < route.Length; k++)
            {
                var point = route[k];
                if (!point.Exists()) continue;
                Vector3 next = point.Transform.Position;
                if (SegmentDistance(p, at, next) < RoadClearance) return true;
                at = next;
            }
        }
        return false;
    }

    static float SegmentDistance(Vector3 p, Vector3 a, Vector3 b)
    {
        Vector2 q = new(p.X, p.Z), s = new(a.X, a.Z), e = new(b.X, b.Z);
        Vector2 d = e - s;
        float len2 = d.LengthSquared();
        float t = len2 > 1e-6f ? MathUtil.Clamp01(Vector2.Dot(q - s, d) / len2) : 0f;
        return Vector2.Distance(q, s + d * t);
    }

    static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();
}
