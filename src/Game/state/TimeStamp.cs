using System.Globalization;

namespace Game.State;

/// <summary>
/// Local date-times packed into one 64-bit value: bits 0-61 hold the ticks of the instant in UTC and the
/// top bit marks the value as local time. Unpacking converts back with the zone's offset at that instant.
/// </summary>
public static class TimeStamp
{
    const long LocalFlag = unchecked((long)0x8000_0000_0000_0000UL);
    const long UtcFlag = 0x4000_0000_0000_0000L;
    const long TicksMask = 0x3FFF_FFFF_FFFF_FFFFL;
    // Ticks wrap in 62 bits: an instant just before 0001-01-01 UTC is stored just below 2^62.
    const long TicksCeiling = 0x4000_0000_0000_0000L;

    public static long Pack(DateTime time) => Pack(time, TimeZoneInfo.Local);

    public static long Pack(DateTime time, TimeZoneInfo zone)
    {
        long utcTicks;
        if (time.Kind == DateTimeKind.Utc)
        {
            utcTicks = time.Ticks;
        }
        else
        {
            var wallClock = DateTime.SpecifyKind(time, DateTimeKind.Unspecified);
            utcTicks = time.Ticks - zone.GetUtcOffset(wallClock).Ticks;
        }
        if (utcTicks < 0) utcTicks += TicksCeiling;
        return (utcTicks & TicksMask) | LocalFlag;
    }

    /// <summary>The local time a packed value stands for; false for a value no date-time can have.</summary>
    public static bool TryUnpack(long packed, TimeZoneInfo zone, out DateTime local)
    {
        local = default;
        long ticks = packed & TicksMask;
        bool isLocal = (packed & LocalFlag) != 0;
        bool isUtc = !isLocal && (packed & UtcFlag) != 0;
        if (isLocal)
        {
            if (ticks > TicksCeiling - TimeSpan.TicksPerDay) ticks -= TicksCeiling;
            if (ticks < -TimeSpan.TicksPerDay || ticks > DateTime.MaxValue.Ticks + TimeSpan.TicksPerDay) return false;
        }
        else if (ticks > DateTime.MaxValue.Ticks)
        {
            return false;
        }

        if (!isLocal && !isUtc)
        {
            // No zone recorded: the ticks are already a wall-clock time.
            local = new DateTime(ticks, DateTimeKind.Local);
            return true;
        }

        long clampedUtc = Math.Clamp(ticks, 0, DateTime.MaxValue.Ticks);
        var offset = zone.GetUtcOffset(new DateTime(clampedUtc, DateTimeKind.Utc));
        long localTicks = ticks + offset.Ticks;
        if (localTicks < 0 || localTicks > DateTime.MaxValue.Ticks) return false;
        local = new DateTime(localTicks, DateTimeKind.Local);
        return true;
    }

    public static string Format(DateTime time, TimeZoneInfo zone) => Pack(time, zone).ToString(CultureInfo.InvariantCulture);

    public static string Format(DateTime time) => Format(time, TimeZoneInfo.Local);

    public static bool TryParse(string? text, TimeZoneInfo zone, out DateTime local)
    {
        local = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        if (!long.TryParse(text.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long packed)) return false;
        return TryUnpack(packed, zone, out local);
    }

    public static bool TryParse(string? text, out DateTime local) => TryParse(text, TimeZoneInfo.Local, out local);
}
