/*
 * Pins down the text forms in which progress is saved: flag strings with one character per item,
 * and time stamps written as the decimal text of a DateTime's binary value. The helpers can be
 * given a time zone, so fixed-offset zones yield the same numbers on any machine. The last test
 * takes the longer path through DateController, the world clock and the preferences. It counts
 * lines in the shared log, which is why the class joins a collection: xUnit runs the classes of
 * one collection one after another.
 */
using Engine;
using Engine.Hosting;
using Game.Rewards;
using Game.State;

namespace Game.Tests.State;

[Collection(LogReaders.Name)]
public sealed class EncodingTests
{
    /// <summary>
    /// Items count from 1, so item 3 of "101" reads index 2. Item 0 and items past the end have no
    /// character and read as locked instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("100", 1, true)]
    [InlineData("100", 2, false)]
    [InlineData("101", 3, true)]
    [InlineData("10x", 3, false)] // anything but '1' is locked
    [InlineData("1", 2, false)]
    [InlineData("1", 0, false)]
    [InlineData("", 1, false)]
    public void Flag_item_n_is_character_n_minus_one(string flags, int item, bool expected) =>
        Assert.Equal(expected, FlagString.IsSet(flags, item));

    /// <summary>
    /// A short text is padded with '0' up to the item: "10" with item 4 gains a '0' and then the
    /// '1', giving "1001". Item 0 leaves the text as it was.
    /// </summary>
    [Theory]
    [InlineData("100000", 3, "101000")]
    [InlineData("101000", 3, "101000")]
    [InlineData("10", 4, "1001")]
    [InlineData("", 1, "1")]
    [InlineData("1000", 0, "1000")]
    public void Setting_a_flag_changes_only_that_character(string flags, int item, string expected) =>
        Assert.Equal(expected, FlagString.WithSet(flags, item));

    /// <summary>
    /// The searches return zero-based indexes, unlike the one-based items above: "110" is first
    /// unset at index 2, which is item 3. FirstUnset gives -1 when nothing is unset, while FirstSet
    /// gives 1 both for "011" and for "000".
    /// </summary>
    [Theory]
    [InlineData("111", true, -1, 0)]
    [InlineData("110", false, 2, 0)]
    [InlineData("011", false, 0, 1)]
    [InlineData("000", false, 0, 1)] // no unlocked gun: 1
    [InlineData("001", false, 0, 2)]
    public void Flag_searches(string flags, bool all, int firstUnset, int firstSet)
    {
        Assert.Equal(all, FlagString.AllSet(flags));
        Assert.Equal(firstUnset, FlagString.FirstUnset(flags));
        Assert.Equal(firstSet, FlagString.FirstSet(flags));
    }

    /// <summary>
    /// Custom zones made this way have no daylight saving rules, so the offsets hold on any date.
    /// </summary>
    static readonly TimeZoneInfo PlusTwo = TimeZoneInfo.CreateCustomTimeZone("test+02", TimeSpan.FromHours(2), "test+02", "test+02");
    static readonly TimeZoneInfo MinusFive = TimeZoneInfo.CreateCustomTimeZone("test-05", TimeSpan.FromHours(-5), "test-05", "test-05");

    [Fact]
    public void A_known_local_time_packs_to_its_utc_ticks_with_the_local_bit()
    {
        var local = new DateTime(2026, 3, 15, 9, 30, 0, DateTimeKind.Local);
        long packed = TimeStamp.Pack(local, PlusTwo);

        // 2026-03-15 07:30 UTC is 639091566000000000 ticks; the top bit marks local time.
        Assert.Equal(639091566000000000L, packed & 0x3FFF_FFFF_FFFF_FFFFL);
        Assert.True(packed < 0);
        // The local bit is the sign bit, so the text is 639091566000000000 minus 2^63. Saved
        // stamps of local times are therefore negative numbers.
        Assert.Equal("-8584280470854775808", TimeStamp.Format(local, PlusTwo));
    }

    [Fact]
    public void Packing_matches_the_runtime_binary_form_in_the_machine_zone()
    {
        var local = new DateTime(2025, 11, 2, 18, 45, 12, 345, DateTimeKind.Local);
        // Without a zone argument the machine's zone applies, as in ToBinary, so stamps written by
        // either can be read by the other.
        Assert.Equal(local.ToBinary(), TimeStamp.Pack(local));
        Assert.True(TimeStamp.TryUnpack(local.ToBinary(), TimeZoneInfo.Local, out var back));
        Assert.Equal(DateTime.FromBinary(local.ToBinary()), back);
    }

