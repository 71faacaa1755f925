namespace Game.State;

/// <summary>Per-level event counters: one decimal digit per level (level n is character n-1), saturating at 2.</summary>
public static class DigitString
{
    public const int Saturation = 2;

    /// <summary>The count of level n; 0 for a level past the end or a character that is not a digit.</summary>
    public static int Get(string? digits, int levelNo)
    {
        if (digits == null || levelNo < 1 || levelNo > digits.Length) return 0;
        char c = digits[levelNo - 1];
        return c >= '0' && c <= '9' ? c - '0' : 0;
    }

    /// <summary>The text with level n counted once more (never above 2), padded with '0' when too short.</summary>
    public static string Increment(string? digits, int levelNo)
    {
        digits ??= string.Empty;
        if (levelNo < 1) return digits;
        int next = Math.Min(Get(digits, levelNo) + 1, Saturation);
        if (levelNo <= digits.Length && digits[levelNo - 1] - '0' == next) return digits;
        var chars = new char[Math.Max(digits.Length, levelNo)];
        digits.CopyTo(0, chars, 0, digits.Length);
        for (int i = digits.Length; i < chars.Length; i++) chars[i] = '0';
        chars[levelNo - 1] = (char)('0' + next);
        return new string(chars);
    }
}
