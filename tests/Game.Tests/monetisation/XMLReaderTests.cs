/*
 * Exercises XMLReader against a local HTTP server, from download to the filled Ad_Configs record
 * and the fetched images. Each test sets up what the server returns, starts the reader, steps
 * frames until a condition holds and then inspects the record, the ad manager, the log and the
 * server's hit counts. The finished flags tell that reading has ended in whatever way;
 * IsXmlDataLoaded tells that the common document was accepted, or that the device is offline. Most
 * failure cases are made by editing FullCommon, and AssertDefaults states what must remain when
 * nothing was applied.
 */
using Engine;
using Game.Monetisation;

namespace Game.Tests.Monetisation;

/// <summary>
/// Several tests count messages in the process-wide log, so this class must not run beside others
/// that use it.
/// </summary>
[Collection(LogReaders.Name)]
public class XMLReaderTests
{
    /// <summary>
    /// Tests below cut and replace exact pieces of this text, so a change in spacing or attribute
    /// order can turn a Replace into a no-op. The uneven parts are deliberate: eleven page items,
    /// four banner items, no third image link, one image named twice and one link that is not a web
    /// address.
    /// </summary>
    const string FullCommon = """
        <GameData>
          <Addelay Addelay="45" AdStartLvl="3" />
          <Version Version="1.3" />
          <PopUpLvls RateInLvls="3_7" ShareInLvls="9" GiftInLvls="4_8" GiftCoins="500" />
          <WatchToUnlockPop LCCount="5_6" LFCount="2" />
          <AdType RotationType="1_0" RotationRewardType="1" RotationBannerType="0_1" AdPriority="0_1_0" />
          <AdIn pages="1_1_0_0_0_1_0_0_1_1_1" BannerAdPages="1_0_0_1" RwdAdBreak="1" AdsOn="1" MenuAdOn="1" />
          <Debug IsOn="1" />
          <moregames IsMgOn="1" mgImgLink1="img/a.png" mgImgLink2="img/b.png" mgImgLink4="img/a.png"
                     mgLinkto1="https://games.example/a" mgLinkto2="javascript:alert(1)" mgLinkto3="https://games.example/c" />
        </GameData>
        """;

    /// <summary>
    /// Holds one entry per orientation and one named after the application identifier that
    /// ReaderFixture sets. Only the last carries the exit ad attributes.
    /// </summary>
    const string MenuAd = """
        <games>
          <Landscape mimg="/img/landscape.png" linkto="https://games.example/landscape" />
          <Portrait mimg="/img/portrait.png" linkto="https://games.example/portrait" />
          <com.example.longshot mimg="img/own.png" linkto="https://games.example/own" Eimg="img/exit.png" Elinkto="https://games.example/exit" />
        </games>
        """;

    /// <summary>
    /// Serves a bare 64 by 32 PNG header at each path, which is as much as the fixture's decoder
    /// reads.
    /// </summary>
    static void ServeImages(ReaderFixture f, params string[] paths)
    {
        foreach (var p in paths) f.Server.Bytes(p, HeaderImageDecoder.Png(64, 32));
    }

