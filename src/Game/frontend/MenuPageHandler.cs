/*
 * Runs the main menu page: Start decides from the static buttonType whether to show the menu or go
 * straight to the gun shop, and Open animates the buttons in and works out the free-gun offer. The
 * button handlers lead on to the shop, missions, settings or loading page, reaching each through
 * its static Instance. The two reward offers go through AdManager, which calls back with whether
 * the video was paid; only then are a gun or coins given. SelectedUpgradeIndex carries the gun
 * offer from Open to that callback.
 */
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Game.Audio;
using Game.Mission;
using Game.Monetisation;
using Game.State;

namespace Game.Frontend;

/// <summary>
/// The main menu. When the menu scene is entered from a level's outcome page it skips itself and opens the
/// gun shop, as <see cref="buttonType"/> says.
/// </summary>
public class MenuPageHandler : Component
{
    /// <summary>Which outcome-page button brought the player back to the menu.</summary>
    public enum PrevButtonType
    {
        LCBack = 0,
        LCContinue = 1,
        LFBack = 2,
        LFContinue = 3,
        None = 4,
    }

    public const int FreeCashCoins = 500;
    public const string FreeGunToast = "Congratulations! New Gun Unlocked";
    public const string FreeCashToast = "500 coins added";

    /// <summary>
    /// Set in Awake and, being thread-static, seen only by code on the same thread.
    /// </summary>
    [ThreadStatic] public static MenuPageHandler? Instance;

    public SceneObject? SettingsBtn;
    public SceneObject? UpgradesBtn;
    public SceneObject? MissionsBtn;
    public SceneObject? PlayBtn;
    public SceneObject? Title;
    public SceneObject? FreeGunObj;
    public SceneObject? FreeCashObj;

    /// <summary>
    /// Where the buttons rest. Awake records these before Open starts any movement, and Open passes
    /// them to each entry animation.
    /// </summary>
    public Vector3 SettingsBtnPos;
    public Vector3 UpgradesBtnPos;
    public Vector3 MissionsBtnPos;
    public Vector3 PlayBtnPos;
    public Vector3 FreeGunBtnPos;
    public Vector3 FreeCashBtnPos;

    public RectTransform? SettingsBtnRect;
    public RectTransform? UpgradesBtnRect;
    public RectTransform? MissionsBtnRect;
    public RectTransform? PlayBtnRect;
    public RectTransform? FreeGunBtnRect;
    public RectTransform? FreeCashBtnRect;

    /// <summary>
    /// Static, so that a value set before the menu scene loads is still there when Start reads it.
    /// </summary>
    [ThreadStatic] public static PrevButtonType buttonType = PrevButtonType.None;

    public Button? FreeGunBtn;
    /// <summary>Index (from 0) of the gun the free-gun offer would unlock; -1 when every gun is unlocked.</summary>
    public int SelectedUpgradeIndex = -1;

    /// <summary>The free-cash reward callback, made once and reused.</summary>
    [ThreadStatic] static AdManager.RewardVideoCallback? freeCashCallback;

    protected override void Awake()
    {
        Instance = this;
        // A rect already assigned is kept; only a missing one is looked up from its button object.
        SettingsBtnRect ??= PageMotion.RectOf(SettingsBtn);
        UpgradesBtnRect ??= PageMotion.RectOf(UpgradesBtn);
        MissionsBtnRect ??= PageMotion.RectOf(MissionsBtn);
        PlayBtnRect ??= PageMotion.RectOf(PlayBtn);
        FreeGunBtnRect ??= PageMotion.RectOf(FreeGunObj);
        FreeCashBtnRect ??= PageMotion.RectOf(FreeCashObj);
        SettingsBtnPos = PageMotion.RestingPosition(SettingsBtnRect, -577f, 14f);
        FreeGunBtnPos = PageMotion.RestingPosition(FreeGunBtnRect, 0f, 42f);
        FreeCashBtnPos = PageMotion.RestingPosition(FreeCashBtnRect, 250f, 0f);
        UpgradesBtnPos = PageMotion.RestingPosition(UpgradesBtnRect, -530f, 14f);
        PlayBtnPos = PageMotion.RestingPosition(PlayBtnRect, 564f, 0f);
    }

