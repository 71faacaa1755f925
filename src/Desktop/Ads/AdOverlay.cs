/*
 * Shows the desktop's simulated ads as ordinary interface elements and reports what happens to the
 * ad unit concerned. Create builds the whole element tree once, hidden, and the other methods only
 * switch parts on and off and change texts. A full-screen ad starts in ShowFullScreen, advances
 * through Update and Refresh, and ends in Finish, reached by the close button, by a newer ad or by
 * Forget. The field shownUnit says whether one is up, and SyncBanner must follow any change to it
 * or to the banner fields.
 */
using System.Numerics;
using Engine;
using Engine.Platform;
using Engine.UI;
using static Engine.UI.UiBuild;

namespace Desktop.Ads;

/// <summary>
/// Draws the local network's ads over the game on a canvas above every other: the banner strip at the bottom
/// and one full-screen ad at a time (interstitial, rewarded video with its countdown, app-open ad), each with a
/// close button. Kept across scenes; runs in real time, so a paused game still plays its video.
/// </summary>
public sealed class AdOverlay : Component
{
    public const int SortOrder = 30000;
    public const string ObjectName = "LocalAds";

    static readonly Color backdrop = new(0f, 0f, 0f, 0.82f);
    static readonly Color panelColor = new(0.09f, 0.11f, 0.14f, 0.97f);
    static readonly Color accent = new(1f, 0.78f, 0.2f);
    static readonly Color label = new(0.95f, 0.95f, 0.92f);
    static readonly Color muted = new(0.62f, 0.66f, 0.7f);
    static readonly Color closeColor = new(0.75f, 0.16f, 0.14f, 0.95f);

    LocalAdSettings settings = null!;
    /// <summary>
    /// Set by Build before Create hands the overlay out, so the methods use these without null
    /// checks.
    /// </summary>
    SceneObject banner = null!, fullScreen = null!, closeButton = null!, progressBar = null!;
    Text title = null!, body = null!, countdown = null!;
    Image progress = null!;
    /// <summary>
    /// HideBanner keeps bannerUnit and only clears bannerWanted; Forget is what drops the
    /// reference.
    /// </summary>
    LocalAdUnit? bannerUnit, shownUnit;
    double elapsed;
    bool rewardEarned, bannerWanted;
    /// <summary>
    /// The second last written to the countdown. -1 matches no real countdown value, so the first
    /// Refresh of an ad writes the text.
    /// </summary>
    int shownSeconds = -1;

    /// <summary>The unit whose full-screen ad is up, or null.</summary>
    public LocalAdUnit? Showing => shownUnit;
    /// <summary>The banner is shown (a full-screen ad covers it for a while without changing this).</summary>
    public bool BannerVisible => bannerUnit != null && bannerWanted;
    public bool CloseButtonVisible => closeButton.ActiveSelf;
    public string CountdownText => countdown.Content;

    /// <summary>
    /// The creation scope opened on the world is closed in the finally block, so a failure while
    /// building does not leave it open.
    /// </summary>
    internal static AdOverlay Create(World world, LocalAdSettings settings)
    {
        world.BeginCreation();
        try
        {
            var root = NewCanvas(ObjectName, SortOrder);
            world.Scenes.KeepAcrossScenes(root);
            var overlay = root.AddComponent<AdOverlay>();
            overlay.settings = settings;
            overlay.Build(root.Transform);
            return overlay;
        }
        finally
        {
            world.EndCreation();
        }
    }

    void Build(Transform root)
    {
        // The offset of 45 is half the height of 90, which sets the strip on the bottom edge;
        // change the two together.
        var strip = Element("Banner", root, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 45f), new Vector2(728f, 90f));
        banner = strip.SceneObject;
        AddImage(strip, panelColor);
        var tag = Element("Tag", strip.Transform, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(40f, 0f), new Vector2(56f, 30f));
        AddImage(tag, accent);
        AddText(Element("TagText", tag.Transform, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero), "AD", 18, TextAnchor.MiddleCenter, true, panelColor);
        AddText(Element("Line", strip.Transform, Vector2.Zero, Vector2.One, new Vector2(30f, 0f), new Vector2(-120f, 0f)),
            "Longshot Studio  -  more sharpshooting games", 24, TextAnchor.MiddleCenter, false, label);
        banner.SetActive(false);

