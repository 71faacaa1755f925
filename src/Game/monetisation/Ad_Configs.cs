using System.Globalization;
using Engine;

namespace Game.Monetisation;

/// <summary>Whether an interstitial follows one ad-manager action; entry i belongs to the action of value i.</summary>
public sealed class Ad_ButtonAction
{
    public AdManager.Actiontype CurrentAction;
    public bool IsActive;
}

/// <summary>Whether the banner shows on one page; entry i belongs to the page of value i.</summary>
public sealed class Ad_BannerAtPage
{
    public AdManager.PageType CurrentPage;
    public bool IsActive;
}

/// <summary>The remote configuration record, authored with the game and refreshed from the common XML.</summary>
public class Ad_Configs
{
    public const int ButtonActionCount = 9;
    public const int BannerPageCount = 10;

    public float LocalVersion;
    public float SharePopDesign = 1;
    public float WatchToUnlockPopDesign = 1;
    public float GiftBoxPopDesign = 1;
    public float DailyGiftsPopDesign = 1;
    public float OfflineEarningsPopDesign = 1;
    public float CoinsAddedPopDesign = 1;
    public int AdDelay = 30;
    public float LastAdShownTime = -30;
    public int IsDebugOn;
    public int IsAdsOn = 1;
    public int IsMenuAdOn = 1;
    public List<int> WatchToUnlockPopList_LC = new();
    public List<int> WatchToUnlockPopList_LF = new();
    public List<int> RatingPopInLevels = new() { 2, 5 };
    public List<int> SharingPopInLevels = new() { 50 };
    public List<int> GiftPopInLevels = new();
    public List<int> GiftBoxCoinsList = new();
    public string MenuAdImgLink = "";
    public string MenuAdLinkTo = "";
    public string ExitAdImgLink = "";
    public string ExitAdLinkTo = "";
    public string MenuAdUrl = "";
    public List<string> MgImgLinkList = new();
    public List<string> MgLinkToList = new();
    public Ad_ButtonAction[] M_Ad_ButtonAction = NewButtonActions();
    public Ad_BannerAtPage[] M_Ad_BannerAtPage = NewBannerPages();
    public List<int> RotationAdsList = new() { 1 };
    public List<int> RotationVideoAdsList = new() { 1 };
    public List<int> RotationBannerAdsList = new() { 1 };
    public List<int> AdPriorityList = new() { 1, 1, 1 };
    public int IsRwdAdBreakEnabled;
    public int AdStartFromlvl;
    public float LiveVersion = -1;

    /// <summary>
    /// Back to the shipped defaults, run when the record is loaded, destroyed, or the ad manager is disabled.
    /// The pop-up switches, <see cref="GiftBoxCoinsList"/> and <see cref="AdPriorityList"/> keep their authored values.
    /// </summary>
    public void ResetToDefaults(string applicationVersion)
    {
        LocalVersion = ParseVersion(applicationVersion);
        LiveVersion = -1;
        AdDelay = 30;
        LastAdShownTime = -30;
        IsDebugOn = 0;
        IsAdsOn = 1;
        IsMenuAdOn = 1;
        WatchToUnlockPopList_LC.Clear();
        WatchToUnlockPopList_LF.Clear();
        GiftPopInLevels.Clear();
        RatingPopInLevels = new() { 2, 5 };
        SharingPopInLevels = new() { 50 };
        MenuAdImgLink = MenuAdLinkTo = ExitAdImgLink = ExitAdLinkTo = MenuAdUrl = "";
        MgImgLinkList.Clear();
        MgLinkToList.Clear();
        if (M_Ad_ButtonAction.Length != ButtonActionCount) M_Ad_ButtonAction = NewButtonActions();
        for (int i = 0; i < M_Ad_ButtonAction.Length; i++)
            M_Ad_ButtonAction[i].IsActive = i == (int)AdManager.Actiontype.Lvl_Win || i == (int)AdManager.Actiontype.Lvl_Fail;
        if (M_Ad_BannerAtPage.Length != BannerPageCount) M_Ad_BannerAtPage = NewBannerPages();
        for (int i = 0; i < M_Ad_BannerAtPage.Length; i++)
            M_Ad_BannerAtPage[i].IsActive = i == (int)AdManager.PageType.Pause;
        RotationAdsList = new() { 1 };
        RotationVideoAdsList = new() { 1 };
        RotationBannerAdsList = new() { 1 };
        IsRwdAdBreakEnabled = 0;
    }

    /// <summary>Resets with the running application's version.</summary>
    public void ResetToDefaults() =>
        ResetToDefaults(World.HasCurrent ? World.Current.Platform.Application.Version : "");

    /// <summary>A plain decimal version ("1.5"). Anything else cannot be compared, so it reads as the highest
    /// value and no published version ever asks for an update.</summary>
    public static float ParseVersion(string? version) =>
        float.TryParse(version, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v) ? v : float.MaxValue;

    static Ad_ButtonAction[] NewButtonActions()
    {
        var entries = new Ad_ButtonAction[ButtonActionCount];
        for (int i = 0; i < entries.Length; i++)
            entries[i] = new Ad_ButtonAction { CurrentAction = (AdManager.Actiontype)i, IsActive = i is 4 or 5 };
        return entries;
    }

    static Ad_BannerAtPage[] NewBannerPages()
    {
        var entries = new Ad_BannerAtPage[BannerPageCount];
        for (int i = 0; i < entries.Length; i++)
            entries[i] = new Ad_BannerAtPage { CurrentPage = (AdManager.PageType)i, IsActive = i == 6 };
        return entries;
    }
}
