using System.Numerics;
using System.Reflection;
using Engine;
using Game.Content.Scenes;
using Game.Mission;
using Game.State;
using Game.Tests.Mission;
using Game.Weapons;

namespace Game.Tests.Weapons;

/// <summary>What the weapons keep between frames belongs to one level and one gun: the next level, or the next gun, starts clean.</summary>
public sealed class LevelStartTests
{
    [Fact]
    public void A_reload_running_when_the_level_ends_does_not_carry_into_the_next_level()
    {
        var s = new GameScene(2);
        s.PastFadeIn();
        var rifle = genericShooter.myScript!;
        // Gun 1 holds five rounds.
        Assert.Equal(5, rifle.currentammo);
        UIcontrol.Enableshoot = true;
        Assert.True(s.Host.StepUntil(() => genericShooter.isreloading, 60 * 20), "the magazine never emptied into a reload");
        UIcontrol.Enableshoot = false;

        // The level ends mid-reload and the next one opens.
        StaticVariables.CurrentSelectedLevel = 3;
        Assert.True(s.Host.LoadScene(GameScenes.InGameUI));
        s.Host.Step(2);
        var next = genericShooter.myScript!;
        Assert.NotSame(rifle, next);
        Assert.False(genericShooter.isreloading);
        Assert.Equal(5, next.currentammo);
        Assert.Equal(40, next.ammo);
        Assert.True(next.clipShell!.SceneObject.ActiveSelf);

        s.PastFadeIn();
        UIcontrol.Enableshoot = true;
        s.Host.Step(2);
        UIcontrol.Enableshoot = false;
        Assert.Equal(4, next.currentammo);
    }

    [Fact]
    public void Taking_the_rocket_launcher_mid_reload_resumes_the_lock_without_loading_a_second_rocket()
    {
        var s = new GameScene(6, () => StaticVariables.TotalUnlockedGuns = "100000000000000");
        Assert.True(GunPopUp.IsShowing);
        var rifle = genericShooter.myScript!;
        // The trigger is dead under the offer, so the magazine is emptied by hand: the rifle reloads by itself.
        rifle.currentammo = 0;
        Assert.True(s.Host.StepUntil(() => genericShooter.isreloading, 60 * 20), "the empty magazine never started a reload");

        GunPopUp.instance!.Transform.FindDeep("TakeItBtn")!.SceneObject.GetComponent<Engine.UI.Button>()!.OnClick.Invoke();
        s.Host.Step(2);
        var launcher = genericShooter.myScript!;
        Assert.NotSame(rifle, launcher);
        Assert.Same(playercontroller.Obj!.Allguns[playercontroller.RocketLauncherIndex], launcher.SceneObject);
        // One rocket in the tube and nine in reserve, as the launcher comes; the rifle's reload finishes its lock.
        Assert.Equal((1, 9), (launcher.currentammo, launcher.ammo));
        Assert.True(s.Host.StepUntil(() => !genericShooter.isreloading, 60 * 5), "the resumed reload never ended");
        Assert.Equal((1, 9), (launcher.currentammo, launcher.ammo));
    }

    // Instance pointers are replaced by the new level's objects; rocket mode is chosen in the shop before a level.
    static readonly string[] CarriedOnPurpose = { nameof(playercontroller.isRocketLauncher) };

    static List<FieldInfo> ClassWideFields() => typeof(genericShooter).Assembly.GetTypes()
        .Where(t => t.Namespace == typeof(genericShooter).Namespace)
        .SelectMany(t => t.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly))
        .Where(f => !f.IsLiteral && !f.IsInitOnly && !typeof(Component).IsAssignableFrom(f.FieldType) && !CarriedOnPurpose.Contains(f.Name))
        .ToList();

    static Dictionary<string, object?> Snapshot(List<FieldInfo> fields) =>
        fields.ToDictionary(f => f.DeclaringType!.Name + "." + f.Name, f => f.GetValue(null));

    static void Spoil(List<FieldInfo> fields)
    {
        foreach (var f in fields)
        {
            object? v = f.GetValue(null);
            object spoiled = v switch
            {
                bool b => !b,
                int i => i + 7,
                float x => x + 13f,
                Vector3 p => p + new Vector3(41f, 2f, 97f),
                Vector2 p => p + new Vector2(41f, 2f),
                _ => throw new Xunit.Sdk.XunitException($"{f.DeclaringType!.Name}.{f.Name}: no way to spoil a {f.FieldType.Name}"),
            };
            f.SetValue(null, spoiled);
        }
    }

    [Fact]
    public void Every_class_wide_field_of_the_weapons_starts_each_level_as_in_a_fresh_run()
    {
        var fields = ClassWideFields();
        Assert.Contains(fields, f => f.Name == nameof(genericShooter.isreloading));

        Dictionary<string, object?> fresh;
        {
            var first = new GameScene(4);
            first.Host.Step(30);
            fresh = Snapshot(fields);
        }

        // Whatever a level left behind (a reload, a shot, a final bullet, a finger on the stick)...
        Dictionary<string, object?> after;
        {
            var second = new GameScene(4, progress: () => Spoil(fields));
            second.Host.Step(30);
            after = Snapshot(fields);
        }
        var carried = fresh.Where(kv => !Equals(kv.Value, after[kv.Key])).Select(kv => $"{kv.Key} = {after[kv.Key]} instead of {kv.Value}");
        Assert.Empty(carried);
    }
}
