using System.Numerics;
using Engine;
using Game.Mission;

namespace Game.Actors;

// Shots fired into a crowd: the bystanders near the shooter stop what they are doing and run away from him.
public partial class AIproperties
{
    /// <summary>Bystanders closer than this to a person opening fire flee.</summary>
    public const float PanicRadius = 40f;
    /// <summary>How far from where he stands a fleeing bystander runs.</summary>
    public const float FleeDistance = 18f;
    public const float FleeSpeed = 6.5f;

    /// <summary>Running from a shooter; such a bystander no longer walks its loop.</summary>
    public bool IsFleeing { get; private set; }

    SceneObject? fleePoint;

    /// <summary>Sends every living bystander within <see cref="PanicRadius"/> of this person running.</summary>
    void ScatterBystanders()
    {
        var control = UIcontrol.Obj.Exists() ? UIcontrol.Obj : null;
        if (control == null) return;
        Vector3 danger = Transform.Position;
        ScatterFrom(control.crowd, danger);
        ScatterFrom(control.hostages, danger);
    }

    static void ScatterFrom(List<AIproperties> people, Vector3 danger)
    {
        for (int i = 0; i < people.Count; i++)
        {
            var person = people[i];
            if (!person.Exists() || person.IsHeld) continue;
            if (Vector3.Distance(person.Transform.Position, danger) <= PanicRadius) person.Flee(danger);
        }
    }

    // A hostage is held by a gangster: he cannot run.
    bool IsHeld => GetComponent<Hostagefunctionality>() != null;

    /// <summary>Runs straight away from <paramref name="danger"/>, <see cref="FleeDistance"/> metres, then stands.</summary>
    public void Flee(Vector3 danger)
    {
        if (Isdead || IsFleeing) return;
        IsFleeing = true;
        CancelInvoke(nameof(Walknow));
        CancelInvoke(nameof(Runnow));
        Vector3 away = Transform.Position - danger;
        away.Y = 0f;
        away = away.LengthSquared() > 1e-4f ? Vector3.Normalize(away) : Transform.Forward;
        fleePoint ??= new SceneObject(SceneObject.Name + "_FleePoint");
        fleePoint.Transform.Position = Transform.Position + away * FleeDistance;
        Allpoints.Clear();
        Allpoints.Add(fleePoint);
        Pathcount = 0;
        IsPatrol = false;
        Runspeed = FleeSpeed;
        _CurrentPlayerStatus = AIplayerstatus.Run;
        StateChanged = false;
    }
}