    [Fact]
    public void A_complete_common_XML_over_http_fills_the_record_and_fetches_each_promoted_image_once()
    {
        using var f = new ReaderFixture(appVersion: "1.2");
        f.Server.Text("/allcomman.xml", FullCommon);
        ServeImages(f, "/img/a.png", "/img/b.png");
        f.StartReader();
        // The images arrive after the data is loaded, so the wait also covers the three sprites;
        // stopping at the flag alone could find them still null.
        Assert.True(f.RunUntil(() => f.Reader.IsXmlDataLoaded && f.Ads.MgImgList.Count == 3 && f.Ads.MgImgList.TrueForAll(s => s != null)));

        var c = f.Config;
        // The last shown time is minus the delay, so at time zero a full 45 seconds already counts
        // as passed.
        Assert.Equal((45, -45f, 3, 1.3f), (c.AdDelay, c.LastAdShownTime, c.AdStartFromlvl, c.LiveVersion));
        Assert.Equal([3, 7], c.RatingPopInLevels);
        Assert.Equal([9], c.SharingPopInLevels);
        Assert.Equal([4, 8], c.GiftPopInLevels);
        Assert.Equal(20, c.GiftBoxCoinsList.Count);
        // With GiftCoins at 500, the nine possible amounts are 600 to 1400 in steps of 100.
        Assert.All(c.GiftBoxCoinsList, coins => Assert.True(coins is >= 600 and <= 1400 && coins % 100 == 0, coins.ToString()));
        Assert.True(c.GiftBoxCoinsList.Distinct().Count() > 1, "the 20 amounts are drawn independently");
        Assert.Equal([5, 6], c.WatchToUnlockPopList_LC);
        Assert.Equal([2], c.WatchToUnlockPopList_LF);
        Assert.Equal([[1, 0], [1], [0, 1], [0, 1, 0]], new[] { c.RotationAdsList, c.RotationVideoAdsList, c.RotationBannerAdsList, c.AdPriorityList });
        // Eleven items for nine actions: the extra two are ignored. Four banner items: the other six pages keep their values.
        Assert.Equal([true, true, false, false, false, true, false, false, true], c.M_Ad_ButtonAction.Select(e => e.IsActive));
        // The four items 1, 0, 0, 1 fill the first four pages. The later true at index 6 is the
        // default left in place.
        Assert.Equal([true, false, false, true, false, false, true, false, false, false], c.M_Ad_BannerAtPage.Select(e => e.IsActive));
        Assert.Equal((1, 1, 1, 1), (c.IsRwdAdBreakEnabled, c.IsAdsOn, c.IsMenuAdOn, c.IsDebugOn));
        Assert.True(Log.DiagnosticsEnabled);

        // Images 1, 2 and 4 paired by position with links 1 to 3; the refused link keeps its place as an empty entry.
        Assert.Equal([f.Server.Url("/img/a.png"), f.Server.Url("/img/b.png"), f.Server.Url("/img/a.png")], c.MgImgLinkList);
        Assert.Equal(["https://games.example/a", "", "https://games.example/c"], c.MgLinkToList);
        // Positions 0 and 2 name the same image, so one download must serve both entries with the
        // same sprite.
        Assert.Equal(1, f.Server.Hits("/img/a.png"));
        Assert.Same(f.Ads.MgImgList[0], f.Ads.MgImgList[2]);
        Assert.Equal(64, f.Ads.MgImgList[1]!.Width);
    }

    [Fact]
    public void The_menu_ad_XML_prefers_the_entry_named_after_the_application_and_fetches_both_ads()
    {
        using var f = new ReaderFixture();
        f.Server.Text("/menu.xml", MenuAd);
        ServeImages(f, "/img/own.png", "/img/exit.png");
        f.StartReader();
        // The two textures come from separate downloads, so both are awaited before the links are
        // compared.
        Assert.True(f.RunUntil(() => f.Ads.MenuAdTexture != null && f.Ads.ExitAdTexture != null));

        var c = f.Config;
        Assert.Equal((f.Server.Url("/img/own.png"), "https://games.example/own"), (c.MenuAdImgLink, c.MenuAdLinkTo));
        Assert.Equal((f.Server.Url("/img/exit.png"), "https://games.example/exit"), (c.ExitAdImgLink, c.ExitAdLinkTo));
        Assert.Same(f.Ads.MenuAdTexture, f.MenuAdImage.Sprite?.Texture);
        // The orientation entries must not even be requested once an own entry is found.
        Assert.Equal(0, f.Server.Hits("/img/landscape.png"));
    }

    [Theory]
    [InlineData(true, "/img/landscape.png")]
    [InlineData(false, "/img/portrait.png")]
    public void Without_an_own_entry_the_orientation_picks_the_menu_ad_and_a_missing_image_is_logged(bool landscape, string expectedImage)
    {
        using var f = new ReaderFixture();
        f.Ads.b_IslandScape = landscape;
        // Renaming the own entry makes it belong to another application, which leaves only the
        // orientation to choose by.
        f.Server.Text("/menu.xml", MenuAd.Replace("com.example.longshot", "com.example.other"));
        f.StartReader();
        // No image is served, so the request is counted by the server and then fails. Waiting for
        // both the hit and the log line ensures that the failure has been handled before the
        // asserts.
        Assert.True(f.RunUntil(() => f.Server.Hits(expectedImage) == 1 && Log.CountContaining("menuAd not loaded=") == 1));
        Assert.Equal(f.Server.Url(expectedImage), f.Config.MenuAdImgLink);
        Assert.Null(f.Ads.MenuAdTexture);
        // The orientation entries have no exit attributes, so the exit link keeps its empty
        // default.
        Assert.Equal("", f.Config.ExitAdImgLink);
    }

