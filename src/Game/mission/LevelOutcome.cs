using Engine;

namespace Game.Mission;

/// <summary>
/// How the running level ends, settled by the first cause that ends it: an innocent killed, an escape, a bomb, the
/// player's last death, a countdown run out on hostages, or the last target down. Outcome pages open later than
/// their causes (the innocent's caption shows for seconds first), so the pages alone cannot tell which came
/// first; every cause asks here, and a cause that comes after the other outcome is refused.
/// </summary>
public static class LevelOutcome
{
    public enum Result
    {
        Undecided = 0,
        Won = 1,
        Failed = 2,
    }

    [ThreadStatic] static Result decided;
    // The scene the outcome belongs to: a restarted or newly loaded level starts undecided.
    [ThreadStatic] static Scene? decidedIn;

    public static Result Decided => decidedIn == CurrentScene ? decided : Result.Undecided;

    public static bool IsDecided => Decided != Result.Undecided;

    /// <summary>Settles the level as won unless it has already failed; true when it counts as won.</summary>
    public static bool Win() => Settle(Result.Won);

    /// <summary>Settles the level as failed unless it has already been won; true when it counts as failed.</summary>
    public static bool Fail() => Settle(Result.Failed);

    public static void Reset()
    {
        decided = Result.Undecided;
        decidedIn = null;
    }

    static Scene CurrentScene => World.Current.Scenes.ActiveScene;

    static bool Settle(Result result)
    {
        if (Decided == Result.Undecided)
        {
            decided = result;
            decidedIn = CurrentScene;
        }
        return decided == result;
    }
}
