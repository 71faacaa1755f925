/*
 * Gives the reward pop-ups one way to the ad manager that also works when none is running. Each
 * static call goes through Current, which picks the thread's StandIn if set and the shared live
 * adapter otherwise. Values can be read at any time because the adapter supplies fallbacks, while
 * actions first check Present and do nothing without it. LiveAdManager looks AdManager.instance up
 * on each use, so an ad manager that appears or goes away later is noticed at the next call.
 */
using Engine;
using Engine.Rendering;
using Game.Monetisation;

namespace Game.Rewards;

/// <summary>The ad-manager members the pop-ups use. Tests put a stand-in in <see cref="AdCalls.StandIn"/>.</summary>
internal interface IAdManagerCalls
{
    /// <summary>
    /// Tells callers whether actions will reach anything; the live adapter's values can be read
    /// even when it is false.
    /// </summary>
    bool Present { get; }
    Ad_Configs? Configs { get; }
    int DailyBonus { get; }
    int OfflineBonus_Hour { get; }
    int WelcomeGiftReward { get; }
    int RewardToWatchAnotherVideo { get; }
    bool IsLandscape { get; }
    float MenuAdDelay { get; }
    Texture? MenuAdTexture { get; }
    Texture? ExitAdTexture { get; }
    IReadOnlyList<Sprite?> MgImgList { get; }
    SceneObject? PreviewCamera { get; }
    void ShowRewardVideoWithCallback(AdManager.RewardVideoCallback callback);
    void ShowToast(string msg);
    void LoadFirstScene();
    void ReportPage(AdManager.PageType page, int levelNo, int score);
    void ShowRatePopUp();
    void FacebookShare(int rewardCoins);
    void FBLike(int rewardCoins);
    void YoutubeSubscribe(int rewardCoins);
    void TwitterFollow(int rewardCoins);
    void InstagramFollow(int rewardCoins);
}

/// <summary>
/// Every call the pop-ups make on the ad manager. Each goes to <see cref="AdManager.instance"/> and is skipped
/// while there is none; amounts then read as the ad manager's own defaults.
/// </summary>
public static class AdCalls
{
    /// <summary>Set by tests in place of a running ad manager.</summary>
    [ThreadStatic] internal static IAdManagerCalls? StandIn;

    /// <summary>
    /// One object serves every thread because it keeps no state of its own and looks the ad manager
    /// up per call.
    /// </summary>
    static readonly IAdManagerCalls live = new LiveAdManager();

    /// <summary>
    /// StandIn is per thread, so replacing the adapter on one thread leaves the others on the live
    /// one.
    /// </summary>
    static IAdManagerCalls Current => StandIn ?? live;

    public static bool Present => Current.Present;
    public static Ad_Configs? Configs => Current.Configs;
    public static int DailyBonus => Current.DailyBonus;
    public static int OfflineBonus_Hour => Current.OfflineBonus_Hour;
    public static int WelcomeGiftReward => Current.WelcomeGiftReward;
    public static int RewardToWatchAnotherVideo => Current.RewardToWatchAnotherVideo;
    public static bool IsLandscape => Current.IsLandscape;
    public static float MenuAdDelay => Current.MenuAdDelay;
    public static Texture? MenuAdTexture => Current.MenuAdTexture;
    public static Texture? ExitAdTexture => Current.ExitAdTexture;
    public static IReadOnlyList<Sprite?> MgImgList => Current.MgImgList;
    public static SceneObject? PreviewCamera => Current.PreviewCamera;

    /// <summary>Plays a rewarded video; <paramref name="callback"/> runs with true once it has paid. Nothing happens without an ad manager.</summary>
    public static void ShowRewardVideo(AdManager.RewardVideoCallback callback)
    {
        if (!Current.Present)
        {
            // The callback is not run in this case, so callers must not change state in advance
            // that only the callback would restore.
            Log.Info("no ad manager: rewarded video skipped");
            return;
        }
        Current.ShowRewardVideoWithCallback(callback);
    }