    /// <summary>
    /// Each entry breaks one thing. The 500 reply carries a valid body, so the status alone must
    /// cause refusal; the well-formed HTML parses but has the wrong root. The nested case adds
    /// 36,000 × 7 = 252,000 characters, less than the 300,000 of the oversized one, so depth is
    /// what it tests.
    /// </summary>
    public static TheoryData<string, Action<ConfigServer>> BrokenDownloads => new()
    {
        { "malformed XML", s => s.Text("/allcomman.xml", "<GameData><Addelay Addelay=\"5\"></GameData>") },
        { "HTML page", s => s.Text("/allcomman.xml", "<!DOCTYPE html><html><body><h1>Welcome</h1></body></html>", "text/html") },
        { "well-formed HTML", s => s.Text("/allcomman.xml", "<html><body><p>Addelay</p></body></html>", "text/html") },
        { "server error", s => s.Text("/allcomman.xml", FullCommon, status: 500) },
        { "no such document", _ => { } },
        { "stalled server", s => s.Stall("/allcomman.xml") },
        { "oversized document", s => s.Text("/allcomman.xml", FullCommon.Replace("<Debug", "<Pad a=\"" + new string('x', 300_000) + "\" /><Debug")) },
        { "nested 36,000 deep under the size cap", s => s.Text("/allcomman.xml", FullCommon.Replace("<Debug", string.Concat(Enumerable.Repeat("<a>", 36_000)) + string.Concat(Enumerable.Repeat("</a>", 36_000)) + "<Debug")) },
        { "external entity", s => s.Text("/allcomman.xml", "<?xml version=\"1.0\"?><!DOCTYPE GameData [<!ENTITY x SYSTEM \"file:///etc/passwd\">]><GameData><Addelay Addelay=\"&x;\" /></GameData>") },
    };

    [Theory]
    [MemberData(nameof(BrokenDownloads))]
    public void A_broken_download_keeps_every_default_and_leaves_the_data_unloaded(string _, Action<ConfigServer> serve)
    {
        using var f = new ReaderFixture();
        serve(f.Server);
        // The short deadline ends the stalled download well inside the ten seconds that RunUntil
        // allows.
        f.StartReader(deadline: TimeSpan.FromSeconds(1));
        // Waits on the finished flags, because the loaded flag stays false in these cases and
        // would only run into the time-out.
        Assert.True(f.RunUntilDocumentsRead());

        Assert.False(f.Reader.IsXmlDataLoaded);
        // Even a document that parsed must not remain available as the main node when its content
        // was refused.
        Assert.Null(f.Reader.MainNode);
        AssertDefaults(f.Config);
    }

    [Fact]
    public void A_parse_error_is_logged_as_an_exception()
    {
        using var f = new ReaderFixture();
        f.Server.Text("/allcomman.xml", "<GameData><Addelay></GameData>");
        f.StartReader();
        Assert.True(f.RunUntilDocumentsRead());
        Assert.Equal(1, Log.CountContaining("exception ex="));
    }

