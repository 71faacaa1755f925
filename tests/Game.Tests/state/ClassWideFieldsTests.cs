/*
 * Guards against static state of the game assembly leaking from one world or scene into the next.
 * Reflection compares the assembly's static fields with two lists in ClassWideFields: All pairs a
 * field with its initial value, and ProcessWide names those allowed to outlive a world. The
 * remaining tests dirty such fields, then create a HeadlessHost or load a scene and look at what
 * is left. A new static field that can change therefore needs an entry in one of the lists, or the
 * first test fails.
 */
using System.Reflection;
using Engine;
using Engine.Hosting;
using Game.Audio;
using Game.Frontend;
using Game.Mission;
using Game.Monetisation;
using Game.State;
using Game.Weapons;

namespace Game.Tests.State;

public sealed class ClassWideFieldsTests
{
    static readonly Assembly GameAssembly = typeof(ClassWideFields).Assembly;

    // Without the namespace, so that moving a class to another folder keeps its entry.
    static string NameOf(FieldInfo f) => f.DeclaringType!.Name + "." + f.Name;

    // Shared state in a class-wide field that is not per thread would let one world (or one parallel test) read another's.
    static bool IsMutableCollection(Type t) =>
        !t.IsArray && !t.IsInterface && t.Namespace is "System.Collections.Generic" or "System.Collections.Concurrent";

    [Fact]
    public void Every_class_wide_field_that_can_change_is_reset_with_the_world_or_named_as_process_wide()
    {
        var covered = ClassWideFields.All.Select(e => e.Field).ToHashSet();
        var uncovered = new List<string>();
        foreach (var field in ClassWideFields.Mutable(GameAssembly))
        {
            // Being listed in All is not enough: without ThreadStatic, a world on another thread
            // would share the field and see it reset under its feet. Only a ProcessWide entry
            // excuses a field from both conditions.
            bool perWorld = field.IsDefined(typeof(ThreadStaticAttribute)) && covered.Contains(field);
            if (!perWorld && !ClassWideFields.ProcessWide.Contains(NameOf(field))) uncovered.Add(NameOf(field));
        }
        const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var type in GameAssembly.GetTypes())
        {
            foreach (var field in type.GetFields(Statics))
            {
                // A readonly field cannot be reassigned, but the list or dictionary it holds can
                // still be filled. Resetting the field would not help, so here only a ProcessWide
                // entry counts.
                if (field.IsInitOnly && IsMutableCollection(field.FieldType) && !ClassWideFields.ProcessWide.Contains(NameOf(field)))
                {
                    uncovered.Add(NameOf(field));
                }
            }
        }
        Assert.Empty(uncovered);

