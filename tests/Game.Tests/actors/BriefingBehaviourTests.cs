/*
 * Holds each level's briefing text to the behaviour of its people. Table pairs a phrase with an
 * Act; the main theory loads the level, checks that the phrase is in the objective, starts the
 * scene with Start() and runs the check for that Act. Most time-based checks go through
 * LeaveAlone, which steps the scene and reports shots, the first wound and the moment of failure.
 * The last theory works the other way round: it watches an untouched level and demands a Table row
 * for what it saw. The helpers read the static LevelStage.Obj and UIcontrol.Obj, so a scene must
 * be started before they are called.
 */
using System.Numerics;
using Engine;
using Game.Actors;
using Game.Content.Levels;
using Game.Mission;
using Game.Tests.Mission;
using Game.Weapons;
using Status = Game.Actors.AIproperties.AIplayerstatus;

namespace Game.Tests.Actors;

/// <summary>
/// Each level's briefing, phrase by phrase, against what its people do in a headless run; and every level's own
/// behaviour left alone (vehicles to destroy, fire on the player, a way to lose) named in its briefing.
/// </summary>
public sealed class BriefingBehaviourTests
{
    /// <summary>
    /// Each value needs its own case in The_briefing_says_what_the_people_do. The switch there has
    /// no default branch, so a row with an unhandled value would pass on its phrase alone.
    /// </summary>
    public enum Act
    {
        /// <summary>Count targets to take out, the boss not counted.</summary>
        Targets,
        /// <summary>Count trucks and Extra helicopters that must go down.</summary>
        Vehicles,
        /// <summary>Count hostages held.</summary>
        Hostages,
        /// <summary>Count targets, Height metres up at least, fire on the player within Seconds of the start.</summary>
        OpensFire,
        /// <summary>Nobody fires on the player nor hurts him for the whole countdown.</summary>
        HoldsFire,
        /// <summary>Left alone, the level fails with its own cause within the countdown.</summary>
        LeftAloneFails,
        /// <summary>Who, wounded, runs and gets away: the level fails with its own cause.</summary>
        WoundedEscapes,
        /// <summary>A wound on Who turns every other target on the player.</summary>
        AnyHitAlerts,
        /// <summary>Bomb Who going off turns the targets near it on the player.</summary>
        BlastTurns,
        /// <summary>Bomb Who going off sets off the rest of its chain.</summary>
        ChainGoesUp,
        /// <summary>With every guard down the boss shows himself and makes for his car.</summary>
        BossRuns,
    }

    /// <summary>
    /// Which fields matter depends on Act: Height and Seconds are read for OpensFire, Who names a
    /// marker or a bomb, and Extra is the helicopter count for Vehicles. A null Cause means the
    /// level's own cause is expected.
    /// </summary>
    public sealed record Promise(int Level, string Phrase, Act Act, string? Who = null, int Count = 0, int Extra = 0, float Height = 0f, float Seconds = 0f, string? Cause = null)
    {
        public override string ToString() => $"level {Level}: \"{Phrase}\" ({Act})";
    }