    /// <summary>How far reading got: the first value of each step that was applied.</summary>
    [Theory]
    [InlineData("<Addelay Addelay=\"45\" AdStartLvl=\"3\" />", "", 0)]
    [InlineData("Addelay=\"45\"", "Addelay=\"x45\"", 0)]
    [InlineData("<PopUpLvls ", "<PopUpLvlz ", 2)]
    [InlineData("RateInLvls=\"3_7\"", "RateInLvls=\"\"", 2)]
    [InlineData("ShareInLvls=\"9\"", "ShareInLvls=\"9__1\"", 2)]
    [InlineData(" GiftCoins=\"500\"", "", 2)]
    [InlineData("LFCount=\"2\"", "", 3)]
    [InlineData("AdPriority=\"0_1_0\"", "", 4)]
    [InlineData(" MenuAdOn=\"1\"", "", 5)]
    [InlineData("<Debug IsOn=\"1\" />", "", 6)]
    public void A_missing_or_unreadable_value_stops_reading_there_and_keeps_what_was_applied(string find, string replace, int stepsApplied)
    {
        using var f = new ReaderFixture();
        // Guards against a row whose text no longer occurs in FullCommon, where Replace would
        // change nothing and the full document would load.
        Assert.Contains(find, FullCommon);
        f.Server.Text("/allcomman.xml", FullCommon.Replace(find, replace));
        f.StartReader();
        Assert.True(f.RunUntilDocumentsRead());

        var c = f.Config;
        // The steps run in document order: ad delay, version, pop-up levels, watch-to-unlock, ad
        // types, page switches, then debug. A row with 2 therefore has the delay of 45 and version
        // 1.3, with everything after that at its default.
        Assert.False(f.Reader.IsXmlDataLoaded);
        Assert.Equal(stepsApplied >= 1 ? 45 : 30, c.AdDelay);
        Assert.Equal(stepsApplied >= 2 ? 1.3f : -1f, c.LiveVersion);
        // A step applies as a whole or not at all. With ShareInLvls unreadable or GiftCoins
        // missing, the perfectly readable 3_7 is not kept either, and the default 2 and 5 remain.
        Assert.Equal(stepsApplied >= 3 ? new[] { 3, 7 } : new[] { 2, 5 }, c.RatingPopInLevels);
        Assert.Equal(stepsApplied >= 3 ? 20 : 0, c.GiftBoxCoinsList.Count);
        Assert.Equal(stepsApplied >= 4 ? new[] { 5, 6 } : Array.Empty<int>(), c.WatchToUnlockPopList_LC);
        Assert.Equal(stepsApplied >= 5 ? new[] { 1, 0 } : new[] { 1 }, c.RotationAdsList);
        // The first action is on in the document and off by default, so it shows whether the page
        // switches were applied.
        Assert.Equal(stepsApplied >= 6, c.M_Ad_ButtonAction[0].IsActive);
        // Debug and the promoted games come after the last counted step, so they stay untouched in
        // every row, including the one with 6 steps applied.
        Assert.Equal(0, c.IsDebugOn);
        Assert.Empty(c.MgImgLinkList);
        Assert.Equal(0, f.Server.Hits("/img/a.png"));
    }

    [Fact]
    public void Optional_parts_may_be_absent_and_the_data_still_loads()
    {
        using var f = new ReaderFixture();
        // Gift levels and gift coins are removed together. Dropping GiftCoins alone stops the
        // reading, as the row for it above shows.
        var doc = FullCommon.Replace(" AdStartLvl=\"3\"", "").Replace("<Version Version=\"1.3\" />", "<Version />")
            .Replace(" GiftInLvls=\"4_8\" GiftCoins=\"500\"", "").Replace("<WatchToUnlockPop LCCount=\"5_6\" LFCount=\"2\" />", "");
        // Cuts the text at the promoted games and closes the document again with an element that
        // has its switch but no links.
        doc = doc[..doc.IndexOf("<moregames", StringComparison.Ordinal)] + "<moregames IsMgOn=\"1\" /></GameData>";
        f.Server.Text("/allcomman.xml", doc);
        f.StartReader();
        Assert.True(f.RunUntil(() => f.Reader.IsXmlDataLoaded));

        var c = f.Config;
        // An absent start level reads as 0, and an absent version leaves -1 and a log line without
        // stopping the steps that follow.
        Assert.Equal((0, -1f), (c.AdStartFromlvl, c.LiveVersion));
        Assert.Equal(1, Log.CountContaining("------- version attribute is not available"));
        Assert.Empty(c.GiftPopInLevels);
        Assert.Empty(c.GiftBoxCoinsList);
        Assert.Empty(c.WatchToUnlockPopList_LC);
        Assert.Empty(c.MgImgLinkList);
        Assert.Empty(f.Ads.MgImgList);
    }

    [Fact]
    public void Offline_the_data_counts_as_loaded_at_once_and_nothing_is_fetched()
    {
        using var f = new ReaderFixture(online: false);
        f.Server.Text("/allcomman.xml", FullCommon);
        f.Server.Text("/menu.xml", MenuAd);
        f.StartReader();
        // A single frame has to be enough, since offline there is no download to wait for.
        f.Host.Step();

        Assert.True(f.Reader.IsXmlDataLoaded);
        Assert.True(f.Reader.IsCommonXmlFinished && f.Reader.IsMenuAdXmlFinished);
        Assert.Equal(1, Log.CountContaining("Network Issue while Loading ALL XML 2"));
        // The shorter text also matches the message ending in 2, so a total of two means one
        // message of each kind.
        Assert.Equal(2, Log.CountContaining("Network Issue while Loading ALL XML"));
        // Leaves a stray request time to reach the server before the hits are counted.
        Thread.Sleep(50);
        Assert.Equal(0, f.Server.TotalHits);
        AssertDefaults(f.Config);
        Assert.Null(f.Ads.MenuAdTexture);
    }

