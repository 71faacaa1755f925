/*
 * Loads two XML documents in parallel routines started by Start and copies their values into the
 * ad manager's Ad_Configs record. Each routine checks the network, fetches the text, parses it,
 * keeps the root node only if it has the expected name, and then applies it through
 * ReadAllCommonXmlData or ReadMenuAdXmlData. Those methods catch ConfigValueException, so bad
 * content ends in a log line. Applying a document also starts the picture routines in the other
 * half of this class. IsXmlDataLoaded and XmlDataLoaded concern the common document alone.
 */
using System.Collections;
using System.Xml.Linq;
using Engine;
using Engine.Net;

namespace Game.Monetisation;

/// <summary>
/// Fetches the common XML and the menu-ad XML at start, folds them into the ad manager's configuration
/// record, and fetches the images they name. Every failure leaves the record's defaults in force.
/// </summary>
public partial class XMLReader : Component
{
    public const string CommonRoot = "GameData";
    public const string MenuAdRoot = "games";
    public const int MaxPromotedGames = 10;

    /// <summary>Documents are small; anything larger is refused.</summary>
    public static readonly FetchLimits DefaultDocumentLimits = new() { MaxBytes = 256 * 1024, Deadline = TimeSpan.FromSeconds(20) };
    /// <summary>
    /// 4 &lt;&lt; 20 is 4,194,304 bytes, sixteen times the document limit, with ten more seconds to
    /// arrive.
    /// </summary>
    public static readonly FetchLimits DefaultImageLimits = new() { MaxBytes = 4 << 20, Deadline = TimeSpan.FromSeconds(30) };

    [ThreadStatic] public static XMLReader? Instance;

    public XElement? MainNode;
    public XElement? MainMenuAdNode;
    public bool IsXmlDataLoaded;
    public XElement? MoreGamesNode;
    public int NextMGIndex;

    public FetchLimits DocumentLimits = DefaultDocumentLimits;
    public FetchLimits ImageLimits = DefaultImageLimits;

    /// <summary>The common-XML routine has ended, whatever its outcome.</summary>
    public bool IsCommonXmlFinished;
    /// <summary>The menu-ad-XML routine has ended, whatever its outcome (its images may still be on their way).</summary>
    public bool IsMenuAdXmlFinished;

    /// <summary>Raised on the main loop whenever <see cref="IsXmlDataLoaded"/> becomes true.</summary>
    public event Action? XmlDataLoaded;

    /// <summary>
    /// The addresses the documents were fetched from, handed on when links are read out of them;
    /// both stay empty until their fetch begins.
    /// </summary>
    string commonUrl = "";
    string menuAdUrl = "";

