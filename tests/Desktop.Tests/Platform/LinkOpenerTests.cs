/*
 * Checks which links reach the system's opener program and how that program is found. The opener
 * is given a delegate that records start requests in a list, so no process is launched and the
 * tests can inspect what would have run. Most cases go through the world's OpenLink, one calls the
 * opener directly, and the last looks the program up on PATH.
 */
using System.Diagnostics;
using Desktop.Platform;
using Engine.Hosting;

namespace Desktop.Tests.Platform;

public class LinkOpenerTests
{
    [Theory]
    [InlineData("https://example.com/page?q=1&r=$(reboot)")]
    [InlineData("http://example.com/a;b|c`d`")]
    [InlineData("https://example.com/\"quoted\"")]
    public void A_link_reaches_the_opener_as_one_argument_without_a_shell(string link)
    {
        var started = new List<ProcessStartInfo>();
        var host = new HeadlessHost();
        host.World.Platform.LinkOpener = new DesktopLinkOpener("/usr/bin/xdg-open", started.Add);
        Assert.True(host.World.Platform.OpenLink(link));
        var info = Assert.Single(started);
        Assert.Equal("/usr/bin/xdg-open", info.FileName);
        Assert.False(info.UseShellExecute);
        // Compared with the Uri's own form because Uri escapes some characters, such as a quote to
        // %22. One list entry means that spaces or shell signs cannot split the link.
        Assert.Equal([new Uri(link).AbsoluteUri], info.ArgumentList);
        Assert.Equal("", info.Arguments);
    }

    /// <summary>
    /// The rows cover other schemes, a user name and password in the address, an unescaped space,
    /// and text that the opener could read as an option.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("https://user:pw@example.com/")]
    [InlineData("https://example.com/a b")]
    [InlineData("--help")]
    public void Refused_links_never_start_a_process(string link)
    {
        var started = new List<ProcessStartInfo>();
        var host = new HeadlessHost();
        host.World.Platform.LinkOpener = new DesktopLinkOpener("/usr/bin/xdg-open", started.Add);
        Assert.False(host.World.Platform.OpenLink(link));
        Assert.Empty(started);
    }

    [Fact]
    public void The_opener_itself_refuses_other_schemes_even_when_called_directly()
    {
        var started = new List<ProcessStartInfo>();
        // Skips OpenLink, so the refusal has to come from the opener's own check of the scheme.
        new DesktopLinkOpener("/usr/bin/xdg-open", started.Add).Open(new Uri("ftp://example.com/x"));
        Assert.Empty(started);
    }

    [Fact]
    public void The_opener_is_found_only_at_an_absolute_place_on_the_path()
    {
        string dir = Directory.CreateTempSubdirectory().FullName;
        File.WriteAllText(Path.Combine(dir, "fake-opener"), "");
        // PATH belongs to the whole process, so the old value is kept and put back even when an
        // assertion fails.
        string? old = Environment.GetEnvironmentVariable("PATH");
        try
        {
            // The relative entry comes first and must be passed over in favour of the absolute
            // folder behind it.
            Environment.SetEnvironmentVariable("PATH", "relative/bin" + Path.PathSeparator + dir);
            Assert.Equal(Path.Combine(dir, "fake-opener"), SystemOpener.OnPath("fake-opener"));
            Environment.SetEnvironmentVariable("PATH", ".");
            Assert.Null(SystemOpener.OnPath("fake-opener"));
        }
        finally
        {
            Environment.SetEnvironmentVariable("PATH", old);
        }
    }
}
