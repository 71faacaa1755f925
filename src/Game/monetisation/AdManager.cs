using Engine;
using Engine.Rendering;

namespace Game.Monetisation;

/// <summary>The one component through which the game talks to monetisation.</summary>
public class AdManager : Component
{
    public enum PageType
    {
        Menu = 0,
        LvlSelection = 1,
        Upgrade = 2,
        InGame = 3,
        LCPage = 4,
        LFPage = 5,
        Pause = 6,
        Settings = 7,
        Store = 8,
        Loading = 9,
    }

    public enum Actiontype
    {
        Launch_Ad = 0,
        Menu_Play = 1,
        LvlSelection_Play = 2,
        Upgrade_Play = 3,
        Lvl_Win = 4,
        Lvl_Fail = 5,
        Pause_Home = 6,
        Pause_Click = 7,
        LC_Next = 8,
    }

    public enum GameCategory
    {
        Driving = 0,
        Simulation = 1,
        Action = 2,
        Racing = 3,
        Casual = 4,
        Tapping = 5,
        Match3 = 6,
        Other = 7,
    }

    public enum e_publisher
    {
        Korrim = 0,
        Veltasa = 1,
        Drummoc = 2,
        Ishvale = 3,
    }

    public enum RewardType
    {
        WelcomeGift = 0,
        Coins = 1,
        DoubleCoins = 2,
        Resume = 3,
        WatchVideoAgain = 4,
        Gift = 5,
    }

    public enum RewardDescType
    {
        WelcomeGift = 0,
        WatchVideo = 1,
        Sharing = 2,
        Rating = 3,
        Notification = 4,
        Gift = 5,
        Other = 6,
    }

    /// <summary>Called once a rewarded video has closed; <paramref name="rewarded"/> tells whether it paid.</summary>
    public delegate void RewardVideoCallback(bool rewarded);

    public static AdManager? instance;

    public e_publisher m_publisher;
    /// <summary>Location of the common XML.</summary>
    public string AllCommonUrl = RemoteLocations.ShippedCommonXmlUrl;
    public GameCategory Game_Category = GameCategory.Action;
    public bool b_IslandScape = true;
    public Ad_Configs? M_Ad_Configs;
    /// <summary>Menu-ad picture once downloaded.</summary>
    public Texture? MenuAdTexture;
    /// <summary>Exit-ad picture once downloaded.</summary>
    public Texture? ExitAdTexture;
    /// <summary>One slot per promoted game; empty until its picture is in.</summary>
    public List<Sprite?> MgImgList = new();
    /// <summary>Preview camera of the watch-to-unlock offer.</summary>
    public SceneObject? Upgrades_N_Camera;
    public int DailyBonus = 1000;
    public int OfflineBonus_Hour = 200;
    public int WelcomeGiftReward;
    public int RewardToWatchAnotherVideo;

    public void RunActions(PageType CurrentPage, int LvlNo, int score)
    {
    }

    public void RunActions(Actiontype CurrentAction, int LvlNo, int score)
    {
    }

    public void LoadFirstScene()
    {
    }

    public bool isWifi_OR_Data_Availble() => World.Platform.Connectivity.IsReachable;

    public void SetInitialAdIndex()
    {
    }

    public void OpenMenuScene(float waitTime)
    {
    }

    public void ShowRewardVideoWithCallback(RewardVideoCallback SuccessCallback)
    {
    }

    public void RequestRewardVideo()
    {
    }

    public void ShowToast(string msg)
    {
    }

    public void AddCoinsWithDelay(float waitTime, int coins, RewardDescType TypeofDesc)
    {
    }

    public void ShowMoreGames()
    {
    }

    public void PrivayPolicyClick()
    {
    }

    public void ShowLeaderBoards()
    {
    }

    public void ShowAchievements()
    {
    }

    public void ShowSocialBtns()
    {
    }

    public void HideSocialBtns()
    {
    }

    public void ShowRatePopUp()
    {
    }

    public void ShowSharePopUp()
    {
    }

    public void FacebookShare(int rewardCoins)
    {
    }

    public void YoutubeSubscribe(int rewardCoins)
    {
    }

    public void TwitterFollow(int rewardCoins)
    {
    }

    public void FBLike(int rewardCoins)
    {
    }

    public void InstagramFollow(int rewardCoins)
    {
    }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
