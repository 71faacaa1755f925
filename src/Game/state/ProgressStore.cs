using Engine;
using Engine.Persistence;

namespace Game.State;

/// <summary>
/// Typed access to the running world's preference store. A key holding a value of the other type reads
/// as the default and is logged; writes always replace it with the right type.
/// </summary>
public static class ProgressStore
{
    // Two different defaults tell "absent or other type" from a stored value that equals one of them.
    const int ProbeA = 1, ProbeB = 2;
    const string TextProbeA = "\u0001a", TextProbeB = "\u0001b";

    public static PreferenceStore Prefs => World.Current.Prefs;

    public static bool HasKey(string key) => Prefs.HasKey(key);

    public static bool HoldsInt(string key)
    {
        var p = Prefs;
        return p.HasKey(key) && (p.GetInt(key, ProbeA) != ProbeA || p.GetInt(key, ProbeB) != ProbeB);
    }

    public static bool HoldsText(string key)
    {
        var p = Prefs;
        return p.HasKey(key) && (p.GetString(key, TextProbeA) != TextProbeA || p.GetString(key, TextProbeB) != TextProbeB);
    }

    public static int GetInt(string key, int defaultValue)
    {
        var p = Prefs;
        if (!p.HasKey(key)) return defaultValue;
        if (HoldsInt(key)) return p.GetInt(key, defaultValue);
        LogWrongType(key, "an integer");
        return defaultValue;
    }

    public static void SetInt(string key, int value) => Prefs.SetInt(key, value);

    public static string GetString(string key, string defaultValue)
    {
        var p = Prefs;
        if (!p.HasKey(key)) return defaultValue;
        if (HoldsText(key)) return p.GetString(key, defaultValue);
        LogWrongType(key, "a text");
        return defaultValue;
    }

    public static void SetString(string key, string value) => Prefs.SetString(key, value ?? string.Empty);

    /// <summary>Writes the value only when the key is absent (first values of a fresh installation).</summary>
    public static void EnsureInt(string key, int value)
    {
        if (!Prefs.HasKey(key)) Prefs.SetInt(key, value);
    }

    public static void EnsureString(string key, string value)
    {
        if (!Prefs.HasKey(key)) Prefs.SetString(key, value);
    }

    // ---- booleans ----

    /// <summary>A boolean kept as 1/0; any other stored integer reads as no.</summary>
    public static bool GetBoolInt(string key, bool defaultValue) => GetInt(key, defaultValue ? 1 : 0) == 1;

    public static void SetBoolInt(string key, bool value) => Prefs.SetInt(key, value ? 1 : 0);

    /// <summary>A boolean kept as "true"/"false"; any other stored text reads as the default and is logged.</summary>
    public static bool GetBoolText(string key, bool defaultValue)
    {
        string text = GetString(key, defaultValue ? ProgressKeys.True : ProgressKeys.False);
        if (text == ProgressKeys.True) return true;
        if (text == ProgressKeys.False) return false;
        Log.Once("prefs-bool:" + key, LogLevel.Warning, $"preference '{key}' holds '{text}', not \"true\" or \"false\"; reading it as {(defaultValue ? "true" : "false")}");
        return defaultValue;
    }

    public static void SetBoolText(string key, bool value) => Prefs.SetString(key, value ? ProgressKeys.True : ProgressKeys.False);

    // ---- flag strings ----

    /// <summary>Whether item n is set in the flag string under the key; an item past the end reads as unset (logged).</summary>
    public static bool IsFlagSet(string key, int itemNo, string defaultFlags)
    {
        string flags = GetString(key, defaultFlags);
        if (itemNo < 1 || itemNo > flags.Length)
        {
            Log.Once("prefs-flag:" + key + ":" + itemNo, LogLevel.Warning, $"preference '{key}' has {flags.Length} flags; item {itemNo} reads as locked");
            return false;
        }
        return flags[itemNo - 1] == '1';
    }

    /// <summary>Sets item n and writes the whole text back; returns what was written.</summary>
    public static string SetFlag(string key, int itemNo, string defaultFlags)
    {
        string flags = GetString(key, defaultFlags);
        if (itemNo < 1)
        {
            Log.Warning($"preference '{key}': there is no item {itemNo} to set");
            return flags;
        }
        if (itemNo > flags.Length) Log.Warning($"preference '{key}' has {flags.Length} flags; padding it to set item {itemNo}");
        string updated = FlagString.WithSet(flags, itemNo);
        Prefs.SetString(key, updated);
        return updated;
    }

    static void LogWrongType(string key, string expected) =>
        Log.Once("prefs-type:" + key, LogLevel.Warning, $"preference '{key}' does not hold {expected}; reading the default");
}
