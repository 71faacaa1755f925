using Engine.Hosting;
using Engine.Platform;
using Engine.Platform.Fakes;

namespace Engine.Tests.Platform;

public class LinkPolicyTests
{
    const string StoreBase = "https://store.example/details?id=";

    static LinkPolicy Policy() => new() { MapStoreLink = LinkPolicy.StoreDetailsPage(StoreBase) };

    public static TheoryData<string?> Hostile() => new()
    {
        null, "", "   ",
        "javascript:alert(1)", "JaVaScRiPt:alert(document.cookie)", "data:text/html,<script>alert(1)</script>",
        "file:///etc/passwd", "/etc/passwd", "intent://scan/#Intent;scheme=zxing;end", "ftp://example.com/x",
        "mailto:someone@example.com", "example.com", "//example.com/x", "http:///path",
        "https://user:secret@example.com/", "https://example.com@evil.example/",
        "https://exa mple.com/", " https://example.com/", "https://example.com/\0", "https://example.com/a\nb",
        "https://example.com/a\r\nSet-Cookie:x", "https://example.com/\t", "https://example.com/\u00a0",
        "https://example.com/\u202egnp.exe", "https://example.com/\u200b", "https://example.com/\ud800",
        "https://example.com\\@evil.example/", "https://example.com/" + new string('a', LinkPolicy.DefaultMaxLength),
        "market://details?id=com.x.y;rm -rf", "market://details?id=", "market://search?q=pub:Longshot",
        "market://details?id=javascript:alert(1)",
    };

    [Theory]
    [MemberData(nameof(Hostile), DisableDiscoveryEnumeration = true)]
    public void HostileLinksAreRefused(string? link)
    {
        Assert.False(Policy().TryValidate(link, out _, out var reason));
        Assert.NotEqual("", reason);
    }

    [Theory]
    [InlineData("https://example.com/game?id=1&x=2", "https://example.com/game?id=1&x=2")]
    [InlineData("http://example.com", "http://example.com/")]
    [InlineData("HTTPS://Example.COM/Path", "https://example.com/Path")]
    [InlineData("https://example.com:8443/a%20b", "https://example.com:8443/a%20b")]
    [InlineData("market://details?id=com.longshotstudio.longshot", StoreBase + "com.longshotstudio.longshot")]
    [InlineData("market://details?id=com.a_b.c2&referrer=menu", StoreBase + "com.a_b.c2")]
    public void SoundLinksPassInTheirCanonicalForm(string link, string expected)
    {
        Assert.True(Policy().TryValidate(link, out var uri, out var reason), reason);
        Assert.Equal(expected, uri.AbsoluteUri);
    }

    [Fact]
    public void StoreLinksNeedAMappingAndItsResultIsCheckedToo()
    {
        const string link = "market://details?id=com.longshotstudio.longshot";
        Assert.False(new LinkPolicy().TryValidate(link, out _, out _));
        Assert.False(new LinkPolicy { MapStoreLink = _ => "javascript:alert(1)" }.TryValidate(link, out _, out _));
        Assert.False(new LinkPolicy { MapStoreLink = _ => link }.TryValidate(link, out _, out _));
        Assert.False(new LinkPolicy { MapStoreLink = _ => throw new InvalidOperationException() }.TryValidate(link, out _, out _));
    }

    [Fact]
    public void OpenLinkHandsOnlyValidatedLinksToTheOpener()
    {
        var host = new HeadlessHost();
        var fakes = FakePlatform.Install(host.World);
        var platform = host.World.Platform;
        platform.LinkPolicy = Policy();
        Log.ClearRecent();

        Assert.True(platform.OpenLink("https://example.com/more-games"));
        Assert.True(platform.OpenLink("market://details?id=com.longshotstudio.longshot"));
        Assert.False(platform.OpenLink("javascript:alert(1)"));
        Assert.False(platform.OpenLink("https://example.com/\nrm -rf ~"));
        Assert.False(platform.OpenLink(null));

        Assert.Equal(new[] { "https://example.com/more-games", StoreBase + "com.longshotstudio.longshot" },
            fakes.Links.Opened.Select(u => u.AbsoluteUri));
        Assert.Equal(3, Log.CountContaining("link refused"));
        Assert.DoesNotContain(Log.Recent(), e => e.Message.Contains('\n'));

        fakes.Links.ThrowOnOpen = new InvalidOperationException("no browser");
        Assert.False(platform.OpenLink("https://example.com/"));
        Assert.Equal(1, Log.CountContaining("no browser"));
    }
}
