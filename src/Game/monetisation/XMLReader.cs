using System.Collections;
using System.Xml.Linq;
using Engine;
using Engine.Net;
using Engine.Platform;
using Engine.Rendering;

namespace Game.Monetisation;

/// <summary>
/// Fetches the common XML and the menu-ad XML at start, folds them into the ad manager's configuration
/// record, and fetches the images they name. Every failure leaves the record's defaults in force.
/// </summary>
public class XMLReader : Component
{
    public const string CommonRoot = "GameData";
    public const string MenuAdRoot = "games";
    public const int MaxPromotedGames = 10;

    /// <summary>Documents are small; anything larger is refused.</summary>
    public static readonly FetchLimits DefaultDocumentLimits = new() { MaxBytes = 256 * 1024, Deadline = TimeSpan.FromSeconds(20) };
    public static readonly FetchLimits DefaultImageLimits = new() { MaxBytes = 4 << 20, Deadline = TimeSpan.FromSeconds(30) };

    public static XMLReader? Instance;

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
        StartRoutine(LoadAllCommonXML());
        StartRoutine(LoadMenuAdXML());
    }

    public IEnumerator LoadAllCommonXML()
    {
        IsCommonXmlFinished = false;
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
            Log.Warning("common XML: " + e.Message + "; the rest keeps its previous values");
        }
    }

    // Each element is read whole before any of its values is applied, so a bad value never leaves half a step behind.
    void ApplyCommon(AdManager ads, Ad_Configs config)
    {
        if (MainNode == null) throw new ConfigValueException($"no \"{CommonRoot}\" document");

        var delay = ConfigValues.RequiredChild(MainNode, "Addelay");
        int adDelay = ConfigValues.RequiredInt(delay, "Addelay");
        int startLevel = ConfigValues.OptionalInt(delay, "AdStartLvl", 0);
        config.AdDelay = adDelay;
        config.LastAdShownTime = -adDelay;
        config.AdStartFromlvl = startLevel;

        var version = ConfigValues.RequiredChild(MainNode, "Version");
        var live = ConfigValues.Attribute(version, "Version");
        if (live == null) Log.Info("------- version attribute is not available");
        else if (ConfigValues.TryParseDecimal(live, out float liveVersion)) config.LiveVersion = liveVersion;
        else throw new ConfigValueException("attribute \"Version\" is not a decimal number");

        var pops = ConfigValues.RequiredChild(MainNode, "PopUpLvls");
        var rate = ConfigValues.RequiredList(pops, "RateInLvls");
        var share = ConfigValues.RequiredList(pops, "ShareInLvls");
        var giftText = ConfigValues.Attribute(pops, "GiftInLvls");
        List<int>? giftLevels = null;
        int giftCoins = 0;
        if (giftText != null)
        {
            giftLevels = ConfigValues.ParseList(giftText, pops, "GiftInLvls");
            giftCoins = ConfigValues.RequiredInt(pops, "GiftCoins");
        }
        config.RatingPopInLevels = rate;
        config.SharingPopInLevels = share;
        if (giftLevels != null)
        {
            config.GiftPopInLevels.AddRange(giftLevels);
            var random = World.Random;
            for (int i = 0; i < 20; i++) config.GiftBoxCoinsList.Add(giftCoins + 100 * random.Range(1, 9));
        }

        var watch = ConfigValues.Child(MainNode, "WatchToUnlockPop");
        if (watch != null)
        {
            var lc = ConfigValues.RequiredList(watch, "LCCount");
            var lf = ConfigValues.RequiredList(watch, "LFCount");
            config.WatchToUnlockPopList_LC.AddRange(lc);
            config.WatchToUnlockPopList_LF.AddRange(lf);
        }

        var adType = ConfigValues.RequiredChild(MainNode, "AdType");
        var rotation = ConfigValues.RequiredList(adType, "RotationType");
        var rotationVideo = ConfigValues.RequiredList(adType, "RotationRewardType");
        var rotationBanner = ConfigValues.RequiredList(adType, "RotationBannerType");
        var priority = ConfigValues.RequiredList(adType, "AdPriority");
        config.RotationAdsList = rotation;
        config.RotationVideoAdsList = rotationVideo;
        config.RotationBannerAdsList = rotationBanner;
        config.AdPriorityList = priority;
        ads.SetInitialAdIndex();

        var adIn = ConfigValues.RequiredChild(MainNode, "AdIn");
        var pages = ConfigValues.RequiredList(adIn, "pages");
        var banners = ConfigValues.RequiredList(adIn, "BannerAdPages");
        int rewardBreak = ConfigValues.RequiredInt(adIn, "RwdAdBreak");
        int adsOn = ConfigValues.RequiredInt(adIn, "AdsOn");
        int menuAdOn = ConfigValues.RequiredInt(adIn, "MenuAdOn");
        for (int i = 0; i < pages.Count && i < config.M_Ad_ButtonAction.Length; i++) config.M_Ad_ButtonAction[i].IsActive = pages[i] == 1;
        for (int i = 0; i < banners.Count && i < config.M_Ad_BannerAtPage.Length; i++) config.M_Ad_BannerAtPage[i].IsActive = banners[i] == 1;
        config.IsRwdAdBreakEnabled = rewardBreak;
        config.IsAdsOn = adsOn;
        config.IsMenuAdOn = menuAdOn;
        // No menu ad will be waited for: open the menu now; the opening pending from start-up then finds it open.
        if (config.IsMenuAdOn == 0 || config.IsAdsOn == 0) ads.OpenMenuScene(0f);

        var debug = ConfigValues.RequiredChild(MainNode, "Debug");
        config.IsDebugOn = ConfigValues.RequiredInt(debug, "IsOn");
        Log.DiagnosticsEnabled = config.IsDebugOn == 1;

        MoreGamesNode = ConfigValues.Child(MainNode, "moregames");
        ReadMoreGames(ads, config);

        MarkLoaded();

        if (config.LiveVersion > 0 && config.LiveVersion > config.LocalVersion && UpdatePopHandler.Instance.Exists())
            UpdatePopHandler.Instance!.Open();
    }

    void ReadMoreGames(AdManager ads, Ad_Configs config)
    {
        int isOn = MoreGamesNode == null ? 0 : ConfigValues.OptionalInt(MoreGamesNode, "IsMgOn", 0);
        config.MgImgLinkList.Clear();
        config.MgLinkToList.Clear();
        ads.MgImgList.Clear();
        if (isOn != 1 || MoreGamesNode == null) return;

        for (int n = 1; n <= MaxPromotedGames; n++)
        {
            var image = ConfigValues.Attribute(MoreGamesNode, "mgImgLink" + n);
            if (image != null) config.MgImgLinkList.Add(ConfigValues.ImageLocation(image, commonUrl));
        }
        int count = config.MgImgLinkList.Count;
        for (int k = 1; k <= count; k++)
        {
            var link = ConfigValues.Attribute(MoreGamesNode, "mgLinkto" + k);
            // A refused link stays as an empty entry so images and links keep their pairing.
            if (link != null) config.MgLinkToList.Add(ConfigValues.Link(link));
        }
        for (int i = 0; i < count; i++) ads.MgImgList.Add(null);
        if (count > 0) StartRoutine(DownloadImg(config.MgImgLinkList[0], 0));
    }

    /// <summary>Applies the menu-ad XML in <see cref="MainMenuAdNode"/> and starts fetching the images it names.</summary>
    public void ReadMenuAdXmlData()
    {
        var ads = Ads;
        var config = ads?.M_Ad_Configs;
        if (ads == null || config == null) return;
        try
        {
            if (MainMenuAdNode == null) throw new ConfigValueException($"no \"{MenuAdRoot}\" document");
            string appId = World.Platform.Application.Identifier;
            var entry = ConfigValues.Child(MainMenuAdNode, appId)
                ?? ConfigValues.RequiredChild(MainMenuAdNode, ads.b_IslandScape ? "Landscape" : "Portrait");
            config.MenuAdImgLink = ConfigValues.ImageLocation(ConfigValues.RequiredAttribute(entry, "mimg"), menuAdUrl);
            config.MenuAdLinkTo = ConfigValues.Link(ConfigValues.RequiredAttribute(entry, "linkto"));
            var exitImage = ConfigValues.Attribute(entry, "Eimg");
            if (exitImage != null)
            {
                config.ExitAdImgLink = ConfigValues.ImageLocation(exitImage, menuAdUrl);
                config.ExitAdLinkTo = ConfigValues.Link(ConfigValues.RequiredAttribute(entry, "Elinkto"));
            }
        }
        catch (ConfigValueException e)
        {
            Log.Warning("menu-ad XML: " + e.Message);
            return;
        }
        if (config.MenuAdImgLink.Length > 0) StartRoutine(LoadMenuAd());
        if (config.ExitAdImgLink.Length > 0) StartRoutine(LoadExitAd());
    }

    public IEnumerator LoadMenuAd()
    {
        var config = Configs;
        if (config == null) yield break;
        var request = WebFetch.GetBytes(config.MenuAdImgLink, ImageLimits);
        yield return request;
        var decoding = StartDecoding(request, "MenuAd");
        yield return decoding;
        var texture = decoding.TakeTexture(out string error);
        if (texture == null)
        {
            Log.Info("menuAd not loaded=" + error);
            yield break;
        }
        var ads = Ads;
        if (ads == null) yield break;
        ads.MenuAdTexture = texture;
        var page = MenuAdPage.instance;
        if (page.Exists() && page!.MenuAdImg != null) page.MenuAdImg.Sprite = new Sprite("MenuAd", texture);
    }

    public IEnumerator LoadExitAd()
    {
        var config = Configs;
        if (config == null) yield break;
        var request = WebFetch.GetBytes(config.ExitAdImgLink, ImageLimits);
        yield return request;
        var decoding = StartDecoding(request, "ExitAd");
        yield return decoding;
        var texture = decoding.TakeTexture(out string error);
        if (texture == null)
        {
            Log.Info("LoadExitAd not loaded=" + error);
            yield break;
        }
        var ads = Ads;
        if (ads == null) yield break;
        ads.ExitAdTexture = texture;
        if (ExitPopUp.instance.Exists()) ExitPopUp.instance!.SetExitAdTexture();
    }

    /// <summary>Fills promoted-game slot <paramref name="Index"/>, then the next; one download at a time.</summary>
    public IEnumerator DownloadImg(string url, int Index)
    {
        var ads = Ads;
        var config = ads?.M_Ad_Configs;
        if (ads == null || config == null || Index < 0 || Index >= ads.MgImgList.Count) yield break;
        int found = IsFoundMGLink(Index);
        NextMGIndex = Index + 1;
        if (found == -1)
        {
            var request = WebFetch.GetBytes(url, ImageLimits);
            yield return request;
            var decoding = StartDecoding(request, "MoreGames" + Index);
            yield return decoding;
            var texture = decoding.TakeTexture(out string error);
            // A failed picture leaves its slot empty rather than holding a broken image.
            if (texture == null) Log.Info($"more-games image {Index} not loaded={error}");
            else if (Index < ads.MgImgList.Count) ads.MgImgList[Index] = new Sprite("MoreGames" + Index, texture);
        }
        else
        {
            ads.MgImgList[Index] = ads.MgImgList[found];
        }
        if (NextMGIndex < config.MgLinkToList.Count && NextMGIndex < config.MgImgLinkList.Count)
            StartRoutine(DownloadImg(config.MgImgLinkList[NextMGIndex], NextMGIndex));
    }

    /// <summary>Another slot with the same image location whose image is already in, or -1.</summary>
    public int IsFoundMGLink(int Index)
    {
        var ads = Ads;
        var links = ads?.M_Ad_Configs?.MgImgLinkList;
        if (ads == null || links == null || Index < 0 || Index >= links.Count) return -1;
        for (int i = 0; i < links.Count && i < ads.MgImgList.Count; i++)
        {
            if (i == Index) continue;
            if (links[i] == links[Index] && ads.MgImgList[i] != null) return i;
        }
        return -1;
    }

    void MarkLoaded()
    {
        IsXmlDataLoaded = true;
        XmlDataLoaded?.Invoke();
    }

    static XElement? RootNamed(XmlParseResult parsed, string name)
    {
        var root = parsed.Document?.Root;
        return root != null && root.Name.NamespaceName.Length == 0 && root.Name.LocalName == name ? root : null;
    }

    /// <summary>Hands a finished download to the platform's decoder, which works off the main loop.</summary>
    ImageDecodeRequest StartDecoding(FetchRequest request, string name)
    {
        if (!request.Succeeded) return ImageDecodeRequest.Failed(name, request.Error);
        string declared = request.ContentType.Length > 0 ? request.ContentType : request.Url;
        try
        {
            return World.Platform.Images.Decode(name, request.Bytes, declared);
        }
        catch (Exception e)
        {
            Log.Exception(e, "decoding " + name);
            return ImageDecodeRequest.Failed(name, e.Message);
        }
    }
}
