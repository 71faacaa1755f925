/*
 * Runs a person's behaviour once per frame from LateUpdate. Other code redirects him by writing
 * _CurrentPlayerStatus, as the delayed Walknow and Runnow do; the next dispatch sees that it
 * differs from _Prevstate, clears StateChanged and runs the matching step. Steps with one-time
 * entry actions claim them through Entering. The moving steps advance Pathcount along Allpoints
 * and choose what follows the last point.
 */
using Engine;
using Game.Mission;

namespace Game.Actors;

// The per-frame state machine of a person: which state runs each frame, and the entry actions of each.
public partial class AIproperties
{
    // ---- per-frame state dispatch, after every other update ----

    // A person shown again (the boss) has had his animation reset to its first pose: enter the state afresh.
    protected override void OnEnable() => StateChanged = false;

    protected override void LateUpdate()
    {
        // Must precede the switch, so a new state's step finds StateChanged clear. A status
        // written inside a step is picked up on the next frame.
        if (_CurrentPlayerStatus != _Prevstate)
        {
            StateChanged = false;
            _Prevstate = _CurrentPlayerStatus;
        }
        if (Isdead) return;
        switch (_CurrentPlayerStatus)
        {
            case AIplayerstatus.Idle: IdleStep(); break;
            case AIplayerstatus.Crouch: CrouchStep(); break;
            case AIplayerstatus.Walk: WalkStep(); break;
            case AIplayerstatus.Run: RunStep(); break;
            case AIplayerstatus.RunToTruck: ToTruckStep(running: true); break;
            case AIplayerstatus.WalkToTruck: ToTruckStep(running: false); break;
            case AIplayerstatus.Shoot: ShootStep(); break;
            // Scheduled again on each frame spent here; Shootplayer guards its trigger and flash
            // with Entering, so later calls just turn him to the player.
            case AIplayerstatus.Shootplayer: Invoke(nameof(Shootplayer), DelayShootTime); break;
            case AIplayerstatus.ShootHostage: ShootHostageStep(); break;
        }
    }

    /// <summary>True once per state: the caller does the state's entry actions.</summary>
    bool Entering()
    {
        // The first call claims the entry and later ones get false until LateUpdate, OnEnable or
        // Flee clears the flag.
        if (StateChanged) return false;
        StateChanged = true;
        return true;
    }

    void IdleStep()
    {
        // Repeated each frame, so a patroller already given his next destination stays put during
        // the pause.
        SetAgentSpeed(0f);
        if (!Entering()) return;
        Trigger("Idle");
        MarkUnarmed();
    }

    void CrouchStep()
    {
        SetAgentSpeed(0f);
        if (!Entering()) return;
        Trigger("KneeDown");
        MarkUnarmed();
    }

    void WalkStep()
    {
        // Returns before Entering, leaving the entry actions pending until the speed is positive.
        if (Walkspeed <= 0f) return;
        if (Entering()) EnterMoving("Walk", Walkspeed);
        if (Allpoints.Count == 0 || !Targetreached()) return;
        // With three points Pathcount goes 0, 1, 2; reaching the last resets it to 0 and idles
        // him.
        if (Pathcount < Allpoints.Count - 1)
        {
            Pathcount++;
            HeadTo(Pathcount);
            Invoke(nameof(Walknow), 0.1f);
        }
        else
        {
            Pathcount = 0;
            _CurrentPlayerStatus = AIplayerstatus.Idle;
            if (IsPatrol)
            {
                // The destination is set now, but IdleStep holds the speed at zero until Walknow
                // restores Walk three seconds later.
                HeadTo(0);
                Invoke(nameof(Walknow), 3f);
            }
        }
        // A one-point path has nowhere to loop to, so the restart just scheduled for a patroller
        // is cancelled.
        if (Allpoints.Count == 1)
        {
            CancelInvoke(nameof(Walknow));
            _CurrentPlayerStatus = AIplayerstatus.Idle;
        }
    }