    public static void ShowToast(string msg) { if (Current.Present) Current.ShowToast(msg); }
    public static void LoadFirstScene() { if (Current.Present) Current.LoadFirstScene(); }
    public static void ReportPage(AdManager.PageType page, int levelNo, int score) { if (Current.Present) Current.ReportPage(page, levelNo, score); }
    public static void ShowRatePopUp() { if (Current.Present) Current.ShowRatePopUp(); }
    public static void FacebookShare(int rewardCoins) { if (Current.Present) Current.FacebookShare(rewardCoins); }
    public static void FBLike(int rewardCoins) { if (Current.Present) Current.FBLike(rewardCoins); }
    public static void YoutubeSubscribe(int rewardCoins) { if (Current.Present) Current.YoutubeSubscribe(rewardCoins); }
    public static void TwitterFollow(int rewardCoins) { if (Current.Present) Current.TwitterFollow(rewardCoins); }
    public static void InstagramFollow(int rewardCoins) { if (Current.Present) Current.InstagramFollow(rewardCoins); }

    /// <summary>"n coins added successfully", n being the amount plus the ad manager's <c>RewardToWatchAnotherVideo</c>.</summary>
    public static string CoinsToast(int amount)
    {
        // The sum is made in long so that two large ints cannot wrap: 50 with a configured 1000
        // reads as 1050, and without an ad manager the amount stands alone.
        long n = (long)RewardToWatchAnotherVideo + amount;
        return n.ToString(System.Globalization.CultureInfo.InvariantCulture) + " coins added successfully";
    }

    sealed class LiveAdManager : IAdManagerCalls
    {
        static readonly Sprite?[] none = Array.Empty<Sprite?>();

        /// <summary>
        /// Exists decides whether the instance is usable, and a no becomes a plain null, which the
        /// ?. and ?? below rely on.
        /// </summary>
        static AdManager? Ads => AdManager.instance.Exists() ? AdManager.instance : null;

        public bool Present => Ads != null;
        public Ad_Configs? Configs => Ads?.M_Ad_Configs;
        /// <summary>
        /// The fallback applies only when there is no ad manager; a bonus configured as 0 stays 0.
        /// </summary>
        public int DailyBonus => Ads?.DailyBonus ?? 1000;
        public int OfflineBonus_Hour => Ads?.OfflineBonus_Hour ?? 200;
        public int WelcomeGiftReward => Ads?.WelcomeGiftReward ?? 0;
        public int RewardToWatchAnotherVideo => Ads?.RewardToWatchAnotherVideo ?? 0;
        public bool IsLandscape => Ads?.b_IslandScape ?? true;
        public float MenuAdDelay => Ads?.menuAdDelay ?? 1f;
        public Texture? MenuAdTexture => Ads?.MenuAdTexture;
        public Texture? ExitAdTexture => Ads?.ExitAdTexture;
        /// <summary>
        /// The cast gives both sides of ?? a common type. A missing ad manager and a null list both
        /// yield the shared empty array, so callers can loop without a null check.
        /// </summary>
        public IReadOnlyList<Sprite?> MgImgList => (IReadOnlyList<Sprite?>?)Ads?.MgImgList ?? none;
        public SceneObject? PreviewCamera => Ads?.Upgrades_N_Camera;
        /// <summary>
        /// Ads is read afresh here, so the ?. still guards the call after the Present check made by
        /// AdCalls.
        /// </summary>
        public void ShowRewardVideoWithCallback(AdManager.RewardVideoCallback callback) => Ads?.ShowRewardVideoWithCallback(callback);
        public void ShowToast(string msg) => Ads?.ShowToast(msg);
        public void LoadFirstScene() => Ads?.LoadFirstScene();
        public void ReportPage(AdManager.PageType page, int levelNo, int score) => Ads?.RunActions(page, levelNo, score);
        public void ShowRatePopUp() => Ads?.ShowRatePopUp();
        public void FacebookShare(int rewardCoins) => Ads?.FacebookShare(rewardCoins);
        public void FBLike(int rewardCoins) => Ads?.FBLike(rewardCoins);
        public void YoutubeSubscribe(int rewardCoins) => Ads?.YoutubeSubscribe(rewardCoins);
        public void TwitterFollow(int rewardCoins) => Ads?.TwitterFollow(rewardCoins);
        public void InstagramFollow(int rewardCoins) => Ads?.InstagramFollow(rewardCoins);
    }
}