    static AdManager? Ads => AdManager.instance.Exists() ? AdManager.instance : null;
    static Ad_Configs? Configs => Ads?.M_Ad_Configs;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        IsXmlDataLoaded = false;
        // Neither routine waits for the other, so the two documents may be applied in either
        // order.
        StartRoutine(LoadAllCommonXML());
        StartRoutine(LoadMenuAdXML());
    }

    public IEnumerator LoadAllCommonXML()
    {
        IsCommonXmlFinished = false;
        // Stepping the inner routine by hand means that each early yield break in it still leads
        // to the finished flag below.
        var steps = FetchCommonXml();
        while (steps.MoveNext()) yield return steps.Current;
        IsCommonXmlFinished = true;
    }

    IEnumerator FetchCommonXml()
    {
        var ads = Ads;
        if (ads == null || ads.M_Ad_Configs == null)
        {
            Log.Warning("no ad manager with a configuration record; the common XML is not read");
            yield break;
        }
        if (!ads.isWifi_OR_Data_Availble())
        {
            // Being offline counts as loaded: listeners are told, and the ad index is set up here
            // because ApplyCommon, which otherwise does it, will not run.
            Log.Info("Network Issue while Loading ALL XML");
            MarkLoaded();
            ads.SetInitialAdIndex();
            yield break;
        }
        commonUrl = ads.AllCommonUrl;
        var request = WebFetch.GetText(commonUrl, DocumentLimits);
        yield return request;
        if (!request.Succeeded) yield break;

        var parsed = SafeXml.Parse(request.Text, DocumentLimits.MaxBytes);
        if (!parsed.Succeeded) Log.Info("exception ex=" + parsed.Error);
        // Null after a failed parse or for an unexpected root; ApplyCommon turns that null into a
        // ConfigValueException, which ends as a warning.
        MainNode = RootNamed(parsed, CommonRoot);
        ReadAllCommonXmlData();
    }

    public IEnumerator LoadMenuAdXML()
    {
        IsMenuAdXmlFinished = false;
        var steps = FetchMenuAdXml();
        while (steps.MoveNext()) yield return steps.Current;
        IsMenuAdXmlFinished = true;
    }

    IEnumerator FetchMenuAdXml()
    {
        var ads = Ads;
        var config = ads?.M_Ad_Configs;
        if (ads == null || config == null) yield break;
        if (!ads.isWifi_OR_Data_Availble())
        {
            Log.Info("Network Issue while Loading ALL XML 2");
            yield break;
        }
        // The ad manager fills MenuAdUrl at creation; the same rule stands in when it has not.
        if (string.IsNullOrEmpty(config.MenuAdUrl)) config.MenuAdUrl = RemoteLocations.MenuAdXmlUrl(ads.m_publisher, ads.Game_Category);
        menuAdUrl = config.MenuAdUrl;
        var request = WebFetch.GetText(menuAdUrl, DocumentLimits);
        yield return request;
        if (!request.Succeeded) yield break;

        MainMenuAdNode = RootNamed(SafeXml.Parse(request.Text, DocumentLimits.MaxBytes), MenuAdRoot);
        ReadMenuAdXmlData();
    }

    /// <summary>Applies the common XML in <see cref="MainNode"/>, in document order; a missing or unreadable value stops the reading there.</summary>
    public void ReadAllCommonXmlData()
    {
        var ads = Ads;
        var config = ads?.M_Ad_Configs;
        if (ads == null || config == null) return;
        try
        {
            ApplyCommon(ads, config);
        }
        catch (ConfigValueException e)
        {
            // Steps applied before the bad value stay in force. A failure ahead of MarkLoaded also
            // means that this reading does not raise XmlDataLoaded.
            Log.Warning("common XML: " + e.Message + "; the rest keeps its previous values");
        }
    }

    // Each element is read whole before any of its values is applied, so a bad value never leaves half a step behind.
    void ApplyCommon(AdManager ads, Ad_Configs config)
    {
        var root = MainNode ?? throw new ConfigValueException($"no \"{CommonRoot}\" document");

        var (adDelay, startLevel) = CommonXml.AdDelay(root);
        config.AdDelay = adDelay;
        // Puts the last showing one full delay before time zero: with a delay of 30 it is -30, so
        // at time 0 the gap is already 30.
        config.LastAdShownTime = -adDelay;
        config.AdStartFromlvl = startLevel;

        // A missing version does not stop the reading; the record keeps the value it had.
        if (CommonXml.LiveVersion(root) is { } liveVersion) config.LiveVersion = liveVersion;
        else Log.Info("------- version attribute is not available");

        var pops = CommonXml.PopUps(root);
        config.RatingPopInLevels = pops.Rate;
        config.SharingPopInLevels = pops.Share;
        if (pops.Gift != null)
        {
            // Appended to what the list already holds, unlike the rating and sharing lists above,
            // which are replaced.
            config.GiftPopInLevels.AddRange(pops.Gift);
            var random = World.Random;
            // Adds twenty amounts, each the base plus a random multiple of 100; a base of 500 and
            // a draw of 3 give 800.
            for (int i = 0; i < 20; i++) config.GiftBoxCoinsList.Add(pops.GiftCoins + 100 * random.Range(1, 9));
        }

        if (CommonXml.WatchToUnlock(root) is var (complete, fail))
        {
            config.WatchToUnlockPopList_LC.AddRange(complete);
            config.WatchToUnlockPopList_LF.AddRange(fail);
        }

        var rotations = CommonXml.Rotations(root);
        config.RotationAdsList = rotations.Interstitial;
        config.RotationVideoAdsList = rotations.Video;
        config.RotationBannerAdsList = rotations.Banner;
        config.AdPriorityList = rotations.Priority;
        // Called after the four lists are in place, so the index is set up against the new
        // rotations.
        ads.SetInitialAdIndex();

        var placement = CommonXml.Placement(root);
        // Both loops stop at the shorter side: surplus values are ignored, and entries without a
        // value keep their state. Only exactly 1 switches an entry on.
        for (int i = 0; i < placement.Actions.Count && i < config.M_Ad_ButtonAction.Length; i++) config.M_Ad_ButtonAction[i].IsActive = placement.Actions[i] == 1;
        for (int i = 0; i < placement.BannerPages.Count && i < config.M_Ad_BannerAtPage.Length; i++) config.M_Ad_BannerAtPage[i].IsActive = placement.BannerPages[i] == 1;
        config.IsRwdAdBreakEnabled = placement.RewardBreak;
        config.IsAdsOn = placement.AdsOn;
        config.IsMenuAdOn = placement.MenuAdOn;
        // No menu ad will be waited for: open the menu now; the opening pending from start-up then finds it open.
        if (config.IsMenuAdOn == 0 || config.IsAdsOn == 0) ads.OpenMenuScene(0f);

        config.IsDebugOn = CommonXml.Debug(root);
        // The logging switch is global, so this value affects diagnostics beyond this class.
        Log.DiagnosticsEnabled = config.IsDebugOn == 1;

        MoreGamesNode = ConfigValues.Child(root, "moregames");
        ReadMoreGames(ads, config);

        // Comes after the record is filled, so listeners see the new values; the promoted-game
        // pictures may still be downloading.
        MarkLoaded();

        // A published version of 1.2 opens the prompt over an installed 1.1, but not over 1.2 or
        // 1.3; zero or less never does.
        if (config.LiveVersion > 0 && config.LiveVersion > config.LocalVersion && UpdatePopHandler.Instance.Exists())
            UpdatePopHandler.Instance.Open();
    }

    void ReadMoreGames(AdManager ads, Ad_Configs config)
    {
        // Read before anything is cleared, so an exception here leaves the previous lists intact.
        var games = CommonXml.MoreGames(MoreGamesNode, commonUrl);
        config.MgImgLinkList.Clear();
        config.MgLinkToList.Clear();
        ads.MgImgList.Clear();
        config.MgImgLinkList.AddRange(games.Images);
        config.MgLinkToList.AddRange(games.Links);
        // One empty slot per picture lets DownloadImg assign by index, and a null marks a picture
        // that has not arrived.
        for (int i = 0; i < games.Images.Count; i++) ads.MgImgList.Add(null);
        // Only the first download is started here; DownloadImg starts each following one itself.
        if (games.Images.Count > 0) StartRoutine(DownloadImg(config.MgImgLinkList[0], 0));
    }

    /// <summary>Applies the menu-ad XML in <see cref="MainMenuAdNode"/> and starts fetching the images it names.</summary>
    public void ReadMenuAdXmlData()
    {
        var ads = Ads;
        var config = ads?.M_Ad_Configs;
        if (ads == null || config == null) return;
        try
        {
            // Thrown inside the try so that a missing document ends in the same warning as a bad
            // value.
            if (MainMenuAdNode == null) throw new ConfigValueException($"no \"{MenuAdRoot}\" document");
            var entry = MenuAdXml.Entry(MainMenuAdNode, World.Platform.Application.Identifier, ads.b_IslandScape);
            (config.MenuAdImgLink, config.MenuAdLinkTo) = MenuAdXml.MenuAd(entry, menuAdUrl);
            // Without an exit ad in the entry, the record keeps its earlier exit link and picture,
            // and that picture is still fetched below if its link is not empty.
            if (MenuAdXml.ExitAd(entry, menuAdUrl) is { } exit) (config.ExitAdImgLink, config.ExitAdLinkTo) = exit;
        }
        catch (ConfigValueException e)
        {
            Log.Warning("menu-ad XML: " + e.Message);
            // Leaves before either picture is requested, even when the menu ad's values were
            // already applied and the exit ad's failed.
            return;
        }
        if (config.MenuAdImgLink.Length > 0) StartRoutine(LoadMenuAd());
        if (config.ExitAdImgLink.Length > 0) StartRoutine(LoadExitAd());
    }

    void MarkLoaded()
    {
        // Set before the event is raised, so a listener that checks the flag finds it true.
        IsXmlDataLoaded = true;
        XmlDataLoaded?.Invoke();
    }

    static XElement? RootNamed(XmlParseResult parsed, string name)
    {
        var root = parsed.Document?.Root;
        // The name must match in case and carry no namespace: a root of "gamedata", or one with a
        // default xmlns, is rejected.
        return root != null && root.Name.NamespaceName.Length == 0 && root.Name.LocalName == name ? root : null;
    }
}
