/*
 * Shows one gun at a time, sells or unlocks it, and sends the player on to level selection with an
 * owned one. CurrentGunNo is the state the page turns on: the click handlers change it, then
 * ShowOnlyModel, AssignGunDetails and HighlightOnlyBox redraw from it. AssignGunDetails ends in
 * CheckGuns, which picks the one action button that fits the gun. Ownership, coins and the
 * selected gun live in StaticVariables and video counts in ProgressStore, so the page keeps no
 * copy of its own. Awake has to run before Open, because it records the resting places used by the
 * entrances.
 */
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Game.Mission;
using Game.Monetisation;
using Game.State;
using Game.Weapons;

namespace Game.Frontend;

/// <summary>
/// The gun shop: one gun at a time with its stat bars, name and price; buy with coins, unlock some guns by
/// watching videos, or continue with an unlocked gun to the level grid. Arrays are indexed by gun number - 1.
/// </summary>
public class UpgradePageHandler : Component
{
    /// <summary>
    /// Compared with the gun number counted from 1, so it means entry 9 of the arrays.
    /// </summary>
    public const int RocketLauncherGun = 10;

    public Text? coinsTxt;
    /// <summary>Gun numbers that rewarded videos unlock.</summary>
    public List<int> GunIndexes = new();
    /// <summary>Videos needed per gun (only the entries of video guns are used).</summary>
    public List<int> GunWatchVideoCounts = new();
    [ThreadStatic] public static UpgradePageHandler? Instance;
    /// <summary>
    /// Its length sets the range of gun numbers the page accepts, through GunCount. Other tables
    /// may be shorter, and the code that reads them checks their bounds.
    /// </summary>
    public SceneObject[] AllGuns = Array.Empty<SceneObject>();
    /// <summary>Gun shown, from 1.</summary>
    public int CurrentGunNo = 1;
    public SceneObject? GunDetailsObj;
    public string[] GunNames = Array.Empty<string>();
    /// <summary>
    /// The four stat tables are on a scale where 100 fills the bar.
    /// </summary>
    public int[] GunDmageValues = Array.Empty<int>();
    public int[] GunRangeValues = Array.Empty<int>();
    public int[] GunStabilityValues = Array.Empty<int>();
    public int[] GunZoomValues = Array.Empty<int>();
    public Image? GunDamageFillBar;
    public Image? GunRangeFillBar;
    public Image? GunStabilityFillBar;
    public Image? GunZoomFillBar;
    public Text? GunNameTxt;
    public Text? WatchVideoCountTxt;
    public int[] GunPrices = Array.Empty<int>();
    public SceneObject? GunBuyBtn;
    public SceneObject? ContinueBtn;
    /// <summary>
    /// Holds the gun models and is switched separately from the page object, so Open and Close each
    /// have to set both.
    /// </summary>
    public SceneObject? GunsParent;
    public SceneObject? WatchVideoBtn;
    public Text? GunPriceTxt;
    public Text? TotalCoinsTxt;
    public SceneObject? TitleBar;
    public SceneObject? PrevBtn;
    public SceneObject? NextBtn;
    public SceneObject? BackBtn;
    public SceneObject? GunDetailsBtn;
    public SceneObject? GunBackBox;
    public Vector3 TitleBarPos;
    public Vector3 BackBtnPos;
    public Vector3 GunDetailsPos;
    public Vector3 GunBackBoxPos;
    public RectTransform? BackBtnRect;
    public RectTransform? TitleBarRect;
    /// <summary>Lock mark per gun in the gun strip.</summary>
    public SceneObject[] GunLocks = Array.Empty<SceneObject>();
    /// <summary>Highlight per gun in the gun strip.</summary>
    public SceneObject[] GunSelectedBox = Array.Empty<SceneObject>();

    /// <summary>
    /// At least 1 even without models, so that clamping to 1..GunCount has a valid range.
    /// </summary>
    int GunCount => Math.Max(1, AllGuns.Length);

