/*
 * Runs the shipped levels through LevelScene without player input. One test samples a minute of
 * play and collects body placement faults; the other sets off a single alert and looks for a
 * target who starts running because of it. Both go through Living to reach the people still in
 * play and use Names to turn them into marker names for messages.
 */
using System.Numerics;
using Engine;
using Engine.Collision;
using Game.Actors;
using Game.Content.Levels;
using Status = Game.Actors.AIproperties.AIplayerstatus;

namespace Game.Tests.Actors;

/// <summary>The shipped levels played unattended, and their alerts set off one by one.</summary>
public class LevelPlayTests
{
    /// <summary>
    /// Yields lazily from the scene's own lists, so do not step the host inside a loop over it.
    /// Exists is tested before anything else is read from a person.
    /// </summary>
    static IEnumerable<AIproperties> Living(LevelScene s)
    {
        foreach (var list in new[] { s.Control.AllAIagents, s.Control.crowd, s.Control.hostages })
        {
            foreach (var p in list)
            {
                if (p.Exists() && !p.Isdead && p.SceneObject.ActiveInHierarchy) yield return p;
            }
        }
    }

    /// <summary>Each spawned person by the name of the marker that spawned him.</summary>
    static Dictionary<SceneObject, string> Names(LevelScene s)
    {
        var names = new Dictionary<SceneObject, string>();
        // Markers that have spawned nobody are left out, so looking up a person absent from the
        // map throws.
        foreach (var m in s.Stage.CurrentRoot!.GetComponentsInChildren<CreateAIplayer>(includeInactive: true))
            if (m.Spawnedplayer != null) names[m.Spawnedplayer] = m.Name;
        return names;
    }

    [Theory]
    [MemberData(nameof(LevelFileTests.ShippedLevels), MemberType = typeof(LevelFileTests))]
    public void A_minute_left_alone_shows_nobody_inside_something_solid(int n)
    {
        var s = new LevelScene(n);
        var physics = s.World.Physics;
        var scratch = new List<Collider>();
        var faults = new Dictionary<string, string>();
        s.Host.Step();
        // Taken once, after the step in which people spawn; someone spawned later would be missing
        // from the map.
        var names = Names(s);
        // 3600 frames in strides of 15 give 240 samples, four for each second of play.
        for (int frame = 0; frame < 60 * 60; frame += 15)
        {
            s.Host.Step(15);
            foreach (var p in Living(s))
            {
                string name = names[p.SceneObject];
                // Keeps the first fault of each person, so one who is stuck does not fill the
                // report.
                if (faults.ContainsKey(name)) continue;
                Vector3 feet = p.Transform.Position;
                string? fault = LevelBodies.Fault(physics, feet, scratch);
                if (fault != null) faults[name] = $"{name} ({p._CurrentPlayerStatus}) at {s.World.Clock.Time:0.0} s, {LevelBodies.Where(feet)}: {fault}";
            }
        }
        // With nobody spawned there would be no faults and the test would pass without checking
        // anything.
        Assert.True(s.Control.AllAIagents.Count > 0, "nobody was spawned");
        Assert.True(faults.Count == 0, $"level {n}:\n" + string.Join("\n", faults.Values));
    }

    /// <summary>Every alert object of every shipped level, by level and name.</summary>
    public static TheoryData<int, string> Alerts()
    {
        var data = new TheoryData<int, string>();
        for (int n = 1; n <= LevelLibrary.LevelCount; n++)
        {
            if (!LevelLibrary.Exists(n)) continue;
            var level = LevelLibrary.Load(n);
            foreach (var a in level.Alerts) data.Add(n, a.Name);
            // A bomb is listed only when the level marks it as an alert.
            foreach (var b in level.Bombs) if (b.Alert) data.Add(n, b.Name);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Alerts))]
    public void Every_alert_sends_someone_running(int n, string alert)
    {
        var s = new LevelScene(n);
        s.Host.RunFor(2f);
        var root = s.Stage.CurrentRoot!;
        var holder = root.Transform.FindDeep(alert)!.SceneObject;
        var bomb = holder.GetComponent<BombController>();
        // A bomb carries its alert on itself or a child, while other alerts have it on the named
        // object.
        var marker = bomb != null ? holder.GetComponentInChildren<CheckAIplayeralert>()! : holder.GetComponent<CheckAIplayeralert>()!;
        // Read before the alert goes off, so distances are measured from where it was.
        Vector3 at = marker.Transform.Position;
        // People already running are remembered, so that they are not credited to this alert.
        var before = new HashSet<AIproperties>();
        foreach (var p in Living(s)) if (p._CurrentPlayerStatus == Status.Run) before.Add(p);

        // A bomb's alert goes off with its blast, which kills what is close first; any other alert when it disappears.
        if (bomb != null) bomb.Blast();
        else marker.SceneObject.SetActive(false);
        s.Host.Step();

        var names = Names(s);
        var runners = new List<string>();
        foreach (var p in Living(s))
        {
            // The extra 1 on the radius gives slack for movement, as positions are read a step
            // after the alert.
            if (p._Typeofplayer == AIproperties.AIplayertype.AIPlayer && p._CurrentPlayerStatus == Status.Run && !before.Contains(p)
                && Vector3.Distance(p.Transform.Position, at) < CheckAIplayeralert.AlertRadius + 1f)
                runners.Add(names[p.SceneObject]);
        }
        // Lists every target with distance and state, to show whether a failure comes from range,
        // death or people who never flee.
        string near = "";
        foreach (var p in s.Control.AllAIagents)
            near += $" {names[p.SceneObject]} {Vector3.Distance(p.Transform.Position, at):0.0} m{(p.Isdead ? " dead" : p.Shoudlrunaway ? "" : " (never flees)")};";
        Assert.True(runners.Count > 0, $"level {n}: alert {alert} at {LevelBodies.Where(at)} sent nobody running; targets:{near}");
    }
}
