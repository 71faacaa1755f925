namespace Game.Content.Levels;

/// <summary>
/// The mission controller's per-level tables, gathered from the level files. Indexed by level - 1, except the
/// rewards, which are indexed by the level itself (entry 0 unused). Levels without a file keep 0 and empty texts.
/// </summary>
public sealed class LevelTables
{
    public int[] Timervalues { get; } = new int[LevelLibrary.LevelCount];
    public int[] LevelHealthvalues { get; } = new int[LevelLibrary.LevelCount];
    public int[] LevelRewardvalues { get; } = new int[LevelLibrary.LevelCount + 1];
    public string[] Levelobjectives { get; } = Filled(LevelLibrary.LevelCount);
    public string[] AllLevelCausetexts { get; } = Filled(LevelLibrary.LevelCount);

    public static LevelTables From(IEnumerable<LevelData> levels)
    {
        var t = new LevelTables();
        foreach (var level in levels)
        {
            int i = level.Number - 1;
            if (i < 0 || i >= LevelLibrary.LevelCount) continue;
            t.Timervalues[i] = level.Timer;
            t.LevelHealthvalues[i] = level.TargetHealth;
            t.LevelRewardvalues[level.Number] = level.Reward;
            t.Levelobjectives[i] = level.Objective;
            t.AllLevelCausetexts[i] = level.Cause;
        }
        return t;
    }

    static string[] Filled(int n)
    {
        var a = new string[n];
        Array.Fill(a, string.Empty);
        return a;
    }
}
