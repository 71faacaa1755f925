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

    /// <summary>Keeps <paramref name="stars"/> for <paramref name="level"/> when it beats the stored best; true when it did.</summary>
    public static bool Record(int level, int stars)
    {
        stars = Math.Clamp(stars, 0, Max);
        if (level < 1 || stars <= Best(level)) return false;
        var digits = ProgressStore.GetString(ProgressKeys.LevelStars, string.Empty).ToCharArray();
        if (digits.Length < level) Array.Resize(ref digits, level);
        for (int i = 0; i < digits.Length; i++) if (digits[i] < '0' || digits[i] > '0' + Max) digits[i] = '0';
        digits[level - 1] = (char)('0' + stars);
        ProgressStore.SetString(ProgressKeys.LevelStars, new string(digits));
        return true;
    }
}
