using System.Globalization;
using Engine;
using Game.State;

namespace Game.Monetisation;

/// <summary>Level start, complete and fail events, named from the per-level counters.</summary>
public class FirebaseAnalytics_QX : Component
{
    /// <summary>Levels the counters hold; a level outside 1..15 is reported as a first time and not counted.</summary>
    public const int CountedLevels = 15;

    /// <summary>The first enabled instance; cleared when it is disabled.</summary>
    [ThreadStatic] public static FirebaseAnalytics_QX? _instance;

    public static string _sLCCount
    {
        get => ProgressStore.GetString(ProgressKeys.LCCount, ProgressKeys.DefaultLevelCounts);
        set => ProgressStore.SetString(ProgressKeys.LCCount, value);
    }

    public static string _sLFCount
    {
        get => ProgressStore.GetString(ProgressKeys.LFCount, ProgressKeys.DefaultLevelCounts);
        set => ProgressStore.SetString(ProgressKeys.LFCount, value);
    }

    // Event names already built, so a pause or an outcome sends its event without building the name again.
    [ThreadStatic] static Dictionary<(int level, string suffix), string>? levelEvents;

    /// <summary>"Lvl_" + level + suffix, the level in decimal with nothing between.</summary>
    public static string LevelEvent(int level, string suffix)
    {
        levelEvents ??= new Dictionary<(int, string), string>(64);
        if (!levelEvents.TryGetValue((level, suffix), out var name))
        {
            name = "Lvl_" + level.ToString(CultureInfo.InvariantCulture) + suffix;
            levelEvents[(level, suffix)] = name;
        }
        return name;
    }

    public static void Call_IngameStartAnalytics(int _val)
    {
        if (!FirebaseController.Instance.Exists()) return;
        string suffix = CountAt(_sLFCount, _val) switch
        {
            '0' => "_Start",
            '1' => "_Start_From_LF",
            _ => "_Start_From_LFMultipleTimes",
        };
        FirebaseController.Send(LevelEvent(_val, suffix));
    }

    public static void Call_LCAnalytics(int _val)
    {
        if (!FirebaseController.Instance.Exists()) return;
        string counts = _sLCCount;
        string suffix = CompleteSuffix(counts, _val);
        FirebaseController.Send(LevelEvent(_val, suffix));
        if (IsCounted(_val)) _sLCCount = RaisedOrPrepared(counts, _val, complete: true);
    }

    public static void Call_LFAnalytics(int _val)
    {
        if (!FirebaseController.Instance.Exists()) return;
        string counts = _sLFCount;
        string suffix = FailSuffix(counts, _val);
        FirebaseController.Send(LevelEvent(_val, suffix));
        if (IsCounted(_val)) _sLFCount = RaisedOrPrepared(counts, _val, complete: false);
    }

    static string CompleteSuffix(string counts, int level) => CountAt(counts, level) switch
    {
        '0' => "_LC",
        '1' => "_LC_2ndTime",
        _ => "_LC_MultipleTimes",
    };

    static string FailSuffix(string counts, int level) => CountAt(counts, level) switch
    {
        '0' => "_LF",
        '1' => "_LF_2ndTime",
        _ => "_LF_MultipleTimes",
    };

    static bool IsCounted(int level) => level >= 1 && level <= CountedLevels;

    static char CountAt(string counts, int level) =>
        IsCounted(level) && level <= counts.Length ? counts[level - 1] : '0';

    // The counter strings the level's end will store, built when the level starts, so its outcome page builds none.
    [ThreadStatic] static PreparedCounts prepared;

    struct PreparedCounts
    {
        public int Level;
        public string? LcFrom, Lc, LfFrom, Lf;
    }

    /// <summary>Builds the counter strings the end of <paramref name="level"/> will store (called as the level starts).</summary>
    public static void PrepareCounts(int level)
    {
        if (!IsCounted(level)) return;
        string lc = _sLCCount, lf = _sLFCount;
        prepared = new PreparedCounts { Level = level, LcFrom = lc, Lc = Raised(lc, level), LfFrom = lf, Lf = Raised(lf, level) };
        // And the names of the events the end will send.
        LevelEvent(level, CompleteSuffix(lc, level));
        LevelEvent(level, FailSuffix(lf, level));
    }

    static string RaisedOrPrepared(string counts, int level, bool complete)
    {
        var p = prepared;
        if (p.Level == level && string.Equals(complete ? p.LcFrom : p.LfFrom, counts, StringComparison.Ordinal)) return (complete ? p.Lc : p.Lf)!;
        return Raised(counts, level);
    }

    /// <summary>The counter text with the level's character raised by one, never above '2'; a short text is padded first.</summary>
    static string Raised(string counts, int level)
    {
        char[] chars = (counts.Length >= CountedLevels ? counts : counts.PadRight(CountedLevels, '0')).ToCharArray();
        chars[level - 1] = chars[level - 1] == '0' ? '1' : '2';
        return new string(chars);
    }

    protected override void OnEnable()
    {
        if (!_instance.Exists()) _instance = this;
    }

    protected override void OnDisable()
    {
        if (_instance == this) _instance = null;
    }
}