        var screen = Element("FullScreen", root, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        fullScreen = screen.SceneObject;
        AddImage(screen, backdrop); // catches every tap while an ad is up
        var panel = Element("Panel", screen.Transform, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(860f, 480f));
        AddImage(panel, panelColor);
        title = AddText(Element("Title", panel.Transform, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -60f), new Vector2(-80f, 70f)),
            "", 44, TextAnchor.MiddleCenter, true, accent);
        body = AddText(Element("Body", panel.Transform, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, 20f), new Vector2(720f, 160f)),
            "", 28, TextAnchor.MiddleCenter, false, label);
        var bar = Element("Progress", panel.Transform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(640f, 22f));
        progressBar = bar.SceneObject;
        // The bar and its fill are only for display, so they are left out of hit testing.
        AddImage(bar, new Color(1f, 1f, 1f, 0.12f)).RaycastTarget = false;
        progress = AddImage(Element("Fill", bar.Transform, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero), accent);
        progress.RaycastTarget = false;
        // Filled mode lets Refresh move the bar through FillAmount alone, without resizing the
        // element.
        progress.Type = ImageType.Filled;
        progress.FillMethod = FillMethod.Horizontal;
        countdown = AddText(Element("Countdown", panel.Transform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(640f, 50f)),
            "", 26, TextAnchor.MiddleCenter, false, muted);
        var close = Element("Close", panel.Transform, new Vector2(1f), new Vector2(1f), new Vector2(-10f, -10f), new Vector2(64f, 64f), new Vector2(1f));
        closeButton = close.SceneObject;
        var button = close.SceneObject.AddComponent<Button>();
        button.TargetGraphic = AddImage(close, closeColor);
        button.OnClick.AddListener(Close);
        AddText(Element("X", close.Transform, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero), "X", 34, TextAnchor.MiddleCenter, true, label);
        fullScreen.SetActive(false);
    }

    /// <summary>
    /// The latest unit takes over the strip, and the previous one gets no notice. While a
    /// full-screen ad is up the strip stays hidden, and Finish brings it back.
    /// </summary>
    internal void ShowBanner(LocalAdUnit unit)
    {
        bannerUnit = unit;
        bannerWanted = true;
        SyncBanner();
    }

    internal void HideBanner(LocalAdUnit unit)
    {
        // A unit that has lost the strip can't hide it: after A and then B are shown, hiding A
        // changes nothing.
        if (bannerUnit != unit) return;
        bannerWanted = false;
        SyncBanner();
    }

    // A full-screen ad covers everything, the banner included.
    void SyncBanner() => banner.SetActive(bannerUnit != null && bannerWanted && shownUnit == null);

    internal void ShowFullScreen(LocalAdUnit unit)
    {
        // This must run before the fields below are set, because Finish clears shownUnit. Showing
        // the same unit again skips it and restarts the ad without a Closed notice.
        if (shownUnit != null && shownUnit != unit) Finish(notify: true); // one at a time: the older one closes
        shownUnit = unit;
        elapsed = 0;
        rewardEarned = false;
        shownSeconds = -1;
        bool rewarded = unit.Format == AdFormat.Rewarded;
        title.Content = unit.Format switch
        {
            AdFormat.Rewarded => "Rewarded video",
            AdFormat.AppOpen => "Welcome back",
            _ => "Advertisement",
        };
        body.Content = rewarded
            ? "Watch to the end to earn your reward.\nClosing early forfeits it."
            : "Longshot Studio\nMore missions, more rifles, more targets.";
        progressBar.SetActive(rewarded);
        progress.FillAmount = 0f;
        countdown.Content = "";
        // A rewarded ad can be closed from the start, at the cost of the reward. The other formats
        // wait for the configured delay, and a delay of zero or less shows the button at once.
        closeButton.SetActive(rewarded || settings.InterstitialCloseAfterSeconds <= 0);
        fullScreen.SetActive(true);
        SyncBanner();
        // Fills in the countdown now, so the ad doesn't appear with an empty line until the next
        // Update.
        Refresh();
    }

    /// <summary>
    /// Drops a unit from both places it may be held. Its full-screen ad goes away without a Closed
    /// notice, unlike when the player closes it.
    /// </summary>
    internal void Forget(LocalAdUnit unit)
    {
        if (bannerUnit == unit)
        {
            bannerUnit = null;
            bannerWanted = false;
            SyncBanner();
        }
        if (shownUnit == unit) Finish(notify: false);
    }

    protected internal override void Update()
    {
        if (shownUnit == null) return;
        // Unscaled time keeps the countdown running while the game's time scale is zero.
        elapsed += World.Clock.UnscaledDeltaTime;
        Refresh();
    }

    /// <summary>
    /// Needs an ad to be up; both callers make sure of that. It sets the display from elapsed, so
    /// calling it again without time passing changes nothing.
    /// </summary>
    void Refresh()
    {
        var unit = shownUnit!;
        if (unit.Format == AdFormat.Rewarded)
        {
            double length = settings.RewardedSeconds;
            progress.FillAmount = (float)Math.Min(1.0, elapsed / length);
            if (!rewardEarned && elapsed >= length)
            {
                // Set once per showing, so RewardEarned is sent a single time. It also keeps the
                // countdown branch below from overwriting the final text.
                rewardEarned = true;
                unit.Notify(AdEvent.RewardEarned);
                countdown.Content = "Reward earned - close to collect";
            }
            else if (!rewardEarned)
            {
                // Rounds up so that 0 is not shown before the reward: with a length of 5 and 3.2
                // seconds elapsed, 1.8 remain and the text says 2.
                int left = (int)Math.Ceiling(length - elapsed);
                // Update runs each frame, but the string is rebuilt only when the whole second
                // changes.
                if (left != shownSeconds)
                {
                    shownSeconds = left;
                    countdown.Content = "Reward in " + left + " s";
                }
            }
        }
        else if (!closeButton.ActiveSelf && elapsed >= settings.InterstitialCloseAfterSeconds)
        {
            // Interstitial and app-open ads get their button here after the delay. The check on
            // ActiveSelf means it is switched on once per showing.
            closeButton.SetActive(true);
        }
    }

    /// <summary>The close button (tests press it directly).</summary>
    public void Close()
    {
        // Does nothing when no ad is up, so a repeated press sends no second Closed notice.
        if (shownUnit != null) Finish(notify: true);
    }

    void Finish(bool notify)
    {
        // The unit is kept in a local because shownUnit has to be null before SyncBanner can show
        // the banner again. The notice goes last, when the overlay is already ready for another
        // ad.
        var unit = shownUnit;
        shownUnit = null;
        fullScreen.SetActive(false);
        SyncBanner();
        if (notify) unit?.Notify(AdEvent.Closed);
    }
}
