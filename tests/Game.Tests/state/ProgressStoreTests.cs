/*
 * Checks how player progress travels between the StaticVariables accessors, the ProgressStore
 * helpers and the world's preferences. Expected entries are read straight from the preferences
 * under literal keys, so both the value and its stored form are verified. Absent, mistyped or too
 * short entries must give a usable default, with a log line for the damaged ones. The unlocked
 * guns are also held in a static field that serves as fallback, so the constructor resets it
 * before each test.
 */
using Engine;
using Engine.Hosting;
using Game.Frontend;
using Game.State;

namespace Game.Tests.State;

[Collection(LogReaders.Name)]
public sealed class ProgressStoreTests
{
    readonly HeadlessHost host = new();

    public ProgressStoreTests()
    {
        // The static copy of the unlocked guns is read when the store has no text, so a value left
        // by another test would pass for a first-launch default.
        StaticVariables.UnlockededGuns = ProgressKeys.DefaultUnlockedGuns;
        StaticVariables.IsDirectUpgradeClicked = false;
        Log.ClearRecent();
    }

    Engine.Persistence.PreferenceStore Prefs => host.World.Prefs;

    [Fact]
    public void A_fresh_installation_reads_the_first_launch_defaults()
    {
        Assert.Equal(0, StaticVariables.TotalCoins);
        Assert.Equal(1, StaticVariables.TotalUnlockedLvls);
        Assert.Equal("100000000000000", StaticVariables.TotalUnlockedGuns);
        Assert.True(StaticVariables.IsGunUnlocked(1));
        for (int gun = 2; gun <= 15; gun++) Assert.False(StaticVariables.IsGunUnlocked(gun));
        Assert.Equal(1, StaticVariables.CurrentSelectedLevel);
        Assert.Equal(1, StaticVariables.SelectedGun);
        Assert.Equal(1, StaticVariables.SoundsOnOff);
        Assert.False(StaticVariables.IsDirectUpgradeClicked);
        // Reading writes nothing.
        Assert.Empty(Prefs.Snapshot());
    }

    [Fact]
    public void Accessors_write_the_keys_the_rest_of_the_game_reads()
    {
        StaticVariables.TotalCoins = 250;
        StaticVariables.TotalUnlockedLvls = 4;
        StaticVariables.CurrentSelectedLevel = 3;
        StaticVariables.SelectedGun = 7;
        StaticVariables.SoundsOnOff = 0;
        StaticVariables.UnlockGun(3);

        // The keys are written out instead of taken from constants, because saved progress depends
        // on the exact text, "SeletedGun" included. Changing a constant would otherwise go
        // unnoticed while existing saves became unreadable.
        Assert.Equal(250, Prefs.GetInt("TotalCoins"));
        Assert.Equal(4, Prefs.GetInt("TotalUnlockedLvls"));
        Assert.Equal(3, Prefs.GetInt("CurrentSelectedLevel"));
        Assert.Equal(7, Prefs.GetInt("SeletedGun"));
        Assert.Equal(0, Prefs.GetInt("SoundSettings"));
        Assert.Equal("101000000000000", Prefs.GetString("TotalUnlockedGuns"));
    }

    /// <summary>
    /// The sum stops at the integer limits: int.MaxValue - 5 plus 100 would pass the limit by 95
    /// and wrap to a large negative balance. Below zero there is no stop until int.MinValue.
    /// </summary>
    [Theory]
    [InlineData(100, 50, 150)]
    [InlineData(100, -30, 70)]
    [InlineData(10, -30, -20)] // no lower bound
    [InlineData(int.MaxValue - 5, 100, int.MaxValue)]
    [InlineData(int.MinValue + 5, -100, int.MinValue)]
    public void AddCoins_adds_any_amount_without_wrapping(int start, int coins, int expected)
    {
        StaticVariables.TotalCoins = start;
        StaticVariables.addCoins(coins);
        Assert.Equal(expected, StaticVariables.TotalCoins);
    }