    public static TheoryData<DateTime, string> RoundTrips => new()
    {
        { new DateTime(2026, 1, 1, 0, 0, 0), "test+02" },
        { new DateTime(2026, 7, 31, 23, 59, 59, 999), "test-05" },
        { new DateTime(1, 1, 1, 0, 30, 0), "test+02" }, // before 0001-01-01 in UTC: the ticks wrap
        { new DateTime(9999, 12, 31, 12, 0, 0), "test-05" },
    };

    /// <summary>
    /// The zone travels by name and is looked up in the test. In the year 1 case, 00:30 minus two
    /// hours is -54000000000 ticks, which must wrap within the 62 tick bits and be recovered on
    /// reading.
    /// </summary>
    [Theory]
    [MemberData(nameof(RoundTrips))]
    public void Time_stamps_round_trip(DateTime local, string zoneName)
    {
        var zone = zoneName == "test+02" ? PlusTwo : MinusFive;
        string text = TimeStamp.Format(DateTime.SpecifyKind(local, DateTimeKind.Local), zone);
        Assert.True(TimeStamp.TryParse(text, zone, out var back));
        Assert.Equal(local.Ticks, back.Ticks);
    }

    [Fact]
    public void A_stamp_read_in_another_zone_is_the_same_instant()
    {
        var local = new DateTime(2026, 3, 15, 9, 30, 0, DateTimeKind.Local);
        // 09:30 at +02 is 07:30 UTC, which is 02:30 at -05. The stamp stores the instant, not the
        // wall-clock reading.
        Assert.True(TimeStamp.TryUnpack(TimeStamp.Pack(local, PlusTwo), MinusFive, out var there));
        Assert.Equal(new DateTime(2026, 3, 15, 2, 30, 0), DateTime.SpecifyKind(there, DateTimeKind.Unspecified));
    }

    /// <summary>
    /// The long row of nines does not fit a 64-bit integer, so parsing has to report overflow as a
    /// refusal rather than throw.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("yesterday")]
    [InlineData("12.5")]
    [InlineData("99999999999999999999")]
    [InlineData("4611686018427387903")] // largest 62-bit tick count without a kind: past the last date
    public void Text_that_is_no_time_stamp_is_refused(string text) =>
        Assert.False(TimeStamp.TryParse(text, PlusTwo, out _));

    [Fact]
    public void Stored_time_stamps_use_the_world_clock_and_an_unreadable_one_starts_its_wait_again()
    {
        var host = new HeadlessHost();
        Log.ClearRecent();
        var start = new DateTime(2026, 5, 1, 8, 0, 0, DateTimeKind.Local);
        host.World.Clock.SetLocalNow(start);

        Assert.Equal(TimeSpan.Zero, DateController.Elapsed(ProgressKeys.DailyGiftLastTime, start));
        // An absent stamp gives zero elapsed time and is not created by the read; the caller has
        // to stamp it.
        Assert.False(host.World.Prefs.HasKey("DailyGiftLastTime"));

        DateController.StampNow(ProgressKeys.DailyGiftLastTime);
        Assert.Equal(TimeSpan.FromHours(25), DateController.Elapsed(ProgressKeys.DailyGiftLastTime, start.AddHours(25)));
        Assert.Equal(start.ToBinary().ToString(System.Globalization.CultureInfo.InvariantCulture), host.World.Prefs.GetString("DailyGiftLastTime"));

        // The clock is moved to the same moment that is passed in below. The unreadable stamp is
        // replaced by that moment, so a read at 26 hours finds exactly one hour, unlike the absent
        // stamp, which was left unwritten.
        host.World.Clock.SetLocalNow(start.AddHours(25));
        host.World.Prefs.SetString("OfflineEarningsLastTime", "not a date");
        Assert.Equal(TimeSpan.Zero, DateController.Elapsed(ProgressKeys.OfflineEarningsLastTime, start.AddHours(25)));
        Assert.Equal(1, Log.CountContaining("'OfflineEarningsLastTime' cannot be read"));
        Assert.Equal(TimeSpan.FromHours(1), DateController.Elapsed(ProgressKeys.OfflineEarningsLastTime, start.AddHours(26)));

        // An integer under the same key takes a different path from bad text, with its own log
        // message but the same zero result.
        host.World.Prefs.SetInt("OfflineEarningsLastTime", 12);
        Assert.Equal(TimeSpan.Zero, DateController.Elapsed(ProgressKeys.OfflineEarningsLastTime, start.AddHours(26)));
        Assert.Equal(1, Log.CountContaining("'OfflineEarningsLastTime' does not hold a text"));
    }
}