        var declared = GameAssembly.GetTypes()
            .SelectMany(t => t.GetFields(Statics))
            .Select(NameOf)
            .ToHashSet();
        // Checks the opposite direction: a name left behind after a field is renamed or removed
        // fails here, before it can excuse a later field of the same name.
        Assert.All(ClassWideFields.ProcessWide, name => Assert.Contains(name, declared));
    }

    // A few fields with their declared values, read on a thread that has never seen the game's types.
    public static TheoryData<string, Func<object?>, object?> Declared => new()
    {
        { "UIcontrol.Levelselected", () => UIcontrol.Levelselected, 1 },
        { "Virtualjoystick.Fingerid", () => Virtualjoystick.Fingerid, -1 },
        { "genericShooter.nextField", () => genericShooter.nextField, genericShooter.InitialNextField },
        { "Checkslidervalue.Sensitivityvalue", () => Checkslidervalue.Sensitivityvalue, 5 },
        { "StaticVariables.UnlockededGuns", () => StaticVariables.UnlockededGuns, ProgressKeys.DefaultUnlockedGuns },
        { "MenuPageHandler.buttonType", () => MenuPageHandler.buttonType, MenuPageHandler.PrevButtonType.None },
    };

    /// <summary>
    /// The initialiser of a thread-static field runs on just one thread; elsewhere the field starts
    /// at zero or null. On this new thread Levelselected would read 0 instead of its declared 1 if
    /// creating the host did not write the initial values.
    /// </summary>
    [Theory]
    [MemberData(nameof(Declared))]
    public void A_world_made_on_a_new_thread_starts_from_the_declared_values(string name, Func<object?> read, object? expected)
    {
        object? seen = "unread";
        var worker = new Thread(() =>
        {
            _ = new HeadlessHost();
            // The read must happen on the worker, as the test's own thread has its own copy of
            // these fields. The captured local carries the result back, and Join makes it ready
            // before the assertion.
            seen = read();
        });
        worker.Start();
        worker.Join();
        Assert.True(Equals(expected, seen), $"{name} is {seen ?? "null"}, declared {expected ?? "null"}");
    }

    [Fact]
    public void A_new_world_finds_nothing_of_the_previous_one()
    {
        var old = new HeadlessHost();
        old.World.BeginCreation();
        var root = new SceneObject("Old");
        var ui = root.AddComponent<UIcontrol>();
        var ads = root.AddComponent<AdManager>();
        var sound = root.AddComponent<SoundManager>();
        old.World.EndCreation();
        // The instances are assigned by hand, so the test does not depend on whether the
        // components publish themselves.
        UIcontrol.Obj = ui;
        AdManager.instance = ads;
        SoundManager._instance = sound;
        foreach (var (field, initial) in ClassWideFields.All)
        {
            // Fields whose initial value Changed cannot vary, such as null references, are
            // skipped; the three instances set above stand for that kind.
            if (Changed(initial) is { } other) field.SetValue(null, other);
        }

        _ = new HeadlessHost();

        // Gathers names instead of asserting one by one, so a failure lists all fields that kept a
        // changed value.
        var kept = ClassWideFields.All.Where(e => !Equals(e.Field.GetValue(null), e.Initial)).Select(e => NameOf(e.Field)).ToList();
        Assert.Empty(kept);
        Assert.Null(UIcontrol.Obj);
        Assert.Null(AdManager.instance);
        Assert.Null(SoundManager._instance);
    }

    [Fact]
    public void The_next_scene_finds_no_instance_destroyed_with_the_previous_one_and_keeps_those_kept_across_scenes()
    {
        var host = new HeadlessHost().WithScenes(new SceneDefinition("Level", _ => { }), new SceneDefinition("Menu", _ => { }));
        Assert.True(host.LoadScene("Level"));
        host.World.BeginCreation();
        var pools = new SceneObject("Pools").AddComponent<Poolmanager>();
        var kept = new SceneObject("Ads");
        host.World.Scenes.KeepAcrossScenes(kept);
        var ads = kept.AddComponent<AdManager>();
        host.World.EndCreation();
        Assert.True(host.LoadScene("Menu"));
        // Confirms the starting point: had the pools survived the Menu load, finding them cleared
        // later would say nothing about destroyed instances.
        Assert.True(pools.IsDestroyed);
        // As a component that does not forget itself when destroyed would leave it.
        Poolmanager.Obj = pools;
        AdManager.instance = ads;

        Assert.True(host.LoadScene("Level"));

        Assert.Null(Poolmanager.Obj);
        Assert.Same(ads, AdManager.instance);
    }

    /// <summary>
    /// Returns a different value of the same type, since a field cannot be set to another type: 1
    /// becomes 2, None becomes another member. Null matches no type pattern and gives null, as do
    /// unlisted types and enums with a single value.
    /// </summary>
    static object? Changed(object? value) => value switch
    {
        bool b => !b,
        int i => i + 1,
        float f => f + 1f,
        string s => s + "x",
        Enum e when Enum.GetValues(e.GetType()).Length > 1 => Enum.GetValues(e.GetType()).Cast<object>().First(v => !v.Equals(e)),
        System.Numerics.Vector3 v => v + System.Numerics.Vector3.One,
        _ => null,
    };
}
