/*
 * Turns hits on one person into lost health, reactions and death, writing its results to the
 * AIproperties it was given and to level-wide state. Take is the way in: it lowers health, runs
 * FirstHit for someone not yet hurt and, once health is gone, either fails the level or has
 * TargetDown count the kill. The body then goes limp through BecomeRagdoll, with Blast after it
 * when an explosion was involved. The kill count and level target are static in UIcontrol, so a
 * death here can end the level for everyone.
 */
using System.Numerics;
using Engine;
using Game.Mission;
using Game.Weapons;

namespace Game.Actors;

/// <summary>
/// Damage and death of one person: health, the first-hit reaction, the count of a target's death and the level's
/// end it may bring, the ragdoll, and the failure an innocent's death causes.
/// </summary>
internal sealed class PersonDamage
{
    readonly AIproperties p;

    public PersonDamage(AIproperties person) => p = person;

    public void Take(int damage, bool isHeadShot)
    {
        // A dead person takes no more hits, which keeps one death from being counted or failed
        // twice.
        if (p.Isdead) return;
        p.Healthvalue -= damage;
        Gunfire.Heard(p.Transform.Position, Gunfire.HitRadius);

        if (Levelshandler.Obj.Exists() && Levelshandler.Obj.AlertEnemies && UIcontrol.Obj.Exists()) UIcontrol.Obj.AlertEnemies();

        var shooter = p.Shooter;
        if (shooter.Exists() && shooter._Currentplayertype == Shootfunctionality.Shootplayertype.Gangster && !p.isGangster)
        {
            // The first hit on such a person starts a 20 s countdown to failure; setting
            // isGangster keeps later hits from starting another, and TargetDown cancels it if the
            // target dies in time.
            p.Invoke(nameof(AIproperties.Showlevelfail), 20f);
            p.isGangster = true;
        }

        if (!p.Ishurt) FirstHit(shooter);

        // Exactly zero is death: 30 health less 30 damage goes on, 1 left returns here.
        if (p.Healthvalue > 0) return;
        p.Isdead = true;

        var control = UIcontrol.Obj;
        if (p._Typeofplayer != AIproperties.AIplayertype.AIPlayer)
        {
            if (control.Exists() && control.Levelcausetext.Exists()) control.Levelcausetext.Content = AIproperties.InnocentKilledText;
            p.Showlevelfail();
        }
        else if (TargetDown(control, isHeadShot))
        {
            // The chosen ending has already dealt with the body, so it must not be made limp or
            // blasted again.
            return;
        }

        BecomeRagdoll();
        // A zero postoblast stands for no recorded blast point.
        if (playercontroller.isRocketLauncher || p.postoblast != Vector3.Zero) Blast();
    }

    void FirstHit(Shootfunctionality? shooter)
    {
        p.Ishurt = true;
        p.Trigger("Injured");
        p.Invoke(nameof(AIproperties.Runaway), 0.6f);
        // A person placed with no shooting (its shooter switched off) never turns on the player.
        bool shootsPlayer = shooter.Exists() && shooter!.Enabled && shooter._Currentplayertype == Shootfunctionality.Shootplayertype.Shootplayer;
        var next = DamageRules.AfterFirstHit(shootsPlayer, p.isExtractionpath, p._CurrentPlayerStatus);
        // Shootnow does nothing once the animator is off, so a shot still pending at death is
        // dropped.
        if (next == AIproperties.AIplayerstatus.Shootplayer) shooter!.Invoke(nameof(Shootfunctionality.Shootnow), 2f);
        if (next is { } state) p._CurrentPlayerStatus = state;
    }

    /// <summary>Counts a target's death; true when it was the last target and the level's end has been handled.</summary>
    bool TargetDown(UIcontrol? control, bool isHeadShot)
    {
        bool hasControl = control.Exists();
        if (isHeadShot && hasControl) AIproperties.Show(control!.Headshotobj, true);
        // Counted first, so that the target display, the boss check and the last-target check
        // below all include this death.
        UIcontrol.Noofenemieskilled++;
        if (hasControl) control!.Settarget();
        p.CancelInvoke(nameof(AIproperties.Showlevelfail));
        if (hasControl && DamageRules.BossComesOut(control!.BossEnemy.Exists() && !control.BossEnemy!.Isdead,
                UIcontrol.Leveltarget, UIcontrol.Noofenemieskilled))
            control.EnableBossEnemy();

        // With no UIcontrol, vehicles count as gone and only the kills decide.
        bool vehiclesLeft = hasControl && (control!.trucks.Count > 0 || control.helicopters.Count > 0);
        // A level that has already failed stays failed: the last target then dies like any other.
        if (!DamageRules.AllTargetsDown(UIcontrol.Leveltarget, UIcontrol.Noofenemieskilled, vehiclesLeft) || !LevelOutcome.Win())
        {
            playercontroller.enableFinalBullet = false;
            return false;
        }

        // Needed here because the default ending does not go through BecomeRagdoll.
        if (p._Thisagent.Exists()) p._Thisagent!.Enabled = false;
        var complete = LevelCompleteHandler.Instance;
        switch (DamageRules.EndingFor(playercontroller.isRocketLauncher, playercontroller.enableFinalBullet, playercontroller.Obj.Exists()))
        {
            case LastTargetEnding.Blast:
                BecomeRagdoll();
                if (complete.Exists()) complete!.Open();
                break;
            case LastTargetEnding.Immediate:
                p.SetAnimatorEnabled(false);
                BecomeRagdoll();
                if (p.postoblast != Vector3.Zero) Blast();
                if (complete.Exists()) complete!.Invoke(nameof(LevelCompleteHandler.Open), 0.5f);
                break;
            default:
                if (isHeadShot) playercontroller.isFinalHeadShot = true;
                playercontroller.Obj!.Enablefinalbulletnow();
                break;
        }
        p.SetAnimatorEnabled(false);
        return true;
    }

    public void BecomeRagdoll()
    {
        // Bodies that stop being kinematic are what Ragdoll waits for before it topples them and
        // holds their joints.
        SetKinematic(false);
        p.SetAnimatorEnabled(false);
        if (p._Thisagent.Exists()) p._Thisagent.Enabled = false;
        var shooter = p.Shooter;
        if (shooter.Exists()) AIproperties.Show(shooter.Shootparticle, false);
        AIproperties.Show(p.Shootparticle, false);
        AIproperties.Show(p.Arrowobj, false);
    }

    public void SetKinematic(bool kinematic)
    {
        var bodies = p.Allrigidbodyobjs;
        for (int i = 0; i < bodies.Length; i++)
        {
            var body = bodies[i];
            if (body.Exists()) body.IsKinematic = kinematic;
        }
    }

    public void Blast()
    {
        var bodies = p.Allrigidbodyobjs;
        // Only the first body is pushed, so an empty first slot means no push at all.
        if (bodies.Length == 0 || !bodies[0].Exists()) return;
        bodies[0]!.AddExplosionForce(AIproperties.ExplosionForce, p.postoblast, AIproperties.ExplosionRadius);
    }

    public static void AnnounceFail()
    {
        var control = UIcontrol.Obj;
        // Fail is asked only when UIcontrol exists, and a false answer leaves the controls, cause
        // text and agents untouched.
        if (!control.Exists() || !LevelOutcome.Fail()) return;
        AIproperties.Show(control.Allcontrols, false);
        AIproperties.Show(control.Causetextobj, true);
        control.DisEngageallAgents();
        if (LevelFailHandler.Instance.Exists()) LevelFailHandler.Instance.Invoke(nameof(LevelFailHandler.Open), 4f);
    }
}
