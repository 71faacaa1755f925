/*
 * Feeds small XML fragments to the configuration readers and checks the values they return.
 * CommonXml supplies promoted games, the live version and the popup levels, while MenuAdXml first
 * picks an entry and then reads its menu or exit ad. Across both, an absent optional part gives
 * null, zero or an empty list, whereas a present but unreadable or incomplete one throws
 * ConfigValueException.
 */
using System.Xml.Linq;
using Game.Monetisation;

namespace Game.Tests.Monetisation;

public class ConfigDocumentFoldTests
{
    /// <summary>
    /// Relative image locations are resolved against the folder of this address, so "img/a.png"
    /// becomes a path under /xml/.
    /// </summary>
    const string Doc = "https://cdn.example/xml/allcomman.xml";

    static XElement Games(string attributes) => XElement.Parse($"<moregames {attributes} />");

    /// <summary>
    /// Images and links are counted separately, so the link list can be shorter than the image
    /// list: with images 1 and 2 but only link 2, the counts are 2 and 1. Code that indexes links
    /// by image position has to allow for that.
    /// </summary>
    [Theory]
    [InlineData("IsMgOn=\"0\" mgImgLink1=\"a.png\" mgLinkto1=\"x\"", 0, 0)] // switched off: nothing
    [InlineData("mgImgLink1=\"a.png\"", 0, 0)]                               // off when the switch is absent
    [InlineData("IsMgOn=\"1\" mgImgLink2=\"b.png\" mgImgLink5=\"e.png\" mgLinkto1=\"x\" mgLinkto2=\"y\" mgLinkto3=\"z\"", 2, 2)] // gaps skipped; one link per image
    [InlineData("IsMgOn=\"1\" mgImgLink1=\"a.png\" mgImgLink2=\"b.png\" mgLinkto2=\"y\"", 2, 1)]  // a missing link is not filled in
    [InlineData("IsMgOn=\"1\" mgImgLink1=\"a.png\" mgImgLink10=\"j.png\" mgImgLink11=\"k.png\"", 2, 0)] // ten at most
    public void Promoted_games(string attributes, int images, int links)
    {
        var games = CommonXml.MoreGames(Games(attributes), Doc);
        Assert.Equal((images, links), (games.Images.Count, games.Links.Count));
    }

    [Fact]
    public void Promoted_images_are_resolved_against_the_document_and_an_unreadable_switch_is_an_error()
    {
        var games = CommonXml.MoreGames(Games("IsMgOn=\"1\" mgImgLink1=\"img/a.png\" mgImgLink2=\"ftp://elsewhere/b.png\""), Doc);
        Assert.Equal(["https://cdn.example/xml/img/a.png", ""], games.Images); // a refused location keeps its slot
        Assert.Empty(CommonXml.MoreGames(null, Doc).Images);
        // Only the missing element on the line before gives an empty result; a switch that is not
        // a number is refused.
        Assert.Throws<ConfigValueException>(() => CommonXml.MoreGames(Games("IsMgOn=\"yes\""), Doc));
    }

    [Theory]
    [InlineData("<Version Version=\"1.25\" />", 1.25f)]
    [InlineData("<Version />", null)]
    public void The_live_version_is_optional(string element, float? expected) =>
        Assert.Equal(expected, CommonXml.LiveVersion(XElement.Parse($"<GameData>{element}</GameData>")));

    [Fact]
    public void Gift_levels_bring_their_coins_or_the_element_is_an_error()
    {
        static PopUpLevels Read(string a) => CommonXml.PopUps(XElement.Parse($"<GameData><PopUpLvls RateInLvls=\"3\" ShareInLvls=\"9\" {a} /></GameData>"));
        // Gift levels are optional as a whole: with neither attribute present, the list is null
        // and the coins are 0.
        Assert.Equal((null, 0), (Read("").Gift, Read("").GiftCoins));
        var gift = Read("GiftInLvls=\"4_8\" GiftCoins=\"500\"");
        Assert.Equal([4, 8], gift.Gift);
        Assert.Equal(500, gift.GiftCoins);
        // Levels without an amount are refused and do not fall back to 0 coins.
        Assert.Throws<ConfigValueException>(() => Read("GiftInLvls=\"4_8\""));
        Assert.Throws<ConfigValueException>(() => CommonXml.LiveVersion(XElement.Parse("<GameData><Version Version=\"new\" /></GameData>")));
    }

    [Fact]
    public void The_menu_ad_entry_is_the_applications_own_else_the_orientations_and_its_exit_ad_needs_a_link()
    {
        var root = XElement.Parse("""
            <games>
              <Landscape mimg="land.png" linkto="" />
              <Portrait mimg="port.png" linkto="" Eimg="exit.png" />
              <com.example.own mimg="own.png" linkto="" />
            </games>
            """);
        // An element named after the application wins over both orientation entries.
        Assert.Equal("https://cdn.example/xml/own.png", MenuAdXml.MenuAd(MenuAdXml.Entry(root, "com.example.own", false), Doc).Image);
        // The last argument picks the orientation when the application has no entry of its own:
        // true for Landscape, false for Portrait.
        var landscape = MenuAdXml.Entry(root, "com.example.other", true);
        Assert.Equal("https://cdn.example/xml/land.png", MenuAdXml.MenuAd(landscape, Doc).Image);
        // Landscape has no Eimg, which simply means no exit ad.
        Assert.Null(MenuAdXml.ExitAd(landscape, Doc));
        // Portrait does have an Eimg but no link for it, so reading its exit ad throws.
        Assert.Throws<ConfigValueException>(() => MenuAdXml.ExitAd(MenuAdXml.Entry(root, "com.example.other", false), Doc));
        // Portrait is asked for and only Landscape exists: the other orientation is not used as a
        // substitute.
        Assert.Throws<ConfigValueException>(() => MenuAdXml.Entry(XElement.Parse("<games><Landscape mimg=\"a\" linkto=\"\" /></games>"), "x", false));
    }
}
