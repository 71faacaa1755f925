using System.Numerics;
using Engine;
using Game.State;
using Game.Weapons;

namespace Game.Actors;

// The operations that delayed calls, animation events and other components run on a person to change what it does.
public partial class AIproperties
{
    /// <summary>The shoot-the-player step: stand, stop, show the flash once, and face the player every time it runs.</summary>
    public void Shootplayer()
    {
        if (Isdead) return;
        if (Entering())
        {
            Trigger("Standshoot");
            if (_Thisagent.Exists())
            {
                _Thisagent.Speed = 0f;
                if (_Thisagent.IsOnNavMesh) _Thisagent.IsStopped = true;
            }
            Show(Shootparticle, true);
        }
        if (Playerobj.Exists()) Face(Playerobj.Transform.Position);
    }

    /// <summary>Auto-shoot: a player-shooter starts its shoot-and-cover cycle and turns on the player.</summary>
    public void ShootPlayer()
    {
        if (Isdead) return;
        // Nor does an alert arm one placed with no shooting.
        if (!HasShooter || !shooter!.Enabled || shooter._Currentplayertype != Shootfunctionality.Shootplayertype.Shootplayer) return;
        shooter.Invoke(nameof(Shootfunctionality.Shootnow), 4f);
        _CurrentPlayerStatus = AIplayerstatus.Shootplayer;
    }

    /// <summary>Sent by the shooting animation each time a shot goes off.</summary>
    public void DamagePlayer()
    {
        if (Isdead || _CurrentPlayerStatus != AIplayerstatus.Shootplayer) return;
        if (playercontroller.Obj.Exists()) playercontroller.Obj.DamagePlayer(isBoss ? BossShotDamage : ShotDamage);
    }

    public void AddForceToEnemy()
    {
        if (postoblast != Vector3.Zero) BlastImpulse();
    }

    public void Walknow()
    {
        if (!Isdead) _CurrentPlayerStatus = AIplayerstatus.Walk;
    }

    public void Runnow()
    {
        if (!Isdead) _CurrentPlayerStatus = AIplayerstatus.Run;
    }

    public void IdleNow()
    {
        if (!Isdead) _CurrentPlayerStatus = AIplayerstatus.Idle;
    }

    public void ChangetoNormal()
    {
        if (Isdead) return;
        _CurrentPlayerStatus = AIplayerstatus.Idle;
        if (_Playeranim.Exists())
        {
            _Playeranim!.Enabled = false;
            _Playeranim.SetTrigger("Idle");
        }
        Show(Shootparticle, false);
    }

    /// <summary>Start fleeing (after the first hit, or when an alert object nearby disappears).</summary>
    public void Runaway()
    {
        if (Isdead || !Shoudlrunaway) return;
        _CurrentPlayerStatus = AIplayerstatus.Run;
        if (!Extractionpath.Exists()) return;
        Allpoints.Clear();
        Pathcount = 0;
        AppendChildren(Extractionpath, Allpoints);
        if (AgentEnabled) HeadTo(0);
    }

    /// <summary>Blows up in place: an explosion effect where the person stood, and the person is gone.</summary>
    public void Selfexplosion()
    {
        if (Isdead) return;
        if (Poolmanager.Obj.Exists())
        {
            var blast = Poolmanager.Obj.GetExplosion1obj();
            if (blast != null) blast.Transform.Position = Transform.Position;
        }
        SceneObject.SetActive(false);
    }

    /// <summary>Freezes the person: idle, no flash, animation and agent off two seconds later.</summary>
    public void Disableallcomponents()
    {
        if (Isdead) return;
        _CurrentPlayerStatus = AIplayerstatus.Idle;
        Show(Shootparticle, false);
        Invoke(nameof(DisablingComponents), 2f);
    }

    public void DisablingComponents()
    {
        SetAnimatorEnabled(false);
        if (_Thisagent.Exists()) _Thisagent!.Enabled = false;
    }

    /// <summary>Releases a frozen person; the state is left as it is.</summary>
    public void Enableallcomponents()
    {
        if (Isdead) return;
        // A freeze that has not taken hold yet must not land after the release.
        CancelInvoke(nameof(DisablingComponents));
        SetAnimatorEnabled(true);
        if (_Thisagent.Exists()) _Thisagent.Enabled = true;
    }
}
