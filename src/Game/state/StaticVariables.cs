using Engine;

namespace Game.State;

/// <summary>Progress accessors and navigation flags of the page framework; every call goes straight to the store.</summary>
public sealed class StaticVariables : Component
{
    /// <summary>The pages of the framework; nothing takes it as an argument.</summary>
    public enum PageType
    {
        Menu = 0,
        Settings = 1,
        MissionSelection = 2,
        Upgrade = 3,
        InGame = 4,
        Pause = 5,
        LvlComplete = 6,
        LvlFail = 7,
    }

    [ThreadStatic] public static StaticVariables? Instance;
    public static readonly string TotalCoinsRef = ProgressKeys.TotalCoins;
    public static readonly string TotalUnlockedLvlsRef = ProgressKeys.TotalUnlockedLvls;
    /// <summary>What the unlocked-guns key reads as when absent: the default, then the text last written.</summary>
    [ThreadStatic] public static string UnlockededGuns = ProgressKeys.DefaultUnlockedGuns;
    public static readonly string UnlockedGunsRef = ProgressKeys.TotalUnlockedGuns;
    /// <summary>The player came to the gun shop straight from the menu's upgrade button.</summary>
    [ThreadStatic] public static bool IsDirectUpgradeClicked;

    public static int TotalCoins
    {
        get => ProgressStore.GetInt(TotalCoinsRef, ProgressKeys.DefaultTotalCoins);
        set => ProgressStore.SetInt(TotalCoinsRef, value);
    }

    /// <summary>Adds (or with a negative amount, takes) coins; the balance stops at the ends of the int range instead of wrapping.</summary>
    public static void addCoins(int coins)
    {
        long sum = (long)TotalCoins + coins;
        TotalCoins = (int)Math.Clamp(sum, int.MinValue, int.MaxValue);
    }

    public static int TotalUnlockedLvls
    {
        get => ProgressStore.GetInt(TotalUnlockedLvlsRef, ProgressKeys.DefaultUnlockedLevels);
        set => ProgressStore.SetInt(TotalUnlockedLvlsRef, value);
    }

    public static string TotalUnlockedGuns
    {
        get => ProgressStore.GetString(UnlockedGunsRef, UnlockededGuns);
        set
        {
            ProgressStore.SetString(UnlockedGunsRef, value ?? string.Empty);
            UnlockededGuns = ProgressStore.GetString(UnlockedGunsRef, UnlockededGuns);
        }
    }

    /// <summary>
    /// A level for this run only (the desktop's --level), 0 for none. It reads in place of the stored current level
    /// and is never written to the store; the first level the game itself selects replaces it.
    /// </summary>
    [ThreadStatic] public static int RunLevel;

    public static int CurrentSelectedLevel
    {
        get => RunLevel >= 1 ? RunLevel : ProgressStore.GetInt(ProgressKeys.CurrentSelectedLevel, ProgressKeys.DefaultSelectedLevel);
        set
        {
            RunLevel = 0;
            ProgressStore.SetInt(ProgressKeys.CurrentSelectedLevel, value);
        }
    }

    /// <summary>A current level is stored or given for this run (a fresh start has none).</summary>
    public static bool HasSelectedLevel => RunLevel >= 1 || ProgressStore.HasKey(ProgressKeys.CurrentSelectedLevel);

    public static int SelectedGun
    {
        get => ProgressStore.GetInt(ProgressKeys.SelectedGun, ProgressKeys.DefaultSelectedGun);
        set => ProgressStore.SetInt(ProgressKeys.SelectedGun, value);
    }

    /// <summary>The selected gun (from 1) when it is owned, else the first owned gun: a gun to play with is always the player's own.</summary>
    public static int OwnedSelectedGun
    {
        get
        {
            int gun = SelectedGun;
            return IsGunUnlocked(gun) ? gun : FirstUnlockedGun + 1;
        }
    }

    public static int SoundsOnOff
    {
        get => ProgressStore.GetInt(ProgressKeys.SoundSettings, ProgressKeys.DefaultSoundSettings);
        set => ProgressStore.SetInt(ProgressKeys.SoundSettings, value);
    }

    /// <summary>Whether gun n (from 1) is unlocked; a gun past the end of the stored text reads as locked (logged).</summary>
    public static bool IsGunUnlocked(int gunNo) => ProgressStore.IsFlagSet(UnlockedGunsRef, gunNo, UnlockededGuns);

    /// <summary>Unlocks gun n: reads the whole text, sets character n-1 and writes it back.</summary>
    public static void UnlockGun(int gunNo)
    {
        string flags = TotalUnlockedGuns;
        if (gunNo < 1)
        {
            Log.Warning($"there is no gun {gunNo} to unlock");
            return;
        }
        if (gunNo > flags.Length) Log.Warning($"the unlocked-guns text has {flags.Length} guns; padding it to unlock gun {gunNo}");
        TotalUnlockedGuns = FlagString.WithSet(flags, gunNo);
    }

    public static bool AllGunsUnlocked => FlagString.AllSet(TotalUnlockedGuns);

    /// <summary>Index (from 0) of the first locked gun, or -1.</summary>
    public static int FirstLockedGun => FlagString.FirstUnset(TotalUnlockedGuns);

    /// <summary>Index (from 0) of the first unlocked gun, or 1 when none is.</summary>
    public static int FirstUnlockedGun => FlagString.FirstSet(TotalUnlockedGuns);

    /// <summary>The level unlock rule: completing the highest unlocked level opens the next; older levels change nothing.</summary>
    public static void OnLevelCompleted(int levelNo)
    {
        if (levelNo == TotalUnlockedLvls) TotalUnlockedLvls = levelNo + 1;
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