    /// <summary>
    /// Phrases must match the objective text exactly, and one phrase may carry several acts. Count
    /// for Targets covers the whole level without the boss, not the people the phrase names: level
    /// 4's "HIS HANDLER AND DRIVER" expects 3. A new row also counts as a promise in
    /// What_a_level_does_left_alone_is_in_its_briefing, which looks up acts by level.
    /// </summary>
    static readonly Promise[] Table =
    [
        new(1, "TRAINING", Act.HoldsFire),
        new(1, "3 INTRUDERS", Act.Targets, Count: 3),
        new(2, "A GUNMAN IS WALKING INTO THE MARKET TO OPEN FIRE", Act.OpensFire, Count: 1, Seconds: 60f),
        new(2, "HIS LOOKOUT ON THE SHOP ROOF", Act.Targets, Count: 2),
        new(2, "HIS LOOKOUT ON THE SHOP ROOF", Act.HoldsFire),
        new(3, "GUNMEN ON THE ROOFTOPS ARE FIRING AT YOUR POSITION", Act.OpensFire, Count: 4, Height: 10f, Seconds: 10f),
        new(4, "A SUICIDE BOMBER IS WALKING TO THE EMBASSY GATE", Act.LeftAloneFails),
        new(4, "HIS HANDLER AND DRIVER", Act.Targets, Count: 3),
        new(5, "GANGSTERS HOLD TWO HOSTAGES", Act.Hostages, Count: 2),
        // Time running out there, a gangster shoots his hostage.
        new(5, "FREE THE HOSTAGES BEFORE TIME RUNS OUT", Act.LeftAloneFails, Cause: AIproperties.InnocentKilledText),
        new(5, "A WOUNDED SPY RUNS FOR THEIR BOAT", Act.WoundedEscapes, Who: "Spy_Courier"),
        new(6, "DESTROY BOTH TRUCKS", Act.Vehicles, Count: 2),
        new(6, "BEFORE THEY GET AWAY", Act.LeftAloneFails),
        new(7, "FIVE CARTEL GUNMEN", Act.Targets, Count: 5),
        new(7, "THREE OF THEM OPEN FIRE", Act.OpensFire, Count: 3, Seconds: 10f),
        new(7, "ANY HIT ALERTS THE OTHERS", Act.AnyHitAlerts, Who: "Gunman_Car_1"),
        new(7, "THE CAR BY THE KERB IS RIGGED", Act.BlastTurns, Who: "CarBomb"),
        new(8, "THREE ROBBERS", Act.Targets, Count: 3),
        new(8, "HEADING FOR THEIR TRUCKS", Act.LeftAloneFails),
        new(8, "STOP THEM AND THE TRUCKS", Act.Vehicles, Count: 2),
        new(9, "AN ATTACK HELICOPTER AND FOUR GUARDS", Act.Targets, Count: 4),
        new(9, "AN ATTACK HELICOPTER AND FOUR GUARDS", Act.Vehicles, Extra: 1),
        new(9, "TWO GUARDS OPEN FIRE", Act.OpensFire, Count: 2, Seconds: 10f),
        new(9, "ANY BLAST NEARBY TURNS THE GUARDS NEAR IT ON YOU", Act.BlastTurns, Who: "FuelDrum_1"),
        new(10, "ANY HIT ALERTS THEM ALL", Act.AnyHitAlerts, Who: "Guard_Patrol_Road"),
        new(10, "THE DRUM STACKS GO UP ONE AFTER ANOTHER", Act.ChainGoesUp, Who: "Drums_West_1"),
        new(10, "A WOUNDED GUARD RUNS FOR THE ALARM HOUSE", Act.WoundedEscapes, Who: "Guard_Stack_West"),
        new(10, "THE GATE GUARD OPENS FIRE", Act.OpensFire, Count: 1, Seconds: 12f),
        new(11, "THREE GANGSTERS HOLD HOSTAGES", Act.Hostages, Count: 3),
        new(11, "THEIR DRIVER RUNS FOR THE GETAWAY TRUCK", Act.LeftAloneFails),
        new(12, "THREE SPIES", Act.Targets, Count: 7),
        new(12, "A WOUNDED SPY RUNS FOR THEIR PLANE", Act.WoundedEscapes, Who: "Spy_Seller"),
        new(12, "THREE SPIES", Act.HoldsFire),
        new(13, "ALL SIX FIGHTERS ON THE RIDGES", Act.Targets, Count: 6),
        new(13, "THEIR HELICOPTER", Act.Vehicles, Extra: 1),
        new(13, "THREE OF THEM WILL OPEN FIRE WITHIN SECONDS", Act.OpensFire, Count: 3, Height: 5f, Seconds: 10f),
        new(14, "TWO GUNSHIPS, AN ARMS TRUCK AND SIX GUNMEN", Act.Targets, Count: 6),
        new(14, "TWO GUNSHIPS, AN ARMS TRUCK AND SIX GUNMEN", Act.Vehicles, Count: 1, Extra: 2),
        new(14, "GUNNERS ON THE SHIP OPEN FIRE", Act.OpensFire, Count: 2, Height: 3f, Seconds: 12f),
        new(14, "STOP THE TRUCK BEFORE IT BREAKS OUT", Act.LeftAloneFails),
        new(14, "THE FUEL DRUMS ON THE QUAY GO UP IN CHAINS", Act.ChainGoesUp, Who: "Drum_West_1"),
        new(15, "SIX BODYGUARDS", Act.Targets, Count: 6),
        new(15, "TWO ON THE BALCONY OPEN FIRE", Act.OpensFire, Count: 2, Height: 15f, Seconds: 12f),
        new(15, "WHEN THE BOSS SHOWS HIMSELF HE RUNS FOR HIS CAR", Act.BossRuns),
    ];

