using System.Numerics;
using Engine;
using Engine.Collision;
using Engine.Rendering;

namespace Game.Weapons;

/// <summary>
/// Where the final bullet's follow camera may stand: it rides behind the bullet until it is
/// <see cref="StandOff"/> short of the target along the line of the shot, stays at least
/// <see cref="NearestToBody"/> from every part of the body as it falls, and never moves into anything solid (its
/// near plane's sphere is swept along each frame's move against scenery and people). Once it looks at the body,
/// it rises while something solid hides the body from it.
/// </summary>
public sealed class KillCamFraming
{
    /// <summary>Along the line of the shot, the camera stops this far short of where the bullet meets the target.</summary>
    public const float StandOff = 2.6f;
    public const float NearestToBody = 1.4f;
    /// <summary>Clearance kept beyond the near plane's sphere.</summary>
    const float Margin = 0.03f;
    const int SweepSteps = 10;
    const float RetreatStep = 0.25f;
    const int RetreatSteps = 60;
    /// <summary>How fast (m/s) and how far the camera rises to see over what hides the body.</summary>
    const float RiseSpeed = 1.5f;
    const float MaxRise = 4f;

    // Sized for a person's whole ragdoll at once, so taking aim at the last target allocates nothing.
    readonly List<Collider> body = new(256);
    /// <summary>The body's moving parts (its ragdoll bodies).</summary>
    readonly List<RigidBody> parts = new(64);
    readonly List<Collider> found = new(256);
    Vector3 start, line, aim;
    float aimAlong;
    Vector3 placed;
    bool hasPlaced;
    float rise;

    /// <summary>Layers the camera keeps out of: everything but the rig's own.</summary>
    public int SolidMask { get; set; } = LayerMask.Everything;

    /// <summary>The camera has been held back short of the target (or pushed off the body) at least once.</summary>
    public bool Held { get; private set; }

    /// <summary>Takes the line of the shot (from <paramref name="from"/> along <paramref name="direction"/>), the point it meets the target and the target's body.</summary>
    public void Begin(Vector3 from, Vector3 direction, Vector3 meets, SceneObject? target)
    {
        start = from;
        line = Vector3.Normalize(direction);
        aim = meets;
        aimAlong = Vector3.Dot(meets - from, line);
        body.Clear();
        parts.Clear();
        if (target != null)
        {
            found.Clear();
            target.GetComponentsInChildren(found);
            foreach (var c in found)
            {
                if (c.IsTrigger) continue;
                body.Add(c);
                if (c.AttachedRigidBody is { } part && !parts.Contains(part)) parts.Add(part);
            }
        }
        hasPlaced = false;
        Held = false;
        rise = 0f;
    }

    /// <summary>Jumps straight to the held place at the end of the line (the sequence skipped to its end).</summary>
    public void JumpToEnd() => placed = OnLine(aimAlong - StandOff);

    /// <summary>
    /// Places <paramref name="camera"/> as near <paramref name="wanted"/> as the rules allow; <paramref name="body"/>, once
    /// the camera looks at the body, is the point it looks at.
    /// </summary>
    public void Place(Camera camera, Vector3 wanted, Vector3? body, World world)
    {
        float radius = NearPlaneRadius(camera, world) + Margin;
        var physics = world.Physics;
        if (!hasPlaced)
        {
            placed = start;
            hasPlaced = true;
        }

        // Never past the stand-off along the line of the shot.
        float along = Vector3.Dot(wanted - start, line);
        float limit = MathF.Max(0f, aimAlong - StandOff);
        if (along > limit)
        {
            wanted += line * (limit - along);
            Held = true;
        }
        if (body is { } seen && (Hidden(world.Physics, placed, seen) || AnyPartHidden(world.Physics, placed)))
            rise = MathF.Min(MaxRise, rise + RiseSpeed * world.Clock.DeltaTime);
        wanted += Vector3.UnitY * rise;
        wanted = KeepOffBody(wanted);

        if (physics.CheckSphere(placed, radius, SolidMask, QueryTriggers.Ignore))
            placed = FreePlaceOnLine(physics, radius, Vector3.Dot(placed - start, line));
        placed = Sweep(physics, placed, wanted, radius);
        camera.Transform.Position = placed;
    }

