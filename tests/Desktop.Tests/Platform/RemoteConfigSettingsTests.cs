using Desktop.Platform;
using Game.Monetisation;

namespace Desktop.Tests.Platform;

public class RemoteConfigSettingsTests
{
    const string Base = "/opt/longshot";

    static RemoteConfigSettings Read(string section)
    {
        var s = new RemoteConfigSettings(Base);
        s.ApplyJson("{ \"remoteConfig\": " + section + " }", "test");
        return s;
    }

    [Theory]
    [InlineData("content/remote/allcomman.xml", "file:///opt/longshot/content/remote/allcomman.xml")]
    [InlineData("https://config.example/game/allcomman.xml", "https://config.example/game/allcomman.xml")]
    [InlineData("http://127.0.0.1:8080/allcomman.xml", "http://127.0.0.1:8080/allcomman.xml")]
    [InlineData("../secrets.xml", null)]
    [InlineData("/etc/passwd", null)]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("ftp://config.example/allcomman.xml", null)]
    [InlineData("https://user:pass@config.example/allcomman.xml", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("https://config.example/a b.xml", null)]
    [InlineData("", null)]
    public void The_common_XML_location_is_a_shipped_file_or_a_web_location(string value, string? expected)
    {
        var s = Read("{ \"commonXml\": \"" + value + "\" }");
        Assert.Equal(expected, s.CommonXmlUrl);
        Assert.Equal(expected == null ? 1 : 0, s.Warnings.Count);
    }

    [Fact]
    public void Promotion_bases_are_read_per_publisher_as_folders_and_applied_where_the_game_reads_them()
    {
        var s = Read("""{ "promotionBases": { "Veltasa": "https://promo.example/veltasa", "Nobody": "https://x.example/", "3": "https://y.example/" }, "extra": 1 }""");
        Assert.Equal("https://promo.example/veltasa/", s.PromotionBases[AdManager.e_publisher.Veltasa]);
        Assert.Single(s.PromotionBases);
        Assert.Equal(3, s.Warnings.Count);

        string[] before = RemoteLocations.PublisherBaseUrls.ToArray();
        string common = RemoteLocations.CommonXmlUrl;
        try
        {
            s.Apply();
            Assert.Equal("https://promo.example/veltasa/PromotionXmls/Racing.xml",
                RemoteLocations.MenuAdXmlUrl(AdManager.e_publisher.Veltasa, AdManager.GameCategory.Racing));
            Assert.Equal(before[0], RemoteLocations.PublisherBaseUrls[0]);
            Assert.Equal(common, RemoteLocations.CommonXmlUrl);
        }
        finally
        {
            before.CopyTo(RemoteLocations.PublisherBaseUrls, 0);
        }
    }
}