    public static TheoryData<Promise> Promises()
    {
        var data = new TheoryData<Promise>();
        foreach (var p in Table) data.Add(p);
        return data;
    }

    static GameScene Start(int level)
    {
        var s = new GameScene(level);
        s.PastFadeIn();
        // The tutorial brings its people in once its steps are done.
        var people = LevelStage.Obj!.CurrentRoot!.Transform.FindDeep(LevelBuilder.PeopleGroup)!.SceneObject;
        // On levels where the group is already active this is skipped; otherwise two frames run
        // after switching it on, so that the people are up before a test looks for them.
        if (!people.ActiveSelf)
        {
            people.SetActive(true);
            s.Host.Step(2);
        }
        return s;
    }

    /// <summary>
    /// Goes from the marker to the person it spawned, so names in Table are marker names. A missing
    /// marker, or one that has not spawned yet, throws here.
    /// </summary>
    static AIproperties Person(string marker) =>
        LevelStage.Obj!.CurrentRoot!.Transform.FindDeep(marker)!.SceneObject.GetComponent<CreateAIplayer>()!.Spawnedplayer!.GetComponent<AIproperties>()!;

    static BombController Bomb(string name) => LevelStage.Obj!.CurrentRoot!.Transform.FindDeep(name)!.SceneObject.GetComponent<BombController>()!;

    /// <summary>
    /// The dead are not filtered out, so callers that need the living test Isdead themselves.
    /// ToList takes a snapshot, which lets a caller kill people while looping over it.
    /// </summary>
    static List<AIproperties> Targets() => UIcontrol.Obj!.AllAIagents.Where(a => a.Exists() && !a.isBoss).ToList();

    /// <summary>
    /// A scheduled Open counts as failure too, because the page appears some time after the level
    /// is lost. Waiting for the page itself would report the failure late, or miss it near the end
    /// of a run.
    /// </summary>
    static bool Failed(GameScene s) => s.Fail.SceneObject.ActiveSelf || s.Fail.IsInvoking(nameof(LevelFailHandler.Open));

    static string Cause() => UIcontrol.Obj!.Levelcausetext?.Content ?? "";

    /// <summary>Who fired at the player (his shot flash shown while shooting at him), with the time of the first shot.</summary>
    sealed class FireLog
    {
        readonly Dictionary<AIproperties, float> first = new();
        /// <summary>
        /// Flash state at the previous Watch, kept so that a shot is recognised by the flash going
        /// from off to on.
        /// </summary>
        readonly Dictionary<AIproperties, bool> was = new();

        public void Watch(GameScene s)
        {
            foreach (var p in UIcontrol.Obj!.AllAIagents)
            {
                var flash = p.GetComponent<ShotFlash>();
                bool on = flash?.Mesh != null && flash.Mesh.Enabled;
                // Stores the first such change per person and ignores later ones. The time is the
                // world clock, not seconds since the run began, unlike hurtAt and failedAt in
                // LeaveAlone.
                if (on && !was.GetValueOrDefault(p) && !first.ContainsKey(p)) first[p] = s.World.Clock.Time;
                was[p] = on;
            }
        }

