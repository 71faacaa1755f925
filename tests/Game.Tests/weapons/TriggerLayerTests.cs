using Engine;
using Engine.Collision;
using Game.State;
using Game.Tests.Actors;
using Game.Tests.Mission;
using Game.Weapons;

namespace Game.Tests.Weapons;

/// <summary>
/// Shots pass through every trigger volume that is not a person's own hit zone: such a volume sits on the layer
/// the shot ray ignores, in every template and in every level as it is played.
/// </summary>
public sealed class TriggerLayerTests
{
    static string PathOf(SceneObject obj)
    {
        string path = obj.Name;
        for (var t = obj.Transform.Parent; t != null; t = t.Parent) path = t.SceneObject.Name + "/" + path;
        return path;
    }

    /// <summary>The triggers among <paramref name="colliders"/> that would stop a shot, and how many triggers there were.</summary>
    static (List<string> blocking, int triggers) Check(IEnumerable<Collider> colliders)
    {
        var blocking = new List<string>();
        int triggers = 0;
        foreach (var c in colliders)
        {
            if (!c.IsTrigger || c.SceneObject.GetComponent<Hitbox>() != null) continue;
            triggers++;
            if (c.SceneObject.Layer != raycastfire.IgnoredLayer) blocking.Add($"{PathOf(c.SceneObject)} on layer {c.SceneObject.Layer}");
        }
        return (blocking, triggers);
    }

    [Theory]
    [MemberData(nameof(LevelFileTests.ShippedLevels), MemberType = typeof(LevelFileTests))]
    public void No_trigger_in_a_level_being_played_stops_a_shot(int level)
    {
        var s = new GameScene(level, () => StaticVariables.TotalUnlockedLvls = level);
        s.Host.RunFor(2f);
        var (blocking, triggers) = Check(s.World.FindAll<Collider>(includeInactive: true));
        Assert.True(triggers > 0, "no trigger found: the check saw nothing");
        Assert.Empty(blocking);
    }

    [Fact]
    public void No_trigger_in_any_template_stops_a_shot()
    {
        var s = new GameScene(1);
        var names = s.World.Templates.Names.ToList();
        Assert.Contains(Content.Vehicles.VehicleTemplates.GetawayCarName, names);
        var blocking = new List<string>();
        int triggers = 0;
        foreach (var name in names)
        {
            var copy = s.World.Templates.Create(name, new System.Numerics.Vector3(0f, -500f, 0f), System.Numerics.Quaternion.Identity)!;
            var (b, t) = Check(copy.GetComponentsInChildren<Collider>(includeInactive: true));
            foreach (var entry in b) blocking.Add(name + ": " + entry);
            triggers += t;
            s.World.Destroy(copy);
        }
        Assert.True(triggers > 0, "no trigger found: the check saw nothing");
        Assert.Empty(blocking);
    }
}