    bool AnyPartHidden(PhysicsWorld physics, Vector3 from)
    {
        for (int i = 0; i < parts.Count; i++)
            if (parts[i].Exists() && Hidden(physics, from, parts[i].WorldCenterOfMass)) return true;
        return false;
    }

    /// <summary>Whether something solid other than the body stands between the point and the body.</summary>
    bool Hidden(PhysicsWorld physics, Vector3 from, Vector3 to)
    {
        if (!physics.Linecast(from, to, out var hit, SolidMask, QueryTriggers.Ignore)) return false;
        return !this.body.Contains(hit.Collider!);
    }

    /// <summary>Moves the point straight away from the nearest part of the body until it is far enough from all of it.</summary>
    Vector3 KeepOffBody(Vector3 p)
    {
        for (int pass = 0; pass < 3; pass++)
        {
            float nearest = float.MaxValue;
            Vector3 closest = default;
            for (int i = 0; i < body.Count; i++)
            {
                var c = body[i];
                if (!c.Exists() || !c.IsActiveAndEnabled) continue;
                Vector3 q = c.ClosestPoint(p);
                float d = Vector3.Distance(q, p);
                if (d < nearest) { nearest = d; closest = q; }
            }
            if (nearest >= NearestToBody) return p;
            Vector3 away = p - closest;
            away = away.LengthSquared() > 1e-8f ? Vector3.Normalize(away) : -line;
            p += away * (NearestToBody - nearest + 0.01f);
            Held = true;
        }
        return p;
    }

    /// <summary>The farthest point from <paramref name="from"/> towards <paramref name="to"/> the camera's sphere can reach without touching anything.</summary>
    Vector3 Sweep(PhysicsWorld physics, Vector3 from, Vector3 to, float radius)
    {
        if ((to - from).LengthSquared() < 1e-10f) return from;
        if (!physics.CheckCapsule(from, to, radius, SolidMask, QueryTriggers.Ignore)) return to;
        float free = 0f, blocked = 1f;
        for (int i = 0; i < SweepSteps; i++)
        {
            float t = (free + blocked) * 0.5f;
            if (physics.CheckCapsule(from, Vector3.Lerp(from, to, t), radius, SolidMask, QueryTriggers.Ignore)) blocked = t;
            else free = t;
        }
        return Vector3.Lerp(from, to, free);
    }

    /// <summary>Something moved onto the camera: the nearest free point back along the line of the shot, which the shot found clear.</summary>
    Vector3 FreePlaceOnLine(PhysicsWorld physics, float radius, float along)
    {
        for (int i = 0; i <= RetreatSteps; i++)
        {
            Vector3 p = OnLine(along - i * RetreatStep);
            if (!physics.CheckSphere(p, radius, SolidMask, QueryTriggers.Ignore)) return p;
        }
        return start;
    }

    Vector3 OnLine(float along) => start + line * MathF.Max(0f, along);

    /// <summary>Radius of the sphere through the corners of the camera's near plane.</summary>
    public static float NearPlaneRadius(Camera camera, World world)
    {
        float aspect = world.Screen.Height > 0 ? world.Screen.Width / (float)world.Screen.Height : 1f;
        float halfH = camera.NearClip * MathF.Tan(camera.FieldOfView * 0.5f * MathUtil.Deg2Rad);
        float halfW = halfH * aspect;
        return MathF.Sqrt(camera.NearClip * camera.NearClip + halfH * halfH + halfW * halfW);
    }

    /// <summary>Where the bullet meets the target, as taken at the start.</summary>
    public Vector3 Aim => aim;
}