    void RunStep()
    {
        if (Runspeed <= 0f) return;
        if (Entering()) EnterMoving("Run", Runspeed);
        if (Allpoints.Count == 0 || !Targetreached()) return;
        // Tested before the path advances, so a gun-holder neither loops nor idles at the last
        // point. Clearing Isholdinggun keeps a later run from taking this branch again.
        if (Isholdinggun && Pathcount >= Allpoints.Count - 1)
        {
            // A gun-holder at the end of its run takes up a firing position.
            Isholdinggun = false;
            ArmShooter();
            isExtractionpath = true;
            if (HasShooter) shooter!.Invoke(nameof(Shootfunctionality.Shootnow), 2f);
            _CurrentPlayerStatus = AIplayerstatus.Shootplayer;
            return;
        }
        if (Pathcount < Allpoints.Count - 1)
        {
            Pathcount++;
            HeadTo(Pathcount);
            Invoke(nameof(Runnow), 0.1f);
        }
        else
        {
            Pathcount = 0;
            _CurrentPlayerStatus = AIplayerstatus.Idle;
            if (IsPatrol)
            {
                Invoke(nameof(Runnow), 3f);
                HeadTo(0);
            }
        }
        // Also how an unarmed bystander's flight ends: Flee leaves a single point in Allpoints,
        // and he stands once there.
        if (Allpoints.Count == 1)
        {
            CancelInvoke(nameof(Runnow));
            _CurrentPlayerStatus = AIplayerstatus.Idle;
        }
    }

    void ToTruckStep(bool running)
    {
        float speed = running ? Runspeed : Walkspeed;
        if (speed <= 0f) return;
        if (Entering()) EnterMoving(running ? "Run" : "Walk", speed);
        if (Allpoints.Count == 0 || !Targetreached()) return;
        bool last = Pathcount >= Allpoints.Count - 1;
        // A runner fails the level here with or without a gun, a walker only with one; an unarmed
        // walker falls through to Idle.
        if (last && (running || Isholdinggun))
        {
            // Reached the escape vehicle: the target got away.
            Isholdinggun = false;
            ArmShooter();
            isExtractionpath = true;
            _CurrentPlayerStatus = AIplayerstatus.Idle;
            if (LevelOutcome.Fail() && LevelFailHandler.Instance.Exists()) LevelFailHandler.Instance.Invoke(nameof(LevelFailHandler.Open), 0.25f);
            return;
        }
        if (!last)
        {
            Pathcount++;
            HeadTo(Pathcount);
            return;
        }
        Pathcount = 0;
        _CurrentPlayerStatus = AIplayerstatus.Idle;
        if (IsPatrol) HeadTo(0);
    }

    void EnterMoving(string trigger, float speed)
    {
        Trigger(trigger);
        MarkUnarmed();
        // Resumes at the current Pathcount, so an interrupted route continues instead of
        // restarting.
        if (Allpoints.Count > 0 && AgentEnabled) HeadTo(Pathcount);
        if (_Thisagent.Exists())
        {
            // Set on entry only: a speed changed during the state waits for the next entry.
            _Thisagent.Speed = speed;
            // A shooting state stopped the agent; moving again needs it going.
            _Thisagent.IsStopped = false;
        }
    }

    void ShootStep()
    {
        // Everything below happens once per entry, so bystanders are scattered once, not every
        // frame.
        if (!Entering()) return;
        Trigger("Standshoot");
        ScatterBystanders();
        if (_Thisagent.Exists())
        {
            _Thisagent.Speed = 0f;
            _Thisagent.IsStopped = true;
        }
        Show(Shootparticle, true);
    }

    void ShootHostageStep()
    {
        var control = UIcontrol.Obj;
        if (_Playeranim.Exists())
        {
            // ChangetoNormal leaves the animator disabled, so it is switched on before the
            // trigger.
            _Playeranim.Enabled = true;
            _Playeranim.SetTrigger("Standshoot");
        }
        SetAgentSpeed(0f);
        AIproperties? hostage = control.Exists() && control.hostages.Count > 0 ? control.hostages[0] : null;
        if (hostage.Exists()) Face(hostage.Transform.Position);
        Show(Shootparticle, true);
        if (hostage.Exists()) hostage.CheckHealth(1, false);
        // Ends the state: ChangetoNormal returns him to Idle and hides the flash. Until then this
        // step repeats each frame.
        Invoke(nameof(ChangetoNormal), 0.35f);
    }
}
