using System.Numerics;
using Engine;
using Engine.Navigation;
using Game.Mission;

namespace Game.Actors;

// Gunfire near a bystander: he stops what he is doing and runs from it, and keeps running while the shooting goes on.
public partial class AIproperties
{
    /// <summary>How far from where he stands a fleeing bystander runs.</summary>
    public const float FleeDistance = 18f;
    public const float FleeSpeed = 6.5f;
    /// <summary>A bystander who cannot get this far from the danger (a wall at his back) cowers where he is.</summary>
    public const float CowerBelow = 3f;
    const float EdgeClearance = 1.5f;

    // The straight run first, then ever wider turns away from it.
    static readonly float[] FleeTurns = { 0f, 40f, -40f, 80f, -80f };

    /// <summary>Has run from gunfire; such a bystander no longer walks its loop.</summary>
    public bool IsFleeing { get; private set; }

    SceneObject? fleePoint;

    /// <summary>A gun going off here: the bystanders who hear it run.</summary>
    void ScatterBystanders() => Gunfire.Heard(Transform.Position, Gunfire.ShotRadius);

    // A hostage is held by a gangster: he cannot run.
    bool IsHeld => GetComponent<Hostagefunctionality>() != null;

    // Made when a bystander starts, so a panic builds nothing.
    SceneObject MakeFleePoint() => new(SceneObject.Name + "_FleePoint");

    /// <summary>
    /// Runs away from <paramref name="danger"/>, up to <see cref="FleeDistance"/> metres where the ground allows, then
    /// stands; cowers when there is nowhere safe to go (see <see cref="FleeHazards"/>). Ignored while already running
    /// or cowering.
    /// </summary>
    public void Flee(Vector3 danger)
    {
        if (Isdead || IsHeld || _Typeofplayer == AIplayertype.AIPlayer) return;
        // Still running, or cowering with nowhere to go: the next shot changes nothing.
        if (IsFleeing && _CurrentPlayerStatus is AIplayerstatus.Run or AIplayerstatus.Crouch) return;
        IsFleeing = true;
        CancelInvoke(nameof(Walknow));
        CancelInvoke(nameof(Runnow));
        IsPatrol = false;
        Allpoints.Clear();
        Pathcount = 0;
        if (!AgentEnabled)
        {
            _CurrentPlayerStatus = AIplayerstatus.Crouch;
            return;
        }
        Vector3 from = Transform.Position;
        Vector3 away = from - danger;
        away.Y = 0f;
        away = away.LengthSquared() > 1e-4f ? Vector3.Normalize(away) : Transform.Forward;
        Vector3 best = from;
        float bestGain = 0f;
        float start = Flat(from - danger);
        var control = UIcontrol.Obj.Exists() ? UIcontrol.Obj : null;
        var mesh = NavMesh.Of(World);
        for (int i = 0; i < FleeTurns.Length; i++)
        {
            Vector3 dir = Vector3.Transform(away, Quaternion.CreateFromAxisAngle(Vector3.UnitY, FleeTurns[i] * MathUtil.Deg2Rad));
            float reach = FleeDistance;
            // Short of where the ground ends: nobody runs off a quay or a roof.
            while (reach > CowerBelow && !mesh.IsWalkable(from + dir * (reach + EdgeClearance))) reach -= 1f;
            if (!_Thisagent!.SetDestination(from + dir * reach)) continue;
            if (FleeHazards.Crosses(from, _Thisagent.Path, control)) continue;
            Vector3 end = _Thisagent.Path.End;
            float gain = Flat(end - danger) - start;
            if (gain > bestGain + 0.5f)
            {
                best = end;
                bestGain = gain;
            }
            // Most of the straight run is good enough.
            if (bestGain >= FleeDistance * 0.75f) break;
        }
        _Thisagent!.ResetPath();
        if (Flat(best - from) < CowerBelow)
        {
            _CurrentPlayerStatus = AIplayerstatus.Crouch;
            return;
        }
        fleePoint ??= MakeFleePoint();
        fleePoint.Transform.Position = best;
        Allpoints.Add(fleePoint);
        Runspeed = FleeSpeed;
        _CurrentPlayerStatus = AIplayerstatus.Run;
        StateChanged = false;
    }

    static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();
}