        public IReadOnlyDictionary<AIproperties, float> First => first;
    }

    /// <summary>
    /// Plays the level unattended for its countdown, or until it fails. The player is kept alive (his wounds are
    /// noted, then healed), so what is watched is what the people do, not the revive offer.
    /// </summary>
    static (FireLog fire, float hurtAt, float? failedAt) LeaveAlone(GameScene s, float seconds)
    {
        var log = new FireLog();
        // hurtAt stays at -1 when the player is never hurt, so callers test its sign; a wound in
        // the very first moments still gives a value of zero or more.
        float hp = playercontroller.Obj!.hitpoints, hurtAt = -1f;
        float t0 = s.World.Clock.Time;
        // Counts 60 steps to the second: a promise of 10 seconds is watched for at most 600
        // frames.
        for (int f = 0; f < seconds * 60f; f++)
        {
            s.Host.Step();
            log.Watch(s);
            // The wound has to be read before the next line restores the hit points, or it would
            // never be seen.
            if (hurtAt < 0f && playercontroller.Obj!.hitpoints < hp) hurtAt = s.World.Clock.Time - t0;
            playercontroller.Obj!.hitpoints = hp;
            if (Failed(s)) return (log, hurtAt, s.World.Clock.Time - t0);
        }
        return (log, hurtAt, null);
    }

