using System.Reflection;

namespace Engine.Hosting;

/// <summary>
/// Classes whose class-wide (static) fields belong in a state dump. The game registers its state holders
/// at start-up; hosts that write dumps (the desktop's automation) read them from here.
/// </summary>
public static class StateDump
{
    static readonly List<Type> types = new();
    static readonly List<(string Name, Func<object?> Read)> readings = new();
    static readonly object gate = new();

    public static void Register(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        lock (gate)
        {
            if (!types.Contains(type)) types.Add(type);
        }
    }

    /// <summary>A named value that is not a class-wide field (a live object's state), read when a dump is written.</summary>
    public static void RegisterReading(string name, Func<object?> read)
    {
        ArgumentNullException.ThrowIfNull(read);
        lock (gate)
        {
            if (!readings.Exists(r => r.Name == name)) readings.Add((name, read));
        }
    }

    /// <summary>Every registered reading with its current value.</summary>
    public static List<(string Name, object? Value)> Readings()
    {
        (string Name, Func<object?> Read)[] all;
        lock (gate) all = readings.ToArray();
        var list = new List<(string, object?)>(all.Length);
        foreach (var (name, read) in all)
        {
            object? value;
            try { value = read(); }
            catch (Exception e) { value = "<unreadable: " + e.Message + ">"; }
            list.Add((name, value));
        }
        return list;
    }

    public static IReadOnlyList<Type> RegisteredTypes()
    {
        lock (gate) return types.ToArray();
    }

    /// <summary>Every static field of a registered class, public or not, by name, with its current value.</summary>
    public static List<(string Name, object? Value)> StaticFields(Type type)
    {
        var list = new List<(string, object?)>();
        foreach (var f in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
        {
            if (f.IsLiteral || f.Name.Contains('<', StringComparison.Ordinal)) continue; // constants and compiler-made fields
            object? value;
            try { value = f.GetValue(null); }
            catch (Exception e) when (e is TargetInvocationException or TypeInitializationException) { value = "<unreadable>"; }
            list.Add((f.Name, value));
        }
        return list;
    }
}