    [Fact]
    public void The_shipped_documents_served_over_http_are_complete_and_name_images_that_decode()
    {
        using var f = new ReaderFixture(appVersion: "1.0");
        string shipped = RemoteLocations.ShippedFolder;
        Assert.True(File.Exists(Path.Combine(shipped, RemoteLocations.CommonXmlName)), "content/remote is copied to the output");
        f.Server.Folder(shipped);
        // The menu address must be replaced before the reader starts; the fixture's own default
        // names a document this folder need not hold.
        f.Config.MenuAdUrl = f.Server.Url("/korrim/" + RemoteLocations.PromotionFolder + "/Action.xml");
        f.StartReader();
        // Waiting for non-null sprites proves that the named images exist and decode, not just
        // that the links were read.
        Assert.True(f.RunUntil(() => f.Reader.IsXmlDataLoaded && f.Ads.MenuAdTexture != null && f.Ads.ExitAdTexture != null
                                     && f.Ads.MgImgList.Count > 0 && f.Ads.MgImgList.TrueForAll(s => s != null)));
        Assert.Equal(f.Config.MgImgLinkList.Count, f.Config.MgLinkToList.Count);
        // A refused link is stored as an empty entry, so finding none means that each shipped link
        // was accepted.
        Assert.DoesNotContain("", f.Config.MgLinkToList);
        Assert.NotEqual("", f.Config.MenuAdLinkTo);
    }

    [Fact]
    public void The_default_locations_are_the_shipped_files()
    {
        var common = new Uri(RemoteLocations.ShippedCommonXmlUrl);
        Assert.True(common.IsFile && File.Exists(common.LocalPath));
        var menu = new Uri(RemoteLocations.MenuAdXmlUrl(AdManager.e_publisher.Korrim, AdManager.GameCategory.Action));
        Assert.True(menu.IsFile && File.Exists(menu.LocalPath), menu.LocalPath);
        Assert.EndsWith("/PromotionXmls/Action.xml", menu.AbsolutePath);
        // The cast numbers stand for a publisher and a category without a location; the result is
        // an empty address, not an exception.
        Assert.Equal("", RemoteLocations.MenuAdXmlUrl((AdManager.e_publisher)4, AdManager.GameCategory.Action));
        Assert.Equal("", RemoteLocations.MenuAdXmlUrl(AdManager.e_publisher.Korrim, (AdManager.GameCategory)8));
    }

    /// <summary>
    /// Shared by the broken download and offline tests. It compares with the values ResetToDefaults
    /// leaves, so a changed default has to be updated here and in the fallback values of the
    /// step-by-step test.
    /// </summary>
    static void AssertDefaults(Ad_Configs c)
    {
        Assert.Equal((30, -30f, 0, -1f), (c.AdDelay, c.LastAdShownTime, c.AdStartFromlvl, c.LiveVersion));
        Assert.Equal((0, 1, 1, 0), (c.IsDebugOn, c.IsAdsOn, c.IsMenuAdOn, c.IsRwdAdBreakEnabled));
        Assert.Equal([2, 5], c.RatingPopInLevels);
        Assert.Equal([50], c.SharingPopInLevels);
        Assert.Empty(c.GiftPopInLevels);
        Assert.Empty(c.GiftBoxCoinsList);
        // Lists the indices that are on, so an extra active entry fails the check just as a
        // missing one does.
        Assert.Equal([4, 5], Enumerable.Range(0, 9).Where(i => c.M_Ad_ButtonAction[i].IsActive));
        Assert.Equal([6], Enumerable.Range(0, 10).Where(i => c.M_Ad_BannerAtPage[i].IsActive));
        Assert.Equal([[1], [1], [1]], new[] { c.RotationAdsList, c.RotationVideoAdsList, c.RotationBannerAdsList });
        Assert.Empty(c.MgImgLinkList);
    }
}