    /// <summary>
    /// Every row runs in a scene of its own, so killing people or setting off bombs in one case
    /// does not affect another.
    /// </summary>
    [Theory]
    [MemberData(nameof(Promises))]
    public void The_briefing_says_what_the_people_do(Promise promise)
    {
        var level = LevelLibrary.Load(promise.Level);
        Assert.Contains(promise.Phrase, level.Objective);
        var s = Start(promise.Level);
        var control = UIcontrol.Obj!;
        switch (promise.Act)
        {
            case Act.Targets:
                Assert.Equal(promise.Count, Targets().Count);
                break;
            case Act.Vehicles:
                // Both numbers are compared even when the row gives only one. Level 9 sets Extra
                // to 1 and leaves Count at 0, so it also asserts that there are no trucks.
                Assert.Equal((promise.Count, promise.Extra), (control.trucks.Count, control.helicopters.Count));
                break;
            case Act.Hostages:
                // The hostages list can hold people without Hostagefunctionality; they are left
                // out because they are not being held.
                Assert.Equal(promise.Count, control.hostages.Count(h => h.GetComponent<Hostagefunctionality>() != null));
                break;
            case Act.OpensFire:
            {
                var (fire, _, _) = LeaveAlone(s, promise.Seconds);
                // Height is compared with where the shooter stands when the run ends, not where he
                // fired from. Count is a minimum, so more shooters than promised still pass.
                var shooters = fire.First.Keys.Where(p => p.Transform.Position.Y >= promise.Height).Select(p => p.Name).ToList();
                Assert.True(shooters.Count >= promise.Count, $"{shooters.Count} of the targets {promise.Height} m up or more fired in {promise.Seconds} s");
                break;
            }
            case Act.HoldsFire:
            {
                var (fire, hurtAt, _) = LeaveAlone(s, level.Timer);
                Assert.True(hurtAt < 0f, $"the player was hurt {hurtAt:0.0} s in");
                // Shots at somebody else are allowed: a person who fired breaks the promise only
                // if his status at the end of the run is Shootplayer.
                Assert.DoesNotContain(fire.First.Keys, p => p._CurrentPlayerStatus == Status.Shootplayer);
                break;
            }
            case Act.LeftAloneFails:
            {
                // The extra second takes the run past the countdown, so a level that fails because
                // time runs out is caught as well.
                var (_, _, failedAt) = LeaveAlone(s, level.Timer + 1f);
                Assert.True(failedAt != null, "the level did not fail left alone");
                Assert.Equal(promise.Cause ?? level.Cause, Cause());
                break;
            }
            case Act.WoundedEscapes:
            {
                var who = Person(promise.Who!);
                // One point of damage is meant to wound and not kill; the assertion after it
                // confirms that this person survived it.
                who.CheckHealth(1, isHeadShot: false);
                Assert.False(who.Isdead);
                // The flight does not start on the hit itself, so a second passes before his
                // status is checked.
                s.Host.RunFor(1f);
                Assert.Equal(Status.Run, who._CurrentPlayerStatus);
                var (_, _, failedAt) = LeaveAlone(s, level.Timer);
                Assert.True(failedAt != null, $"{promise.Who} never got away");
                Assert.Equal(level.Cause, Cause());
                break;
            }
            case Act.AnyHitAlerts:
            {
                var who = Person(promise.Who!);
                who.CheckHealth(1, isHeadShot: false);
                s.Host.Step();
                // The armed turn on the player; one with no gun to shoot with runs.
                var calm = Targets().Where(t => t != who && !t.Isdead && t._CurrentPlayerStatus is not (Status.Shootplayer or Status.RunToTruck or Status.WalkToTruck)
                        && !(t._CurrentPlayerStatus == Status.Run && !t.IsArmed && t._Extracarryobjects != AIproperties.Extraobjecttype.Gun))
                    .Select(t => t.Name).ToList();
                Assert.True(calm.Count == 0, "not alerted: " + string.Join(", ", calm));
                break;
            }
            case Act.BlastTurns:
            {
                var bomb = Bomb(promise.Who!);
                Vector3 at = bomb.Transform.Position;
                // Taken before the blast, while positions are still undisturbed. The half metre
                // off the radius leaves out people at the very edge of its reach, where the result
                // could go either way.
                var near = Targets().Where(t => !t.Isdead && Vector3.Distance(t.Transform.Position, at) < Explosions.AlertRadius - 0.5f).ToList();
                bomb.Blast();
                s.Host.RunFor(1f);
                // Being killed by the blast counts as a reaction, as does running, since a target
                // without a gun may flee.
                var turned = near.Where(t => t.Isdead || t._CurrentPlayerStatus is Status.Shootplayer or Status.Run).ToList();
                // Needed because with nobody near, 0 of 0 would satisfy the next assertion.
                Assert.True(near.Count > 0, $"no target near {promise.Who}");
                Assert.True(turned.Count == near.Count, $"{turned.Count} of {near.Count} targets near {promise.Who} turned");
                break;
            }
            case Act.ChainGoesUp:
            {
                var chain = new List<BombController>();
                // Follows the Chain names in the level data from Who until one is null. Each name
                // must match exactly one bomb, or Single throws, and the links must not form a
                // ring, or the loop would not end.
                for (string? name = promise.Who; name != null; name = level.Bombs.Single(b => b.Name == name).Chain) chain.Add(Bomb(name));
                Assert.True(chain.Count >= 2, "no chain");
                // Only the first bomb is set off by hand; the others have to follow through their
                // links within the three seconds below.
                chain[0].Blast();
                s.Host.RunFor(3f);
                Assert.All(chain, b => Assert.True(b.isBlasted, b.Name + " did not go up"));
                break;
            }
            case Act.BossRuns:
            {
                // One point more than his remaining health kills any target, whatever the level's
                // setting. Targets() leaves out the boss, so he survives to be the last one.
                foreach (var t in Targets()) t.CheckHealth(t.Healthvalue + 1, isHeadShot: true);
                s.Host.RunFor(1f);
                var boss = control.BossEnemy!;
                Assert.True(boss.SceneObject.ActiveInHierarchy, "the boss never showed himself");
                // Measured after he has appeared, so the five metres asserted below are ground he
                // covered himself.
                Vector3 from = boss.Transform.Position;
                var (_, _, failedAt) = LeaveAlone(s, level.Timer);
                Assert.True(Vector3.Distance(from, boss.Transform.Position) > 5f, "the boss stayed put");
                Assert.True(failedAt != null, "the boss never got away");
                Assert.Equal(level.Cause, Cause());
                break;
            }
        }
    }

