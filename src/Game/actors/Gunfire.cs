using System.Numerics;
using Engine;
using Game.Mission;

namespace Game.Actors;

/// <summary>
/// What bystanders hear. A gun going off is heard from the shooter, a bullet landing from where it lands, a
/// person hit or killed from where he stands, a blast from its centre; every living bystander within the
/// noise's radius runs from it.
/// </summary>
public static class Gunfire
{
    /// <summary>A gun fired, from the shooter; also a blast, from its centre.</summary>
    public const float ShotRadius = 40f;
    /// <summary>A bullet striking a wall, the ground or a vehicle, from the impact.</summary>
    public const float ImpactRadius = 20f;
    /// <summary>A person hit or killed, from the person.</summary>
    public const float HitRadius = 30f;

    /// <summary>A noise at <paramref name="at"/>: the bystanders within <paramref name="radius"/> of it flee from it.</summary>
    public static void Heard(Vector3 at, float radius)
    {
        var control = UIcontrol.Obj;
        if (!control.Exists()) return;
        Scatter(control.crowd, at, radius);
        Scatter(control.hostages, at, radius);
    }

    static void Scatter(List<AIproperties> people, Vector3 at, float radius)
    {
        float r2 = radius * radius;
        for (int i = 0; i < people.Count; i++)
        {
            var person = people[i];
            if (!person.Exists() || !person.SceneObject.ActiveInHierarchy) continue;
            if (Vector3.DistanceSquared(person.Transform.Position, at) <= r2) person.Flee(at);
        }
    }
}