    protected override void Awake()
    {
        Instance = this;
        TitleBarRect ??= PageMotion.RectOf(TitleBar);
        BackBtnRect ??= PageMotion.RectOf(BackBtn);
        TitleBarPos = PageMotion.RestingPosition(TitleBarRect, 0f, -5f);
        BackBtnPos = PageMotion.RestingPosition(BackBtnRect, 0f, -15f);
        // Worked out from the pivot: a centred pivot of (0.5, 0.5) gives (-50, 72).
        GunDetailsPos = PageMotion.RestingPosition(PageMotion.RectOf(GunDetailsBtn), -50f, 72f);
        // This rest is read from the scene instead of being worked out from a pivot, so it has to
        // be taken before an entrance moves the box.
        if (GunBackBox.Exists()) GunBackBoxPos = GunBackBox.Transform.LocalPosition;
        SceneObject.SetActive(false);
        PageMotion.Show(GunsParent, false);
        foreach (int g in GunIndexes) ProgressStore.EnsureInt(ProgressKeys.GunVideos(g), 0);
        PageMotion.SetText(coinsTxt, StaticVariables.TotalCoins);
    }

    public void Open()
    {
        int selected = StaticVariables.SelectedGun;
        // A stored gun number outside the shop falls back to gun 1: with 10 models, a stored 12
        // opens gun 1.
        CurrentGunNo = selected >= 1 && selected <= GunCount ? selected : 1;
        UIcontrol.CurrentGunNo = CurrentGunNo;

        SceneObject.SetActive(true);
        PageMotion.Show(GunsParent, true);
        PageMotion.SetText(coinsTxt, StaticVariables.TotalCoins);
        PageMotion.SetText(TotalCoinsTxt, StaticVariables.TotalCoins);
        AssignGunDetails();
        PageMotion.LogEvent("UpgradePage");

        PageMotion.MoveFrom(TitleBar, TitleBarPos, Axes.Y, 500f, 0.3f, 0f, Ease.OutBack);
        // The last offset is an absolute local x and not a distance from rest: the box comes in
        // from 1000 and the details from -1500.
        PageMotion.MoveFrom(GunBackBox, GunBackBoxPos, Axes.X, 1000f, 0.3f, 0.2f, Ease.Linear);
        PageMotion.MoveFrom(GunDetailsBtn, GunDetailsPos, Axes.X, -1500f, 0.3f, 0.2f, Ease.OutBack);
        PageMotion.ScaleIn(PrevBtn, 0.4f, 0.4f, Ease.Spring);
        PageMotion.ScaleIn(NextBtn, 0.4f, 0.4f, Ease.Spring);
        PageMotion.ScaleIn(ContinueBtn, 0.4f, 0.4f, Ease.Spring);

        ShowOnlyModel();
        AssignGunDetails();
        HighlightOnlyBox();
        PageMotion.ReportPage(AdManager.PageType.Upgrade);
    }

    public void Close()
    {
        SceneObject.SetActive(false);
        PageMotion.Show(GunsParent, false);
    }

    /// <summary>
    /// Despite its name, Index is a gun number from 1, so 0 is refused and GunCount is accepted.
    /// </summary>
    public void GunItemClick(int Index)
    {
        PageMotion.ButtonSound();
        if (Index < 1 || Index > GunCount)
        {
            Log.Warning($"there is no gun {Index} in the shop");
            return;
        }
        CurrentGunNo = Index;
        ShowOnlyModel();
        // Moves the strip's highlight as well, since it ends in CheckGuns and that calls
        // HighlightOnlyBox.
        AssignGunDetails();
    }

    public void NextBtnClick()
    {
        PageMotion.ButtonSound();
        // Stops at the last gun; PrevBtnClick stops at 1 in the same way, so neither wraps round.
        CurrentGunNo = Math.Min(CurrentGunNo + 1, GunCount);
        ShowOnlyModel();
        AssignGunDetails();
        HighlightOnlyBox();
    }

    public void PrevBtnClick()
    {
        PageMotion.ButtonSound();
        CurrentGunNo = Math.Max(CurrentGunNo - 1, 1);
        ShowOnlyModel();
        AssignGunDetails();
        HighlightOnlyBox();
    }

