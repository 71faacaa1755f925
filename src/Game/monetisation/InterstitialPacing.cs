namespace Game.Monetisation;

/// <summary>
/// When an interstitial may show and which slot of a rotation list comes next. Plain values in and out,
/// so the rules hold the same whoever asks.
/// </summary>
public static class InterstitialPacing
{
    /// <summary>Entries of the priority list: one per ad kind.</summary>
    public const int VideoSlot = 0;
    public const int InterstitialSlot = 1;
    public const int BannerSlot = 2;

    /// <summary>
    /// The rotation index after <paramref name="index"/>: the first slot when the kind has priority (a missing
    /// flag counts as 1, the record's shipped value), when nothing has been chosen yet or the list is empty.
    /// </summary>
    public static int Next(int index, int prioritySlot, IReadOnlyList<int> rotation, IReadOnlyList<int> priority)
    {
        bool first = prioritySlot >= priority.Count || priority[prioritySlot] == 1;
        if (index == -1 || first || rotation.Count == 0) return 0;
        return (index + 1) % rotation.Count;
    }

    /// <summary>The slot at <paramref name="index"/> is filled by our own ad network.</summary>
    public static bool IsOurs(IReadOnlyList<int> rotation, int index) =>
        index >= 0 && index < rotation.Count && rotation[index] == 1;

    /// <summary>
    /// An interstitial attempt may happen: a slot is chosen, <paramref name="adDelay"/> seconds have passed since
    /// the last attempt and the level has reached the first level with ads.
    /// </summary>
    public static bool IsDue(int index, int rotationCount, float now, float lastShown, float adDelay, int level, int startLevel) =>
        index >= 0 && rotationCount > 0 && now >= lastShown + adDelay && level >= startLevel;

    /// <summary>After an attempt the interstitial rotation moves on, unless the first priority flag pins it.</summary>
    public static bool MovesOnAfterAttempt(IReadOnlyList<int> priority) => priority.Count == 0 || priority[0] != 1;
}
