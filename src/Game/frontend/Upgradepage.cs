/*
 * Runs the gun shop page: the player steps through the guns, sees each one's model, stats and
 * price, and unlocks it with cash or a rewarded video. The static Gunindexvalue is the shared
 * state; the arrows and the video pop-up move it, and CheckGuns redraws the page from it. Balance
 * and unlocks are read from ProgressStore whenever they are needed, so no copy is kept here.
 * Upgradeup brings the page in, and most ways out go through PageDown, which hides it after a
 * delay.
 */
using Engine;
using Engine.Animation;
using Engine.UI;
using Game.Mission;
using Game.Monetisation;
using Game.State;

namespace Game.Frontend;

/// <summary>The older gun page, with the older cash and gun keys.</summary>
public class Upgradepage : Component
{
    public const string Rotateonce = "Rotateonce";
    /// <summary>Past this index the next arrow is drawn faded.</summary>
    public const int LastBrightNextIndex = 18;

    /// <summary>The stats of one gun as the page shows them.</summary>
    public sealed class Weapons
    {
        public int Powervalue;
        public int Damage;
        public int Bullets;
    }

    /// <summary>
    /// Set in Awake and cleared in OnDestroy, so it is null before the page wakes; being
    /// thread-static, each thread sees its own value.
    /// </summary>
    [ThreadStatic] public static Upgradepage? Obj;
    public static readonly string Gunsunlocked = ProgressKeys.OlderGunsUnlocked;
    public static readonly string Totalcash = ProgressKeys.OlderCash;
    public static readonly string Totalmissionsunlocked = ProgressKeys.OlderMissionsUnlocked;
    public static readonly string Sensitivityvalue = ProgressKeys.OlderSensitivity;
    [ThreadStatic] public static int Showwatchvideopopupcount;
    /// <summary>Index of the gun in use, from 0.</summary>
    [ThreadStatic] public static int Gunindexvalue;

    public AnimationStateMachine? Setanim;
    public SceneObject? Upgradecam;
    public SceneObject? Buytbutton;
    public SceneObject? Playbutton;
    /// <summary>
    /// Prices by gun index, in the same order as Allguns and UpgradeWeapons. A gun past the end
    /// shows a price of 0 but cannot be bought.
    /// </summary>
    public int[] Bikescosts = Array.Empty<int>();
    public Text? _Pricetext;
    public Text? Availablecahtext;
    public SceneObject? Allweapons;
    public SceneObject? Watchvideopopup;
    public Text? Assignpower;
    public Text? Assigndamage;
    public Text? Assignbullets;
    public Image? Nextbutton;
    public Image? Previousbutton;
    public Weapons[] UpgradeWeapons = Array.Empty<Weapons>();
    public List<SceneObject> Allguns = new();
    public Color Colorvalue = Color.White;
    public AnimationStateMachine? Gunanim;
    public int[] SelectTheme = Missionselectionpage.DefaultThemes();
    public Color col;
    public bool IsWatchvideopopupopened;

    /// <summary>The balance under the older cash key (0 when absent).</summary>
    public static int CheckCash() => ProgressStore.GetInt(Totalcash, 0);

    /// <summary>Adds to the older cash balance; it stops at the ends of the int range instead of wrapping.</summary>
    public static void Addcash(int Cashvalue)
    {
        long sum = (long)CheckCash() + Cashvalue;
        ProgressStore.SetInt(Totalcash, (int)Math.Clamp(sum, int.MinValue, int.MaxValue));
    }

    /// <summary>
    /// Takes cash off without checking that there is enough, so callers compare first: 100 less 150
    /// would store -50.
    /// </summary>
    public static void Deductcash(int Cashvalue)
    {
        long rest = (long)CheckCash() - Cashvalue;
        ProgressStore.SetInt(Totalcash, (int)Math.Clamp(rest, int.MinValue, int.MaxValue));
    }

    /// <summary>
    /// Falls back to the default text when the key is absent, so it can be read before
    /// Initializedata has run.
    /// </summary>
    public static string GunFlags => ProgressStore.GetString(Gunsunlocked, ProgressKeys.DefaultOlderGuns);

    /// <summary>
    /// Flags are asked for by a position one above the gun index: gun 0 is position 1.
    /// Unlockbikenow adds the same 1, and the two must stay in step.
    /// </summary>
    public static bool IsGunUnlocked(int indexvalue) => FlagString.IsSet(GunFlags, indexvalue + 1);

