/*
 * Builds the world that the pop-up tests run in: a headless host with fake platform services, a
 * fixed local clock, a recording ad manager and the pop-ups on one canvas. The pop-ups reach the
 * ad manager through AdCalls.StandIn, so a test presses a button, finds the request recorded in
 * StandInAds and ends the video itself to drive the reward path. The clock is set before the
 * pop-ups are built because building them writes the first reward stamps. Tests then move the
 * calendar with Advance and run frames with Host.RunFor.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Platform.Fakes;
using Engine.Rendering;
using Engine.UI;
using Game.Content.Popups;
using Game.Monetisation;
using Game.Rewards;
using Game.State;

namespace Game.Tests.Rewards;

/// <summary>The ad manager as the pop-ups see it: records what they ask for and lets a test pay or skip a video.</summary>
internal sealed class StandInAds : IAdManagerCalls
{
    /// <summary>
    /// When false, the pop-ups act as if there were no ad manager: a video claim requests nothing
    /// and no toast is recorded.
    /// </summary>
    public bool Present { get; set; } = true;
    public Ad_Configs? Configs { get; set; } = new();
    public int DailyBonus { get; set; } = 1000;
    public int OfflineBonus_Hour { get; set; } = 200;
    public int WelcomeGiftReward { get; set; } = 500;
    public int RewardToWatchAnotherVideo { get; set; }
    public bool IsLandscape { get; set; } = true;
    public float MenuAdDelay { get; set; } = 1f;
    public Texture? MenuAdTexture { get; set; }
    public Texture? ExitAdTexture { get; set; }
    public List<Sprite?> Images { get; } = new();
    public IReadOnlyList<Sprite?> MgImgList => Images;
    public SceneObject? PreviewCamera { get; set; }

    /// <summary>
    /// Callbacks stay here after they have run, so a test can fire one twice or keep an old one to
    /// check that a repeated or late answer pays nothing more.
    /// </summary>
    public readonly List<AdManager.RewardVideoCallback> Videos = new();
    public readonly List<string> Toasts = new();
    public readonly List<(AdManager.PageType Page, int Level)> Pages = new();
    public readonly List<string> Calls = new();

    /// <summary>Ends the last requested video as the ad network would: the callback runs with <paramref name="rewarded"/>.</summary>
    public void FinishVideo(bool rewarded = true) => Videos[^1](rewarded);

    /// <summary>
    /// Only records the request; no reward can follow until FinishVideo runs the callback, which
    /// throws if nothing was requested.
    /// </summary>
    public void ShowRewardVideoWithCallback(AdManager.RewardVideoCallback callback) => Videos.Add(callback);
    public void ShowToast(string msg) => Toasts.Add(msg);
    public void LoadFirstScene() => Calls.Add("LoadFirstScene");
    /// <summary>
    /// The score is dropped, so tests can check only the page and level.
    /// </summary>
    public void ReportPage(AdManager.PageType page, int levelNo, int score) => Pages.Add((page, levelNo));
    public void ShowRatePopUp() => Calls.Add("ShowRatePopUp");
    public void FacebookShare(int rewardCoins) => Calls.Add("FacebookShare");
    public void FBLike(int rewardCoins) => Follow("FBLike", ProgressKeys.FacebookUsed, rewardCoins);
    public void YoutubeSubscribe(int rewardCoins) => Follow("YoutubeSubscribe", ProgressKeys.YoutubeUsed, rewardCoins);
    public void TwitterFollow(int rewardCoins) => Follow("TwitterFollow", ProgressKeys.TwitterUsed, rewardCoins);
    public void InstagramFollow(int rewardCoins) => Follow("InstagramFollow", ProgressKeys.InstagramUsed, rewardCoins);

    /// <summary>
    /// Records the call with its coins, for example "FBLike:500", and sets the used flag at once,
    /// but credits nothing to the balance.
    /// </summary>
    void Follow(string call, string flag, int coins)
    {
        Calls.Add(call + ":" + coins);
        ProgressStore.SetBoolText(flag, true);
    }
}

/// <summary>A world with fake platform services, the stand-in ad manager and every pop-up built on a canvas.</summary>
internal sealed class PopupFixture
{
    public static readonly DateTime Start = new(2026, 3, 10, 9, 0, 0, DateTimeKind.Local);

    public readonly HeadlessHost Host = new();
    public readonly FakePlatform Platform;
    public readonly StandInAds Ads = new();
    public readonly PopupSet Set;
    /// <summary>The menu page's promotion panels, on the same canvas.</summary>
    public OtherGameController MoreGames = null!;
    public SocialBtnsController Social = null!;

    /// <summary>
    /// With build false, Set, MoreGames and Social stay null. A later BuildOnCanvas fills the last
    /// two, but Set keeps its value because the method only returns the new set.
    /// </summary>
    public PopupFixture(bool build = true)
    {
        Host.World.MakeCurrent();
        Platform = FakePlatform.Install(Host.World);
        Host.World.Clock.SetLocalNow(Start);
        AdCalls.StandIn = Ads;
        Set = build ? BuildOnCanvas() : null!;
    }

    public World World => Host.World;

    /// <summary>
    /// May be called again in the same world to play a later start of the game; stored progress is
    /// kept between the calls.
    /// </summary>
    public PopupSet BuildOnCanvas()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<UiRaycaster>();
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        var set = Popups.BuildAll(canvas.Transform);
        MoreGames = PromoPopups.MoreGames(canvas.Transform, Game.Content.Menu.MainMenuLayout.MoreGamesPosition);
        Social = PromoPopups.Social(canvas.Transform, Game.Content.Menu.MainMenuLayout.SocialPosition);
        Host.Step();
        return set;
    }

    /// <summary>Moves the local clock on (or back) by a number of hours.</summary>
    public void Advance(double hours) => World.Clock.SetLocalNow(World.Clock.LocalNow.AddHours(hours));

    /// <summary>
    /// Looks at the whole hierarchy, so an active pop-up under an inactive parent counts as hidden.
    /// </summary>
    public static bool Shown(Component c) => c.SceneObject.ActiveInHierarchy;
    public static bool Shown(SceneObject? o) => o != null && o.ActiveInHierarchy;

    /// <summary>
    /// Gives the screen position of the object's local origin; the object must have a
    /// RectTransform.
    /// </summary>
    public static Vector2 ScreenPoint(SceneObject obj)
    {
        var rect = obj.GetComponent<RectTransform>()!;
        return rect.LocalToScreenPoint(Vector2.Zero);
    }
}