    /// <summary>
    /// Redraws all that depends on CurrentGunNo apart from the model, so set the number first. A
    /// table with no entry for the gun leaves its bar or label untouched.
    /// </summary>
    public void AssignGunDetails()
    {
        int i = CurrentGunNo - 1;
        SetFill(GunDamageFillBar, GunDmageValues, i);
        SetFill(GunRangeFillBar, GunRangeValues, i);
        SetFill(GunStabilityFillBar, GunStabilityValues, i);
        SetFill(GunZoomFillBar, GunZoomValues, i);
        if (i >= 0 && i < GunNames.Length) PageMotion.SetText(GunNameTxt, GunNames[i]);
        if (i >= 0 && i < GunPrices.Length) PageMotion.SetText(GunPriceTxt, GunPrices[i]);
        UpdateVideoCountTxt();
        CheckGuns();
    }

    static void SetFill(Image? bar, int[] stats, int i)
    {
        // Dividing by a float keeps the fraction: a stat of 75 gives 0.75, where integer division
        // would give 0.
        if (bar != null && i >= 0 && i < stats.Length) bar.FillAmount = stats[i] / 100f;
    }

    /// <summary>Shows continue for an owned gun, watch-video for a video gun, else buy; then the strip's locks.</summary>
    public void CheckGuns()
    {
        // Each button goes straight to its state: hiding a shown one first would cut its entrance short.
        bool owned = StaticVariables.IsGunUnlocked(CurrentGunNo);
        // Ownership comes first, so a video gun that has been unlocked shows Continue. Exactly one
        // of the three conditions below is true for any gun.
        bool byVideo = !owned && GunIndexes.Contains(CurrentGunNo);
        PageMotion.Show(ContinueBtn, owned);
        PageMotion.Show(WatchVideoBtn, byVideo);
        PageMotion.Show(GunBuyBtn, !owned && !byVideo);

        // Read once for the whole strip. Flags are numbered from 1 like the guns, hence the i + 1
        // in the loop.
        string flags = StaticVariables.TotalUnlockedGuns;
        // Bounded by both arrays, so lock marks beyond the last model are left as they are.
        for (int i = 0; i < AllGuns.Length && i < GunLocks.Length; i++)
            PageMotion.Show(GunLocks[i], !FlagString.IsSet(flags, i + 1));
        HighlightOnlyBox();
    }

    public void UpdateVideoCountTxt()
    {
        // Guns not unlocked by video have no count to show. For a video gun the text reads like
        // "2/5", watched over needed.
        if (!GunIndexes.Contains(CurrentGunNo)) return;
        PageMotion.SetText(WatchVideoCountTxt, VideosWatched(CurrentGunNo) + "/" + VideosNeeded(CurrentGunNo));
    }

    public void PurchaseGun()
    {
        PageMotion.ButtonSound();
        // A gun with no price entry costs int.MaxValue, so a gap in the table leads to a refusal
        // and not to a free gun.
        int price = CurrentGunNo - 1 < GunPrices.Length ? GunPrices[CurrentGunNo - 1] : int.MaxValue;
        // The buy button only shows for a gun not owned yet; never charge twice for one.
        if (StaticVariables.IsGunUnlocked(CurrentGunNo) || StaticVariables.TotalCoins < price)
        {
            // The refusal is only for a lack of coins; pressing buy on a gun already owned just
            // redraws the buttons.
            if (!StaticVariables.IsGunUnlocked(CurrentGunNo)) Refusal.Show(Refusal.NotEnoughCoins);
            CheckGuns();
        }
        else
        {
            StaticVariables.UnlockGun(CurrentGunNo);
            CheckGuns();
            StaticVariables.TotalCoins -= price;
        }
        // Comes after both branches so the label shows the purse as it now stands: 500 coins less
        // a price of 300 reads 200.
        PageMotion.SetText(coinsTxt, StaticVariables.TotalCoins);
    }