    /// <summary>Unlocks the gun at <paramref name="indexvalue"/> (from 0) in the older gun text.</summary>
    public static void Unlockbikenow(int indexvalue) =>
        ProgressStore.SetFlag(Gunsunlocked, indexvalue + 1, ProgressKeys.DefaultOlderGuns);

    /// <summary>Writes the first-start value of every older key that is absent.</summary>
    public static void Initializedata()
    {
        ProgressStore.EnsureString(Gunsunlocked, ProgressKeys.DefaultOlderGuns);
        ProgressStore.EnsureInt(Totalcash, ProgressKeys.DefaultOlderCash);
        ProgressStore.EnsureInt(Totalmissionsunlocked, ProgressKeys.DefaultOlderMissions);
        ProgressStore.EnsureInt(Sensitivityvalue, ProgressKeys.DefaultOlderSensitivity);
    }

    protected override void Awake()
    {
        Obj = this;
        SceneObject.SetActive(false);
        Upgradecam?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        // Clears the reference only if it is still this page, so destroying an old page leaves a
        // newer one registered.
        if (Obj == this) Obj = null;
    }

    public void Upgradeup()
    {
        Allweapons?.SetActive(true);
        SceneObject.SetActive(true);
        Setanim?.SetTrigger(Menupage.Setin);
        Upgradecam?.SetActive(true);
        CheckGuns();
        ShowBalance();
        var menu = Menupage.Obj;
        if (menu != null)
        {
            if (menu.Bgimage != null)
            {
                menu.Bgimage.Sprite = menu.Upgradebg;
                // The menu background stays off while this page is up; Disablenow switches it back
                // on.
                menu.Bgimage.SceneObject.SetActive(false);
            }
            menu.BganimStatus(false, Colorvalue);
            menu.SetMusic(menu: false);
        }
        AdManager.instance?.RunActions(AdManager.PageType.Upgrade, UIcontrol.Levelselected, 0);
    }

    /// <summary>
    /// Redraws buttons, price, stats, arrows and model for the current gun. Call it after any
    /// change to Gunindexvalue or to the unlocks.
    /// </summary>
    public void CheckGuns()
    {
        int g = Gunindexvalue;
        Buytbutton?.SetActive(false);
        Playbutton?.SetActive(false);
        if (IsGunUnlocked(g))
        {
            Playbutton?.SetActive(true);
        }
        else
        {
            Buytbutton?.SetActive(true);
            if (_Pricetext != null) _Pricetext.Content = Format(PriceOf(g));
        }
        // The type test also skips a null entry; without stats, the texts keep the figures of the
        // gun shown before.
        if (g >= 0 && g < UpgradeWeapons.Length && UpgradeWeapons[g] is Weapons stats)
        {
            if (Assigndamage != null) Assigndamage.Content = Format(stats.Damage);
            if (Assignpower != null) Assignpower.Content = Format(stats.Powervalue);
            if (Assignbullets != null) Assignbullets.Content = Format(stats.Bullets);
        }
        if (Previousbutton != null)
        {
            // Both arrows go back to full alpha before either is faded, or a fade from an earlier
            // gun would stay. The next arrow takes its colour from the previous one.
            col = Previousbutton.Color.WithAlpha(1f);
            Previousbutton.Color = col;
            if (Nextbutton != null) Nextbutton.Color = col;
            if (g <= 0) Previousbutton.Color = col.WithAlpha(0.5f);
            if (g > LastBrightNextIndex && Nextbutton != null) Nextbutton.Color = col.WithAlpha(0.5f);
        }
        ShowOnlyModel(g);
    }

    public void Nextbuttonclicked()
    {
        // The number of models sets the limit, not the fading: with 20 guns the index stops at 19.
        if (Gunindexvalue < Allguns.Count - 1) Gunindexvalue++;
        AfterArrow();
    }

    public void Prevbuttonclicked()
    {
        if (Gunindexvalue > 0) Gunindexvalue--;
        AfterArrow();
    }

    /// <summary>
    /// Buys the current gun if the balance covers it: at a price of 500, a balance of 500 buys and
    /// leaves 0, while 499 brings the refusal if the gun is locked.
    /// </summary>
    public void Purchasegunnow()
    {
        int g = Gunindexvalue;
        // A price the page has no entry for is not for sale.
        if (g >= 0 && g < Bikescosts.Length && CheckCash() >= Bikescosts[g])
        {
            Unlockbikenow(g);
            Deductcash(Bikescosts[g]);
        }
        else if (g >= 0 && g < Bikescosts.Length && !IsGunUnlocked(g)) Refusal.Show(Refusal.NotEnoughCoins);
        CheckGuns();
        ShowBalance();
        Menupage.Obj?.Playbuttonsound();
    }