    [Fact]
    public void Unlocked_guns_read_back_the_last_written_text_after_the_store_is_cleared()
    {
        StaticVariables.TotalUnlockedGuns = "110010000000000";
        // With the entry gone, the text comes from the static copy made by the last write. Without
        // that copy the default would return and gun 5 would be locked again.
        Prefs.DeleteAll();
        Assert.Equal("110010000000000", StaticVariables.TotalUnlockedGuns);
        Assert.True(StaticVariables.IsGunUnlocked(5));
    }

    /// <summary>
    /// A completion counts only when its level equals the current highest, which is compared afresh
    /// each time: 1, 2, 3 from level 1 climbs to 4, while a repeated 3 stops at 4.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { 3 }, 4)]
    [InlineData(3, new[] { 3, 3 }, 4)] // the second completion is of a lower level now
    [InlineData(3, new[] { 2 }, 3)]
    [InlineData(1, new[] { 1, 2, 3 }, 4)]
    public void Only_completing_the_highest_unlocked_level_unlocks_the_next(int unlocked, int[] completed, int expected)
    {
        StaticVariables.TotalUnlockedLvls = unlocked;
        foreach (int level in completed) StaticVariables.OnLevelCompleted(level);
        Assert.Equal(expected, StaticVariables.TotalUnlockedLvls);
    }

    [Fact]
    public void Gun_searches_follow_the_unlocked_text()
    {
        Assert.False(StaticVariables.AllGunsUnlocked);
        // These are zero-based positions while guns count from 1: index 1 here is gun 2, and index
        // 0 is gun 1.
        Assert.Equal(1, StaticVariables.FirstLockedGun);
        Assert.Equal(0, StaticVariables.FirstUnlockedGun);

        StaticVariables.TotalUnlockedGuns = new string('1', 15);
        Assert.True(StaticVariables.AllGunsUnlocked);
        Assert.Equal(-1, StaticVariables.FirstLockedGun);

        StaticVariables.TotalUnlockedGuns = new string('0', 15);
        // With nothing unlocked the search answers 1 rather than -1, so callers receive a valid
        // index.
        Assert.Equal(1, StaticVariables.FirstUnlockedGun);
    }

    /// <summary>
    /// Null stands for an absent entry, the only case in which the default decides. A stored 7
    /// gives false even though the default is true.
    /// </summary>
    [Theory]
    [InlineData(null, true, true)]
    [InlineData(null, false, false)]
    [InlineData(1, false, true)]
    [InlineData(0, true, false)]
    [InlineData(7, true, false)] // only 1 means yes
    public void Booleans_as_integers(int? stored, bool defaultValue, bool expected)
    {
        if (stored.HasValue) Prefs.SetInt("Hintkey", stored.Value);
        Assert.Equal(expected, ProgressStore.GetBoolInt("Hintkey", defaultValue));
    }

    [Fact]
    public void Booleans_as_integers_are_written_as_one_and_zero()
    {
        ProgressStore.SetBoolInt("mkey", true);
        ProgressStore.SetBoolInt("skey", false);
        // The default of -1 tells a stored 0 from an entry that was never written.
        Assert.Equal(1, Prefs.GetInt("mkey", -1));
        Assert.Equal(0, Prefs.GetInt("skey", -1));
    }

    /// <summary>
    /// The comparison is case-sensitive, and unknown text is treated like an absent entry. This
    /// differs from the integer form, where an unknown number means false.
    /// </summary>
    [Theory]
    [InlineData(null, false, false)]
    [InlineData(null, true, true)]
    [InlineData("true", false, true)]
    [InlineData("false", true, false)]
    [InlineData("TRUE", false, false)] // not one of the two texts: the default
    public void Booleans_as_text(string? stored, bool defaultValue, bool expected)
    {
        if (stored != null) Prefs.SetString("IsRated", stored);
        Assert.Equal(expected, ProgressStore.GetBoolText("IsRated", defaultValue));
    }