    public void WatchVideoTOUnlockGun()
    {
        var ads = AdManager.instance;
        if (ads == null) return;
        // Copied because the callback runs once the video has closed, when CurrentGunNo may be
        // another gun. Reading the field there would credit the wrong one.
        int n = CurrentGunNo;
        PageMotion.LogEvent("Gun No_" + n + "_UnlockGunCall");
        ads.ShowRewardVideoWithCallback(rewarded => GunVideoDone(n, rewarded));
    }

    /// <summary>A rewarded video for gun <paramref name="n"/> has closed.</summary>
    internal void GunVideoDone(int n, bool rewarded)
    {
        string suffix;
        if (rewarded)
        {
            int watched = VideosWatched(n), needed = VideosNeeded(n);
            // The count stops at the number needed, so further videos can't push the text past
            // something like "3/3".
            if (watched < needed)
            {
                watched++;
                ProgressStore.SetInt(ProgressKeys.GunVideos(n), watched);
            }
            // Tested apart from the step above, so a count that was already full still unlocks the
            // gun. With 3 needed, going from 2 to 3 unlocks at once; with 0 needed, the first
            // rewarded video does.
            if (watched >= needed)
            {
                StaticVariables.UnlockGun(n);
                // Redraws for the gun now on screen, which may not be n; the strip's locks are
                // refreshed for all guns either way.
                CheckGuns();
            }
            UpdateVideoCountTxt();
            suffix = "_UnlockGunFinish";
        }
        else
        {
            // A video closed without reward leaves the count unchanged and is only logged.
            suffix = "_UnlockGunSkip";
        }
        PageMotion.LogEvent("Gun No_" + n + suffix);
    }

    public void BackBtnClick()
    {
        PageMotion.ButtonSound();
        Close();
        MenuPageHandler.Instance?.Open();
    }

    public void ContinueBtnClick()
    {
        PageMotion.ButtonSound();
        // Continue only shows for an owned gun; a locked one must never become the selected gun.
        if (!StaticVariables.IsGunUnlocked(CurrentGunNo))
        {
            CheckGuns();
            return;
        }
        PageMotion.ReportAction(AdManager.Actiontype.Upgrade_Play);
        PageMotion.LogEvent("UpgradePage_PlayClick");
        // Done before the level page opens, so the gun choice is already in place when that page
        // takes over.
        PlayWithGun(CurrentGunNo);
        Close();
        LevelSelectionHandler.instance?.Open();
    }

    /// <summary>Selects gun n (from 1) for play; gun 10 puts the rig in rocket-launcher mode, any other takes it out.</summary>
    public static void PlayWithGun(int gunNo)
    {
        // Assigned on each call, not only for gun 10, so that choosing another gun clears the mode
        // left by an earlier choice.
        playercontroller.isRocketLauncher = gunNo == RocketLauncherGun;
        UIcontrol.CurrentGunNo = gunNo;
        // Open reads this back, so the shop next opens on the gun last played with.
        StaticVariables.SelectedGun = gunNo;
    }

    int VideosWatched(int gunNo) => ProgressStore.GetInt(ProgressKeys.GunVideos(gunNo), 0);

    /// <summary>
    /// The list is indexed by gun number, not by position in GunIndexes, so it needs filler entries
    /// for the guns in between. A gun beyond its end counts as needing 0 videos.
    /// </summary>
    int VideosNeeded(int gunNo) => gunNo >= 1 && gunNo <= GunWatchVideoCounts.Count ? GunWatchVideoCounts[gunNo - 1] : 0;

    /// <summary>
    /// Goes through all the models instead of hiding just the previous one, so the result doesn't
    /// depend on what was shown before.
    /// </summary>
    void ShowOnlyModel()
    {
        for (int i = 0; i < AllGuns.Length; i++) PageMotion.Show(AllGuns[i], i == CurrentGunNo - 1);
    }

    void HighlightOnlyBox()
    {
        for (int i = 0; i < GunSelectedBox.Length; i++) PageMotion.Show(GunSelectedBox[i], i == CurrentGunNo - 1);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
