namespace Engine.Persistence;

/// <summary>The key-value preference store: 32-bit integers and text, with defaults.</summary>
public abstract class PreferenceStore
{
    public abstract int GetInt(string key, int defaultValue = 0);
    public abstract string GetString(string key, string defaultValue = "");
    public abstract void SetInt(string key, int value);
    public abstract void SetString(string key, string value);
    public abstract bool HasKey(string key);
    public abstract void DeleteKey(string key);
    public abstract void DeleteAll();
    /// <summary>Every key with its value (an int or a string), for the state dump.</summary>
    public abstract IReadOnlyDictionary<string, object> Snapshot();
    /// <summary>Writes what changed; the world calls it at the end of every frame.</summary>
    public virtual void Flush() { }
    /// <summary>The last write before the game closes.</summary>
    public virtual void Close() => Flush();
    /// <summary>
    /// Why the latest save did not reach the disk, in a few plain words for the player; null until a save fails.
    /// It stays set once a save has failed in this run, so a notice can tell the player even after a later save worked.
    /// </summary>
    public virtual string? SaveFailure => null;
}

/// <summary>A store that lives in memory only (tests, and the fallback when the disk refuses).</summary>
public sealed class MemoryPreferenceStore : PreferenceStore
{
    // Values kept unboxed, so storing a number (coins at a level's end) allocates nothing.
    readonly Dictionary<string, PreferenceValue> values = new(StringComparer.Ordinal);

    public override int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && !v.IsText ? v.Number : defaultValue;

    public override string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v.IsText ? v.Text! : defaultValue;

    public override void SetInt(string key, int value) => values[key] = PreferenceValue.Of(value);
    public override void SetString(string key, string value) => values[key] = PreferenceValue.Of(value ?? string.Empty);
    public override bool HasKey(string key) => values.ContainsKey(key);
    public override void DeleteKey(string key) => values.Remove(key);
    public override void DeleteAll() => values.Clear();

    public override IReadOnlyDictionary<string, object> Snapshot()
    {
        var copy = new Dictionary<string, object>(values.Count, StringComparer.Ordinal);
        foreach (var pair in values) copy[pair.Key] = pair.Value.Boxed;
        return copy;
    }
}
