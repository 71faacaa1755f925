using System.Xml.Linq;

namespace Game.Monetisation;

/// <summary>The pop-up levels of the common XML; the gift-box levels and coins come together or not at all.</summary>
public sealed record PopUpLevels(List<int> Rate, List<int> Share, List<int>? Gift, int GiftCoins);

public sealed record AdRotations(List<int> Interstitial, List<int> Video, List<int> Banner, List<int> Priority);

/// <summary>Which actions show an interstitial and which pages a banner (1 for yes), and the ad switches.</summary>
public sealed record AdPlacement(List<int> Actions, List<int> BannerPages, int RewardBreak, int AdsOn, int MenuAdOn);

public sealed record PromotedGames(List<string> Images, List<string> Links);

/// <summary>
/// The common XML's elements read into values, one element at a time. Each reader takes the document's root and
/// throws <see cref="ConfigValueException"/> for a missing or unreadable value; nothing is applied here.
/// </summary>
public static class CommonXml
{
    public static (int AdDelay, int StartLevel) AdDelay(XElement root)
    {
        var delay = ConfigValues.RequiredChild(root, "Addelay");
        return (ConfigValues.RequiredInt(delay, "Addelay"), ConfigValues.OptionalInt(delay, "AdStartLvl", 0));
    }

    /// <summary>The live version, or null when the element carries none.</summary>
    public static float? LiveVersion(XElement root)
    {
        var version = ConfigValues.RequiredChild(root, "Version");
        var live = ConfigValues.Attribute(version, "Version");
        if (live == null) return null;
        if (ConfigValues.TryParseDecimal(live, out float value)) return value;
        throw new ConfigValueException("attribute \"Version\" is not a decimal number");
    }

    public static PopUpLevels PopUps(XElement root)
    {
        var pops = ConfigValues.RequiredChild(root, "PopUpLvls");
        var rate = ConfigValues.RequiredList(pops, "RateInLvls");
        var share = ConfigValues.RequiredList(pops, "ShareInLvls");
        var giftText = ConfigValues.Attribute(pops, "GiftInLvls");
        if (giftText == null) return new PopUpLevels(rate, share, null, 0);
        var gift = ConfigValues.ParseList(giftText, pops, "GiftInLvls");
        return new PopUpLevels(rate, share, gift, ConfigValues.RequiredInt(pops, "GiftCoins"));
    }

    /// <summary>The watch-to-unlock levels after a win and after a failure, or null when the element is absent.</summary>
    public static (List<int> Complete, List<int> Fail)? WatchToUnlock(XElement root)
    {
        var watch = ConfigValues.Child(root, "WatchToUnlockPop");
        if (watch == null) return null;
        return (ConfigValues.RequiredList(watch, "LCCount"), ConfigValues.RequiredList(watch, "LFCount"));
    }

    public static AdRotations Rotations(XElement root)
    {
        var adType = ConfigValues.RequiredChild(root, "AdType");
        return new AdRotations(
            ConfigValues.RequiredList(adType, "RotationType"),
            ConfigValues.RequiredList(adType, "RotationRewardType"),
            ConfigValues.RequiredList(adType, "RotationBannerType"),
            ConfigValues.RequiredList(adType, "AdPriority"));
    }

    public static AdPlacement Placement(XElement root)
    {
        var adIn = ConfigValues.RequiredChild(root, "AdIn");
        return new AdPlacement(
            ConfigValues.RequiredList(adIn, "pages"),
            ConfigValues.RequiredList(adIn, "BannerAdPages"),
            ConfigValues.RequiredInt(adIn, "RwdAdBreak"),
            ConfigValues.RequiredInt(adIn, "AdsOn"),
            ConfigValues.RequiredInt(adIn, "MenuAdOn"));
    }

    public static int Debug(XElement root) => ConfigValues.RequiredInt(ConfigValues.RequiredChild(root, "Debug"), "IsOn");

    /// <summary>
    /// The promoted games of <paramref name="moreGames"/> when it is switched on: up to
    /// <see cref="XMLReader.MaxPromotedGames"/> images, resolved against <paramref name="documentUrl"/>, and one link
    /// per image (a refused link is an empty entry, so images and links keep their pairing). Empty when switched off.
    /// </summary>
    public static PromotedGames MoreGames(XElement? moreGames, string documentUrl)
    {
        var images = new List<string>();
        var links = new List<string>();
        int isOn = moreGames == null ? 0 : ConfigValues.OptionalInt(moreGames, "IsMgOn", 0);
        if (isOn != 1 || moreGames == null) return new PromotedGames(images, links);
        for (int n = 1; n <= XMLReader.MaxPromotedGames; n++)
        {
            var image = ConfigValues.Attribute(moreGames, "mgImgLink" + n);
            if (image != null) images.Add(ConfigValues.ImageLocation(image, documentUrl));
        }
        for (int k = 1; k <= images.Count; k++)
        {
            var link = ConfigValues.Attribute(moreGames, "mgLinkto" + k);
            if (link != null) links.Add(ConfigValues.Link(link));
        }
        return new PromotedGames(images, links);
    }
}
