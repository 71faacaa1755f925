/*
 * Builds the object tree that holds the ad manager and its companion services, then returns the
 * manager. Build fills in the manager's settings first, adds the other components to the same
 * root, and hangs an event system and two canvases beneath it. BuildLoading gives the manager
 * references to the progress text and the loading page, which starts hidden. All of it happens
 * between BeginCreation and EndCreation on the world.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Content.Menu;
using Game.Monetisation;
using Game.Content.Ui;

namespace Game.Content.Startup;

/// <summary>
/// The start-up scene's monetisation object, kept for the whole run: the ad manager with the configuration
/// record, the ad-network controller, the configuration reader, analytics and the social SDK, the start-up
/// loading screen, and the pop-ups the ad manager opens on any page.
/// </summary>
public static class StartupLayout
{
    /// <summary>
    /// Higher than PopupSortOrder, so the loading screen covers any open pop-up.
    /// </summary>
    public const int LoadingSortOrder = 900;
    public const int PopupSortOrder = 800;

    public const int WelcomeGift = 500;
    public const int WatchAnotherVideoReward = 250;

    public static AdManager Build(World world)
    {
        // Must be matched by EndCreation, which is why the finally block closes it even when a
        // builder throws.
        world.BeginCreation();
        try
        {
            var root = new SceneObject("AdManager");
            // The event system and both canvases are children of this root, so they share its
            // lifetime.
            root.AddComponent<KeepAlive>();

            var config = new Ad_Configs();
            // The defaults are set before the manager receives the record, so it is not handed an
            // unfilled one.
            config.ResetToDefaults();
            var manager = root.AddComponent<AdManager>();
            manager.M_Ad_Configs = config;
            manager.m_publisher = AdManager.e_publisher.Korrim;
            manager.Game_Category = AdManager.GameCategory.Action;
            manager.b_IslandScape = true;
            manager.WelcomeGiftReward = WelcomeGift;
            manager.RewardToWatchAnotherVideo = WatchAnotherVideoReward;

            var ads = root.AddComponent<AdController>();
            ads.AdmobInterstialID = AdUnitIds.Interstitial;
            ads.AdmobRewardedID = AdUnitIds.Rewarded;
            ads.AdmobBannerID = AdUnitIds.Banner;
            ads.AdmobAppOpenID = AdUnitIds.AppOpen;

            root.AddComponent<XMLReader>();
            root.AddComponent<FirebaseController>();
            root.AddComponent<FirebaseAnalytics_QX>();
            root.AddComponent<FacebookController>();
            root.AddComponent<NotificationHandler>().Allnotificaiontexts = Game.Content.Remote.ReminderTexts.All;

            var events = new SceneObject("EventSystem", root.Transform);
            events.AddComponent<EventSystem>();
            manager.EventSystemObj = events;

            Game.Content.Popups.Popups.BuildAll(Canvas("PopupCanvas", root.Transform, PopupSortOrder));
            BuildLoading(Canvas("LoadingCanvas", root.Transform, LoadingSortOrder), manager);
            // The finally block runs before the caller receives the manager, so creation is
            // already closed by then.
            return manager;
        }
        finally
        {
            world.EndCreation();
        }
    }

    static Transform Canvas(string name, Transform parent, int sortOrder) => UiBuild.NewCanvas(name, sortOrder, parent).Transform;

    /// <summary>
    /// Children are added from back to front: backdrop, veil, reticle, then texts. Changing the
    /// order would change what covers what.
    /// </summary>
    static void BuildLoading(Transform canvas, AdManager manager)
    {
        var page = UiKit.Stretched("Loading", canvas);
        // Takes raycasts so that clicks do not reach pages beneath while loading is shown.
        UiKit.Fill(UiKit.Stretched("Backdrop", page.Transform), Color.White, MenuArt.Backdrop, raycast: true);
        UiKit.Veil(page.Transform, 0.45f);
        var reticle = UiKit.Element("Reticle", page.Transform, new Vector2(0f, 120f), new Vector2(150f, 150f));
        UiKit.Fill(reticle, UiKit.Gold, MenuArt.Reticle);
        UiKit.ShadowedLabel(page.Transform, "Title", "LONGSHOT", 96, new Vector2(0f, -10f), new Vector2(900f, 120f), UiKit.Ink);
        UiKit.Label(page.Transform, "Subtitle", "ONE SHOT. ONE TARGET.", 26, new Vector2(0f, -85f), new Vector2(900f, 40f), bold: false, color: UiKit.Muted);
        manager.LoadingTxt = UiKit.Label(page.Transform, "LoadingTxt", "Loading 0%", 34, new Vector2(0f, -250f), new Vector2(600f, 50f), bold: true, color: UiKit.Gold);
        manager.Loading = page.SceneObject;
        // Hidden until something activates the page through manager.Loading.
        page.SceneObject.SetActive(false);
    }
}
