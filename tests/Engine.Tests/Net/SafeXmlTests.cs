using Engine.Net;
using Engine.Tests.Persistence;

namespace Engine.Tests.Net;

public class SafeXmlTests
{
    [Fact]
    public void ReadsAPlainDocument()
    {
        var result = SafeXml.Parse("<?xml version=\"1.0\" encoding=\"utf-8\"?>\n<GameData><Addelay Addelay=\"30\" AdStartLvl=\"2\"/><!-- note --></GameData>");
        Assert.True(result.Succeeded, result.Error);
        Assert.Equal("30", result.Document!.Root!.Element("Addelay")!.Attribute("Addelay")!.Value);
    }

    const string BillionLaughs = """
        <?xml version="1.0"?>
        <!DOCTYPE lolz [
          <!ENTITY lol "lol">
          <!ENTITY lol2 "&lol;&lol;&lol;&lol;&lol;&lol;&lol;&lol;&lol;&lol;">
          <!ENTITY lol3 "&lol2;&lol2;&lol2;&lol2;&lol2;&lol2;&lol2;&lol2;&lol2;&lol2;">
          <!ENTITY lol4 "&lol3;&lol3;&lol3;&lol3;&lol3;&lol3;&lol3;&lol3;&lol3;&lol3;">
          <!ENTITY lol9 "&lol4;&lol4;&lol4;&lol4;&lol4;&lol4;&lol4;&lol4;&lol4;&lol4;">
        ]>
        <GameData>&lol9;</GameData>
        """;

    public static TheoryData<string, string> Hostile() => new()
    {
        { "billion laughs", BillionLaughs },
        { "html page", "<!DOCTYPE html><html><head><title>502 Bad Gateway</title></head><body><center>nginx</center></body></html>" },
        { "html without doctype", "<html><body>Sorry<br>try later</body></html>" },
        { "truncated", "<GameData><Addelay Addelay=\"30\"" },
        { "not xml", "{\"GameData\": {}}" },
        { "two roots", "<GameData/><GameData/>" },
        { "undeclared entity", "<GameData>&secret;</GameData>" },
    };

    [Theory]
    [MemberData(nameof(Hostile), DisableDiscoveryEnumeration = true)]
    public void HostileOrBrokenDocumentsAreErrors(string name, string text)
    {
        var result = SafeXml.Parse(text);
        Assert.False(result.Succeeded, name);
        Assert.Null(result.Document);
        Assert.NotEqual("", result.Error);
    }

    [Fact]
    public void ExternalEntitiesAndDtdsAreNeverFetched()
    {
        using var dir = new TempFolder();
        using var server = new FaultServer();
        server.Respond("/evil.dtd", 200, "<!ENTITY x \"pwned\">");
        File.WriteAllText(dir.File("secret.txt"), "the player's secret");
        string fileEntity = $"<?xml version=\"1.0\"?><!DOCTYPE d [<!ENTITY s SYSTEM \"{new Uri(dir.File("secret.txt")).AbsoluteUri}\">]><GameData>&s;</GameData>";
        string remoteDtd = $"<?xml version=\"1.0\"?><!DOCTYPE d SYSTEM \"{server.Url("/evil.dtd")}\"><GameData>&x;</GameData>";
        string parameterEntity = $"<?xml version=\"1.0\"?><!DOCTYPE d [<!ENTITY % p SYSTEM \"{server.Url("/evil.dtd")}\"> %p;]><GameData/>";

        foreach (var text in new[] { fileEntity, remoteDtd, parameterEntity })
        {
            var result = SafeXml.Parse(text);
            Assert.False(result.Succeeded);
            Assert.DoesNotContain("secret", result.Error);
        }
        Thread.Sleep(200);
        Assert.Equal(0, server.Hits);
    }

    [Fact]
    public void ADocumentOverTheCapIsRefused()
    {
        string big = "<GameData>" + new string('x', 5000) + "</GameData>";
        Assert.True(SafeXml.Parse(big, maxCharacters: 10_000).Succeeded);
        Assert.False(SafeXml.Parse(big, maxCharacters: 1000).Succeeded);
        Assert.False(SafeXml.Parse("").Succeeded);
        Assert.False(SafeXml.Parse(null).Succeeded);
    }

    static string Nested(int depth, string inner = "") =>
        string.Concat(Enumerable.Repeat("<a>", depth)) + inner + string.Concat(Enumerable.Repeat("</a>", depth));

    [Theory]
    [InlineData(1, true)]
    [InlineData(SafeXml.MaxDepth, true)]
    [InlineData(SafeXml.MaxDepth + 1, false)]
    [InlineData(37_000, false)]
    [InlineData(100_000, false)]
    public void NestingDeeperThanTheLimitIsAParseError(int depth, bool accepted)
    {
        var result = SafeXml.Parse(Nested(depth, "text"));
        Assert.Equal(accepted, result.Succeeded);
        if (accepted) Assert.Equal("text", result.Document!.Root!.Value);
        else Assert.Contains("nested deeper than", result.Error);
    }

    [Fact]
    public void TheDepthIsRefusedAsSoonAsItIsReachedEvenIfTheRestIsBroken()
    {
        // Broken after the too-deep element: the depth is what is reported, so the reading stopped there.
        var result = SafeXml.Parse("<GameData>\n" + Nested(SafeXml.MaxDepth) + "\n<unclosed>");
        Assert.False(result.Succeeded);
        Assert.Contains("nested deeper than", result.Error);
        Assert.Contains("line 2", result.Error);
        // Wide but shallow documents are read as before.
        var wide = "<GameData>" + string.Concat(Enumerable.Repeat("<moregames IsMgOn=\"0\"/>", 20_000)) + "</GameData>";
        Assert.Equal(20_000, SafeXml.Parse(wide).Document!.Root!.Elements().Count());
    }
}