    [Fact]
    public void Booleans_as_text_are_written_as_true_and_false()
    {
        ProgressStore.SetBoolText("YoutubeUsed", true);
        ProgressStore.SetBoolText("TwitterUsed", false);
        Assert.Equal("true", Prefs.GetString("YoutubeUsed"));
        Assert.Equal("false", Prefs.GetString("TwitterUsed"));
    }

    [Fact]
    public void A_flag_string_shorter_than_the_gun_reads_as_locked_and_is_logged()
    {
        // Gun 2 is the last one the text covers. Gun 5 lies past the end, so it reads as locked
        // and is logged, while gun 0 is locked because numbering starts at 1.
        Prefs.SetString("TotalUnlockedGuns", "11");
        Assert.True(StaticVariables.IsGunUnlocked(2));
        Assert.False(StaticVariables.IsGunUnlocked(5));
        Assert.False(StaticVariables.IsGunUnlocked(0));
        Assert.Equal(1, Log.CountContaining("item 5 reads as locked"));
    }

    [Fact]
    public void Unlocking_a_gun_past_the_end_pads_the_text_instead_of_failing()
    {
        Prefs.SetString("TotalUnlockedGuns", "11");
        // Guns 3 and 4 are filled in as locked and gun 5 is set, so "11" becomes "11001". The
        // static copy has to follow, or the fallback would later bring back the older text.
        StaticVariables.UnlockGun(5);
        Assert.Equal("11001", Prefs.GetString("TotalUnlockedGuns"));
        Assert.Equal("11001", StaticVariables.UnlockededGuns);
        Assert.Equal(1, Log.CountContaining("padding it to unlock gun 5"));
    }

    [Fact]
    public void Values_of_the_wrong_type_read_as_the_default_and_are_logged()
    {
        Prefs.SetInt("TotalUnlockedGuns", 7);
        Prefs.SetString("TotalCoins", "lots");
        // The text "3" is not converted to a number; the level reads as the default 1.
        Prefs.SetString("TotalUnlockedLvls", "3");

        Assert.True(StaticVariables.IsGunUnlocked(1));
        Assert.False(StaticVariables.IsGunUnlocked(2));
        Assert.Equal("100000000000000", StaticVariables.TotalUnlockedGuns);
        Assert.Equal(0, StaticVariables.TotalCoins);
        Assert.Equal(1, StaticVariables.TotalUnlockedLvls);
        // The guns entry was read three times above but is reported once, so repeated reads do not
        // flood the log.
        Assert.Equal(1, Log.CountContaining("'TotalUnlockedGuns' does not hold a text"));
        Assert.Equal(1, Log.CountContaining("'TotalCoins' does not hold an integer"));
        Assert.Equal(1, Log.CountContaining("'TotalUnlockedLvls' does not hold an integer"));

        // The next write puts the right type back.
        StaticVariables.addCoins(5);
        Assert.Equal(5, StaticVariables.TotalCoins);
    }

    /// <summary>
    /// If a getter returns its default for a mistyped entry, a single read cannot tell that from a
    /// stored value equal to the default. The cases therefore include the probe values, which must
    /// neither be replaced nor logged.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)] // a stored value equal to either probe must still count as an integer
    [InlineData(0)]
    [InlineData(-1)]
    public void Stored_integers_are_never_mistaken_for_the_wrong_type(int value)
    {
        Prefs.SetInt("TotalCoins", value);
        Assert.Equal(value, StaticVariables.TotalCoins);
        Assert.Equal(0, Log.CountContaining("does not hold"));
    }

    [Fact]
    public void Older_cash_is_kept_under_its_own_key()
    {
        // The cash kept by Upgradepage has its own balance: 0 plus 1000 minus 250 leaves 750 under
        // its key, and TotalCoins stays at 0.
        Assert.Equal(0, Upgradepage.CheckCash());
        Upgradepage.Addcash(1000);
        Upgradepage.Addcash(-250);
        Assert.Equal(750, Prefs.GetInt("Totalcashvantorel"));
        Assert.Equal(0, StaticVariables.TotalCoins);
    }
}
