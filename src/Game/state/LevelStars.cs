namespace Game.State;

/// <summary>
/// The best star rating each level has been completed with, kept under its own key as a digit string (level n at
/// character n-1, '0' for a level never completed). A worse run never lowers a level's rating.
/// </summary>
public static class LevelStars
{
    public const int Max = 3;

    /// <summary>Best rating of <paramref name="level"/> (from 1): 0 when never completed or out of range.</summary>
    public static int Best(int level)
    {
        if (level < 1) return 0;
        string digits = ProgressStore.GetString(ProgressKeys.LevelStars, string.Empty);
        if (level > digits.Length) return 0;
        int d = digits[level - 1] - '0';
        return d >= 0 && d <= Max ? d : 0;
    }

    // The strings a better rating of the level being played would store, one per rating, built as the level starts
    // so that its outcome page builds none.
    [ThreadStatic] static int preparedLevel;
    [ThreadStatic] static string? preparedFrom;
    [ThreadStatic] static string?[]? preparedDigits;

    /// <summary>Builds what <see cref="Record"/> would store for each rating of <paramref name="level"/>.</summary>
    public static void Prepare(int level)
    {
        if (level < 1) return;
        preparedLevel = level;
        preparedFrom = ProgressStore.GetString(ProgressKeys.LevelStars, string.Empty);
        preparedDigits = new string?[Max + 1];
        for (int s = 1; s <= Max; s++) preparedDigits[s] = With(preparedFrom, level, s);
    }

    /// <summary>Keeps <paramref name="stars"/> for <paramref name="level"/> when it beats the stored best; true when it did.</summary>
    public static bool Record(int level, int stars)
    {
        stars = Math.Clamp(stars, 0, Max);
        if (level < 1 || stars <= Best(level)) return false;
        string stored = ProgressStore.GetString(ProgressKeys.LevelStars, string.Empty);
        bool ready = level == preparedLevel && string.Equals(stored, preparedFrom, StringComparison.Ordinal) && preparedDigits?[stars] != null;
        ProgressStore.SetString(ProgressKeys.LevelStars, ready ? preparedDigits![stars]! : With(stored, level, stars));
        return true;
    }

    static string With(string stored, int level, int stars)
    {
        var digits = stored.ToCharArray();
        if (digits.Length < level) Array.Resize(ref digits, level);
        for (int i = 0; i < digits.Length; i++) if (digits[i] < '0' || digits[i] > '0' + Max) digits[i] = '0';
        digits[level - 1] = (char)('0' + stars);
        return new string(digits);
    }
}
