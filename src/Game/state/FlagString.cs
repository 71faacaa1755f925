namespace Game.State;

/// <summary>
/// Texts of '0'/'1' with one character per item; item n (from 1) is character n-1 and only '1' counts as set.
/// </summary>
public static class FlagString
{
    public static bool IsSet(string? flags, int itemNo) =>
        flags != null && itemNo >= 1 && itemNo <= flags.Length && flags[itemNo - 1] == '1';

    /// <summary>The text with item n set, padded with '0' when it is too short to hold it.</summary>
    public static string WithSet(string? flags, int itemNo)
    {
        flags ??= string.Empty;
        if (itemNo < 1) return flags;
        if (IsSet(flags, itemNo)) return flags;
        var chars = new char[Math.Max(flags.Length, itemNo)];
        flags.CopyTo(0, chars, 0, flags.Length);
        for (int i = flags.Length; i < chars.Length; i++) chars[i] = '0';
        chars[itemNo - 1] = '1';
        return new string(chars);
    }

    public static bool AllSet(string? flags)
    {
        if (flags == null) return false;
        foreach (char c in flags) if (c != '1') return false;
        return true;
    }

    /// <summary>Index (from 0) of the first character that is not '1', or -1.</summary>
    public static int FirstUnset(string? flags)
    {
        if (flags == null) return -1;
        for (int i = 0; i < flags.Length; i++) if (flags[i] != '1') return i;
        return -1;
    }

    /// <summary>Index (from 0) of the first '1'; 1 when there is none.</summary>
    public static int FirstSet(string? flags)
    {
        if (flags == null) return 1;
        int i = flags.IndexOf('1');
        return i >= 0 ? i : 1;
    }
}
