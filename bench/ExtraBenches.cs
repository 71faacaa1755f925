namespace Bench;

/// <summary>Benches of the game's own scenes, added as the game grows.</summary>
public static class ExtraBenches
{
    public static readonly List<(string name, Func<FrameBench.Result> run)> All = new()
    {
        ("level", LevelBench.Run),
        ("levels", LevelBench.RunAll),
    };
}