    public void Checkwatchvideopopup()
    {
        if (IsWatchvideopopupopened) return;
        int first = FlagString.FirstUnset(GunFlags);
        // A negative result means no gun is left to offer, so gun 0 is used. The index set here
        // also decides which gun OnUnlockVideo unlocks.
        Gunindexvalue = first < 0 ? 0 : first;
        ShowOnlyModel(Gunindexvalue);
    }

    public void Watchvideounlockgun()
    {
        Menupage.Obj?.Playbuttonsound();
        var ads = AdManager.instance;
        if (ads == null) return;
        ads.ShowRewardVideoWithCallback(OnUnlockVideo);
    }

    /// <summary>
    /// Reads Gunindexvalue when the video ends, not when it starts, so the index must not move in
    /// between. No cash is taken.
    /// </summary>
    public void OnUnlockVideo(bool rewarded)
    {
        if (!rewarded) return;
        Unlockbikenow(Gunindexvalue);
        CheckGuns();
        Closewatchvideopopup();
    }

    public void Closewatchvideopopup()
    {
        Watchvideopopup?.SetActive(false);
        CheckGuns();
        var menu = Menupage.Obj;
        // With the menu open, closing the pop-up leads on to this page, and the flag set below
        // makes Back go to mission selection.
        if (menu != null && menu.IsMenupageopened)
        {
            menu.ShowUpgradenow();
            UIcontrol.Levelselected = Missionselectionpage.UnlockedMissions;
            Menupage.IsFromChallengespage = true;
        }
    }

    public void Playbuttonclicked()
    {
        Menupage.Obj?.Playbuttonsound();
        Upgradecam?.SetActive(false);
        SceneObject.SetActive(false);
        Missionselectionpage.Obj?.Invoke(nameof(Missionselectionpage.Missionselectionup), Menupage.NextPageDelay);
    }

    public void Gotoscene() =>
        World.Scenes.LoadSceneAsync(Missionselectionpage.ThemeSceneFor(SelectTheme, UIcontrol.Levelselected));

    public void ShowMenunow()
    {
        PageDown();
        Menupage.Obj?.Invoke(nameof(Menupage.Menupageup), Menupage.NextPageDelay);
    }

    /// <summary>
    /// Where Back leads depends on how the page was reached; with none of the three flags set, it
    /// does nothing.
    /// </summary>
    public void Backbuttonclicked()
    {
        if (Menupage.IsFromChallengespage)
        {
            PageDown();
            Missionselectionpage.Obj?.Invoke(nameof(Missionselectionpage.Missionselectionup), Menupage.NextPageDelay);
        }
        if (Menupage.IsFromDayNightmodepage || Menupage.IsMultiplayer) PageDown();
    }

    /// <summary>
    /// Second half of PageDown, called by name once HideDelay has passed.
    /// </summary>
    public void Disablenow()
    {
        Upgradecam?.SetActive(false);
        SceneObject.SetActive(false);
        var menu = Menupage.Obj;
        if (menu?.Bgimage != null) menu.Bgimage.SceneObject.SetActive(true);
    }

    /// <summary>
    /// Starts the way out: the models go at once, but the page object stays on for HideDelay so
    /// that the Setout animation can be seen.
    /// </summary>
    void PageDown()
    {
        Menupage.Obj?.Playbuttonsound();
        Allweapons?.SetActive(false);
        Setanim?.SetTrigger(Menupage.Setout);
        Menupage.Obj?.Showfadeobj();
        Invoke(nameof(Disablenow), Menupage.HideDelay);
    }

    void AfterArrow()
    {
        CheckGuns();
        Menupage.Obj?.Playbuttonsound();
        Gunanim?.SetTrigger(Rotateonce);
    }

    void ShowBalance()
    {
        if (Availablecahtext != null) Availablecahtext.Content = Format(CheckCash());
    }

    /// <summary>
    /// The 0 is for display only; Purchasegunnow checks the range itself, so a gun without a price
    /// is not free.
    /// </summary>
    int PriceOf(int g) => g >= 0 && g < Bikescosts.Length ? Bikescosts[g] : 0;

    /// <summary>
    /// Switches every model off before turning one on, so at most one shows; an index out of range
    /// leaves none.
    /// </summary>
    void ShowOnlyModel(int g)
    {
        for (int i = 0; i < Allguns.Count; i++) Allguns[i]?.SetActive(false);
        if (g >= 0 && g < Allguns.Count) Allguns[g]?.SetActive(true);
    }

    static string Format(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
