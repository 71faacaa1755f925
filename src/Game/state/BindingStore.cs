using Engine;
using Engine.Persistence;

namespace Game.State;

/// <summary>The answer to a rebind: whether it took, the action that gave up the key (a swap), and what to tell the player.</summary>
public readonly record struct RebindResult(bool Done, GameAction? SwappedWith, string Message);

/// <summary>
/// The player's key and pad binding of every action, kept in the preference store as names
/// (<c>Bind_Fire</c> = "Mouse0", <c>PadBind_Fire</c> = "RightTrigger"). A stored name that is damaged,
/// unknown, reserved or already taken by an earlier action falls back to that action's default, with a log line.
/// </summary>
public sealed class BindingStore
{
    public const string KeyPrefix = "Bind_";
    public const string PadPrefix = "PadBind_";

    [ThreadStatic] static BindingStore? current;
    static readonly string[] keyNames = BuildNames(KeyPrefix);
    static readonly string[] padNames = BuildNames(PadPrefix);

    readonly PreferenceStore prefs;
    readonly Key[] keys = new Key[ActionTable.All.Length];
    readonly PadControl[] pads = new PadControl[ActionTable.All.Length];

    public BindingStore(PreferenceStore prefs)
    {
        this.prefs = prefs;
        Load();
    }

    /// <summary>The bindings of the running world's preference store, read once per store.</summary>
    public static BindingStore Current
    {
        get
        {
            var prefs = World.Current.Prefs;
            if (current == null || !ReferenceEquals(current.prefs, prefs)) current = new BindingStore(prefs);
            return current;
        }
    }

    /// <summary>Goes up with every change, so what shows a binding knows when to write it again.</summary>
    public int Version { get; private set; }

    public Key KeyOf(GameAction action) => keys[(int)action];
    public PadControl PadOf(GameAction action) => pads[(int)action];

    /// <summary>The action bound to a key, or null.</summary>
    public GameAction? ActionOf(Key key)
    {
        for (int i = 0; i < keys.Length; i++) if (keys[i] == key) return (GameAction)i;
        return null;
    }

    /// <summary>Binds a key; a key another action holds is swapped (that action takes this one's old key), a reserved key is refused.</summary>
    public RebindResult Rebind(GameAction action, Key key)
    {
        if (ActionTable.IsReserved(key)) return new(false, null, ActionTable.KeyName(key) + " IS RESERVED");
        int a = (int)action;
        var old = keys[a];
        if (old == key) return new(true, null, ActionTable.Caption(action) + ": " + ActionTable.KeyName(key));
        GameAction? other = ActionOf(key);
        if (other is { } o) Store(o, old);
        Store(action, key);
        prefs.Flush();
        return new(true, other, other is { } s
            ? ActionTable.Caption(action) + ": " + ActionTable.KeyName(key) + "  -  " + ActionTable.Caption(s) + " NOW ON " + ActionTable.KeyName(old)
            : ActionTable.Caption(action) + ": " + ActionTable.KeyName(key));
    }

    /// <summary>Binds a pad control the same way; B, the pad's back key, is refused.</summary>
    public RebindResult RebindPad(GameAction action, PadControl pad)
    {
        if (pad is PadControl.None or PadControl.B) return new(false, null, ActionTable.PadName(pad) + " IS RESERVED");
        int a = (int)action;
        var old = pads[a];
        GameAction? other = null;
        for (int i = 0; i < pads.Length; i++) if (i != a && pads[i] == pad) other = (GameAction)i;
        if (other is { } o) StorePad(o, old);
        StorePad(action, pad);
        prefs.Flush();
        return new(true, other, other is { } s
            ? ActionTable.Caption(action) + ": " + ActionTable.PadName(pad) + "  -  " + ActionTable.Caption(s) + " NOW ON " + ActionTable.PadName(old)
            : ActionTable.Caption(action) + ": " + ActionTable.PadName(pad));
    }

    public void ResetToDefaults()
    {
        foreach (var action in ActionTable.All)
        {
            Store(action, ActionTable.DefaultKey(action));
            StorePad(action, ActionTable.DefaultPad(action));
        }
        prefs.Flush();
    }

    void Store(GameAction action, Key key)
    {
        keys[(int)action] = key;
        Version++;
        prefs.SetString(keyNames[(int)action], key.ToString());
    }

    void StorePad(GameAction action, PadControl pad)
    {
        pads[(int)action] = pad;
        Version++;
        prefs.SetString(padNames[(int)action], pad.ToString());
    }

    void Load()
    {
        var stored = prefs.Snapshot();
        foreach (var action in ActionTable.All)
        {
            int a = (int)action;
            keys[a] = Read(stored, keyNames[a], ActionTable.DefaultKey(action), k => !ActionTable.IsReserved(k) && Array.IndexOf(keys, k, 0, a) < 0);
            pads[a] = Read(stored, padNames[a], ActionTable.DefaultPad(action), p => p is not (PadControl.None or PadControl.B) && Array.IndexOf(pads, p, 0, a) < 0);
        }
        // A default can clash with a key an earlier action took from storage; then nothing stored is trusted.
        if (HasClash(keys) || HasClash(pads))
        {
            Log.Warning("stored bindings clash with the defaults; all bindings are back to their defaults");
            ResetToDefaults();
        }
    }

    static T Read<T>(IReadOnlyDictionary<string, object> stored, string prefKey, T fallback, Func<T, bool> acceptable) where T : struct, Enum
    {
        if (!stored.TryGetValue(prefKey, out var snapshotValue)) return fallback;
        if (snapshotValue is string name && char.IsLetter(name.Length > 0 ? name[0] : '0')
            && Enum.TryParse(name, ignoreCase: false, out T parsed) && Enum.IsDefined(parsed) && acceptable(parsed))
            return parsed;
        Log.Warning($"preference '{prefKey}' holds an unusable binding ({snapshotValue}); using the default {fallback}");
        return fallback;
    }

    static bool HasClash<T>(T[] values) where T : struct, Enum
    {
        for (int i = 0; i < values.Length; i++)
            for (int j = i + 1; j < values.Length; j++)
                if (values[i].Equals(values[j])) return true;
        return false;
    }

    static string[] BuildNames(string prefix)
    {
        var names = new string[ActionTable.All.Length];
        foreach (var action in ActionTable.All) names[(int)action] = prefix + action;
        return names;
    }
}