    /// <summary>Entry into the menu scene.</summary>
    protected override void Start()
    {
        AudioClipManager.Instance?.Play(MenuSounds.BG);
        // LCBack opens the menu just as None does. The other three, LCContinue, LFBack and
        // LFContinue, go to the shop.
        if (buttonType is PrevButtonType.LCBack or PrevButtonType.None)
        {
            Open();
        }
        else
        {
            // Marks the shop as not entered from the Upgrades button; in this class only
            // UpgradesBtnClick sets the flag to true.
            StaticVariables.IsDirectUpgradeClicked = false;
            UpgradePageHandler.Instance?.Open();
            Close();
        }
        PageMotion.ReportPage(AdManager.PageType.Menu);
    }

    public void Open()
    {
        SceneObject.SetActive(true);
        PageMotion.LogEvent("MenuPage");
        if (FreeGunBtn != null) FreeGunBtn.Interactable = !IsAllUpgradesUnLocked();

        PageMotion.ScaleIn(Title, 0.3f, 0f, Ease.Spring);
        PageMotion.MoveFrom(UpgradesBtn, UpgradesBtnPos, Axes.Y, -800f, 0.3f, 0.1f, Ease.OutBack);
        PageMotion.MoveFrom(SettingsBtn, SettingsBtnPos, Axes.Y, -800f, 0.3f, 0.2f, Ease.OutBack);
        PageMotion.MoveFrom(FreeGunObj, FreeGunBtnPos, Axes.Y, -800f, 0.3f, 0.3f, Ease.OutBack);
        PageMotion.MoveFrom(FreeCashObj, FreeCashBtnPos, Axes.Y, -800f, 0.3f, 0.4f, Ease.OutBack);
        PageMotion.MoveFrom(PlayBtn, PlayBtnPos, Axes.Y, -800f, 0.3f, 0.5f, Ease.OutBack);

        // Worked out again at each opening, since guns may have been unlocked while the menu was
        // closed. An index of -1 means nothing is left to offer and disables the button.
        SelectedUpgradeIndex = GetLockedUpgradeIndex();
        if (FreeGunBtn != null) FreeGunBtn.Interactable = SelectedUpgradeIndex != -1;
    }

    public void Close() => SceneObject.SetActive(false);

    /// <summary>
    /// Skips the shop: hands the owned selected gun to PlayWithGun, then closes the menu and opens
    /// the loading page.
    /// </summary>
    public void PlayBtnClick()
    {
        PageMotion.ButtonSound();
        // The gun chosen in the shop, which the game scene's scope also shows.
        UpgradePageHandler.PlayWithGun(StaticVariables.OwnedSelectedGun);
        Close();
        OpenLoadingPage();
    }

    public void MissionsBtnClick()
    {
        PageMotion.ButtonSound();
        // Cleared here because an earlier visit through the Upgrades button may have left it true.
        StaticVariables.IsDirectUpgradeClicked = false;
        MissionSelectionHandler.Instance?.Open();
        Close();
    }

    public void UpgradesBtnClick()
    {
        PageMotion.ReportAction(AdManager.Actiontype.Menu_Play);
        PageMotion.LogEvent("MenuPage_PlayClick");
        PageMotion.ButtonSound();
        // Set before the shop opens, so the shop can already read it while opening.
        StaticVariables.IsDirectUpgradeClicked = true;
        UpgradePageHandler.Instance?.Open();
        Close();
    }

    public void SettingsClick()
    {
        PageMotion.ButtonSound();
        // The menu is not closed here, unlike when going to the shop or missions.
        SettingsPage.Instance?.Open();
    }