    /// <summary>Every target whose flight ends at one of its level's escape points, by level and marker.</summary>
    public static TheoryData<int, string> Runners()
    {
        var data = new TheoryData<int, string>();
        for (int n = 1; n <= LevelLibrary.LevelCount; n++)
        {
            // Numbers without a level file are skipped, so gaps in the sequence do not break the
            // test data.
            if (!LevelLibrary.Exists(n)) continue;
            var level = LevelLibrary.Load(n);
            foreach (var p in level.People)
            {
                if (!p.RunsAway || p.ExtractionPath == null) continue;
                Vector3 end = level.Paths.Single(x => x.Name == p.ExtractionPath).Points[^1];
                // A runner is included only if his path's last point lies within 4 units of a
                // trigger tagged Failtrigger; paths that end elsewhere are not expected to lose
                // the level.
                if (level.Triggers.Any(t => t.Tag == "Failtrigger" && Vector3.Distance(t.Position, end) < 4f)) data.Add(n, p.Name);
            }
        }
        return data;
    }

    /// <summary>
    /// Covers runners the Table does not name. The level's own timer is the limit, and since
    /// running out of time could fail a level too, the cause text is compared as well.
    /// </summary>
    [Theory]
    [MemberData(nameof(Runners))]
    public void A_wounded_runner_gets_to_his_escape_point_and_the_level_fails(int n, string marker)
    {
        var level = LevelLibrary.Load(n);
        var s = Start(n);
        var who = Person(marker);
        who.CheckHealth(1, isHeadShot: false);
        var (_, _, failedAt) = LeaveAlone(s, level.Timer);
        Assert.True(failedAt != null, $"{marker} stopped at {LevelBodies.Where(who.Transform.Position)} ({who._CurrentPlayerStatus})");
        Assert.Equal(level.Cause, Cause());
    }

    /// <summary>What a level does with nobody touching it, that its briefing must name.</summary>
    [Theory]
    [MemberData(nameof(LevelFileTests.ShippedLevels), MemberType = typeof(LevelFileTests))]
    public void What_a_level_does_left_alone_is_in_its_briefing(int n)
    {
        var promised = Table.Where(p => p.Level == n).Select(p => p.Act).ToHashSet();
        var s = Start(n);
        var control = UIcontrol.Obj!;
        // Gathers everything unnamed before asserting, so one run lists all that a briefing lacks.
        var missing = new List<string>();
        if (control.trucks.Count + control.helicopters.Count > 0 && !promised.Contains(Act.Vehicles)) missing.Add("vehicles to destroy");
        if (control.hostages.Count > 0 && !promised.Contains(Act.Hostages)) missing.Add("hostages");
        var (fire, hurtAt, failedAt) = LeaveAlone(s, LevelLibrary.Load(n).Timer);
        // A wound counts whoever caused it; a shot without a wound counts only if the shooter's
        // status is Shootplayer when the run ends.
        bool firesOnPlayer = hurtAt >= 0f || fire.First.Keys.Any(p => p._CurrentPlayerStatus == Status.Shootplayer);
        if (firesOnPlayer && !promised.Contains(Act.OpensFire)) missing.Add($"fire on the player ({hurtAt:0.0} s in)");
        // A quiet level has to say so, unless it promises to fail or did fail. A quiet level that
        // fails without promising it is reported by the next check instead.
        if (!firesOnPlayer && !promised.Contains(Act.HoldsFire) && !promised.Contains(Act.LeftAloneFails) && failedAt == null)
            missing.Add("that nobody fires on the player");
        if (failedAt != null && !promised.Contains(Act.LeftAloneFails)) missing.Add($"the level failing left alone ({failedAt:0} s in, \"{Cause()}\")");
        Assert.True(missing.Count == 0, $"level {n}'s briefing does not name: " + string.Join("; ", missing));
    }
}
