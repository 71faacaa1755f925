using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;
using Engine;

namespace Game.State;

/// <summary>
/// The game's class-wide fields hold the state of one world: the published instances (<c>UIcontrol.Obj</c>...), the
/// level's counters and the flags between pages. Each is per thread (<see cref="ThreadStaticAttribute"/>), as the
/// running world is, and all of them go back to their declared initial values whenever a world is created, so
/// nothing of a previous world can be read by the next; a published instance destroyed with its scene is dropped
/// when the next scene has loaded. The initial values are read once, before any code of the
/// game has run, from the declarations themselves.
/// </summary>
public static class ClassWideFields
{
    /// <summary>
    /// Mutable class-wide values (class.field) that are not a world's state and stay one for the process: the host's
    /// settings, set once before the first world, content caches that every world shares behind a lock, and this
    /// table itself.
    /// </summary>
    public static readonly IReadOnlyList<string> ProcessWide =
    [
        "ClassWideFields.fields",
        "ClassWideFields.published",
        "MissionArt.made",
        "ScopeOverlayBuilder.sprites",
        "AdUnitIds.<Interstitial>k__BackingField",
        "AdUnitIds.<Rewarded>k__BackingField",
        "AdUnitIds.<Banner>k__BackingField",
        "AdUnitIds.<AppOpen>k__BackingField",
        "RemoteLocations.<CommonXmlUrl>k__BackingField",
        "LevelLibrary.<Folder>k__BackingField",
        "LevelLibrary.prefetched",
    ];

    static (FieldInfo Field, object? Initial)[] fields = [];
    static FieldInfo[] published = [];
    static readonly Action<Scene> onSceneLoaded = _ => ForgetDestroyed();
    static readonly Action<World> onCreated = world =>
    {
        Reset();
        world.Scenes.SceneLoaded += onSceneLoaded;
    };

    /// <summary>Every per-world class-wide field of the game with its declared initial value.</summary>
    public static IEnumerable<(FieldInfo Field, object? Initial)> All => fields;

    // Runs before any other code of the game, whichever host loads it, so the declared values are still there and
    // this thread is the one that initialises every type.
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "every world of every host must start from the declared values")]
    internal static void Register()
    {
        fields = Capture();
        published = fields.Select(e => e.Field).Where(f => typeof(Component).IsAssignableFrom(f.FieldType) || f.FieldType == typeof(SceneObject)).ToArray();
        World.Created += onCreated;
    }

    /// <summary>Stops resetting with new worlds (a second copy of the game loaded for inspection).</summary>
    internal static void Unregister() => World.Created -= onCreated;

    /// <summary>Puts every per-world class-wide field of this thread back to its declared initial value.</summary>
    public static void Reset()
    {
        foreach (var (field, initial) in fields) field.SetValue(null, initial);
    }

    /// <summary>Drops the published instances that went with the previous scene (objects kept across scenes stay).</summary>
    public static void ForgetDestroyed()
    {
        foreach (var field in published)
        {
            var value = field.GetValue(null);
            if (value is Component { IsDestroyed: true } or SceneObject { IsDestroyed: true }) field.SetValue(null, null);
        }
    }

    /// <summary>The static fields of the game that can change after their type is initialised.</summary>
    public static IEnumerable<FieldInfo> Mutable(Assembly assembly)
    {
        const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var type in assembly.GetTypes())
        {
            if (type.IsDefined(typeof(CompilerGeneratedAttribute))) continue;
            foreach (var field in type.GetFields(Statics))
            {
                if (!field.IsLiteral && !field.IsInitOnly) yield return field;
            }
        }
    }

    static (FieldInfo, object?)[] Capture()
    {
        var list = new List<(FieldInfo, object?)>();
        foreach (var field in Mutable(typeof(ClassWideFields).Assembly))
        {
            if (!field.IsDefined(typeof(ThreadStaticAttribute))) continue;
            // A thread-static initialiser runs only on the thread that initialises the type: this one, now.
            RuntimeHelpers.RunClassConstructor(field.DeclaringType!.TypeHandle);
            var initial = field.GetValue(null);
            if (initial != null && !field.FieldType.IsValueType && initial is not string)
            {
                throw new InvalidOperationException(field.DeclaringType.Name + "." + field.Name + " starts with a shared object; it would outlive its world");
            }
            list.Add((field, initial));
        }
        return list.ToArray();
    }
}