    /// <summary>
    /// Only asks for the video; the gun is given in FreeGunVideoDone. Without an ad manager the
    /// click does nothing.
    /// </summary>
    public void FreeGunClick()
    {
        var ads = AdManager.instance;
        if (ads == null) return;
        ads.ShowRewardVideoWithCallback(FreeGunVideoDone);
    }

    /// <summary>The free-gun video's result: a paid video unlocks the offered gun and selects it.</summary>
    internal void FreeGunVideoDone(bool rewarded)
    {
        if (!rewarded) return;
        // Every gun may have been unlocked (or the store changed) since the offer was made.
        if (SelectedUpgradeIndex < 0 || StaticVariables.IsGunUnlocked(SelectedUpgradeIndex + 1)) SelectedUpgradeIndex = GetLockedUpgradeIndex();
        // Still negative after the second look means every gun is unlocked, so the method ends
        // without a toast.
        if (SelectedUpgradeIndex < 0) return;
        // The index counts from 0 but guns are numbered from 1: index 2 unlocks and selects gun 3.
        StaticVariables.UnlockGun(SelectedUpgradeIndex + 1);
        StaticVariables.SelectedGun = SelectedUpgradeIndex + 1;
        AdManager.instance?.ShowToast(FreeGunToast);
        // Moves the offer on to the next locked gun, so the button is right without reopening the
        // menu.
        SelectedUpgradeIndex = GetLockedUpgradeIndex();
        if (FreeGunBtn != null) FreeGunBtn.Interactable = SelectedUpgradeIndex != -1;
    }

    public void FreeCashClick()
    {
        var ads = AdManager.instance;
        if (ads == null) return;
        // One delegate serves all requests on this thread; it can be shared because its target is
        // static and holds no menu object.
        freeCashCallback ??= FreeCashVideoDone;
        ads.ShowRewardVideoWithCallback(freeCashCallback);
    }

    /// <summary>
    /// Static, so the coins are added even if the menu that asked for the video has been destroyed
    /// meanwhile.
    /// </summary>
    internal static void FreeCashVideoDone(bool rewarded)
    {
        if (!rewarded) return;
        StaticVariables.addCoins(FreeCashCoins);
        AdManager.instance?.ShowToast(FreeCashToast);
    }

    public void LBBtnClick()
    {
        PageMotion.ButtonSound();
        AdManager.instance?.ShowLeaderBoards();
    }

    public void AchBtnClick()
    {
        PageMotion.ButtonSound();
        AdManager.instance?.ShowAchievements();
    }

    public void OpenMoreGames() => AdManager.instance?.ShowMoreGames();

    /// <summary>
    /// The store answers this and the next two; no copy is kept here that could go out of date.
    /// </summary>
    public bool IsAllUpgradesUnLocked() => StaticVariables.AllGunsUnlocked;

    /// <summary>
    /// A 0-based index, or -1 when no gun is locked; callers must check for -1 before adding 1 to
    /// get a gun number.
    /// </summary>
    public int GetLockedUpgradeIndex() => StaticVariables.FirstLockedGun;

    public int GetUnLockedUpgradeIndex() => StaticVariables.FirstUnlockedGun;

    /// <summary>Sends the loading page to the game scene.</summary>
    internal static void OpenLoadingPage()
    {
        // Without a loading page the level is not started and only a warning is logged.
        var loading = LoadingPageHandler.Instance;
        if (loading == null)
        {
            Log.Warning("there is no loading page to start the level");
            return;
        }
        // The target scene is set before Open, so the page knows it from the moment it opens.
        loading.SceneToLoad = LoadingPageHandler.GameScene;
        loading.Open();
    }

    protected override void OnDestroy()
    {
        // Leaves the reference alone if another menu has already taken it over.
        if (Instance == this) Instance = null;
    }
}
