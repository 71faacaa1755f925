using System.Collections;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Engine.Hosting;
using Engine.Net;
using Engine.Tests.Core;
using Engine.Tests.Persistence;

namespace Engine.Tests.Net;

public sealed class WebFetchTests : IDisposable
{
    static readonly FetchLimits Quick = new()
    {
        ConnectTimeout = TimeSpan.FromSeconds(1),
        Deadline = TimeSpan.FromSeconds(1),
        MaxBytes = 64 * 1024,
        MaxRedirects = 3,
    };

    readonly FaultServer server = new();

    public WebFetchTests()
    {
        server.Respond("/ok", 200, "<GameData><Debug IsOn=\"1\"/></GameData>", "text/xml");
        server.Route("/latin1", (c, _, _) => WriteBytes(c, FaultServer.Head(200, 3, "text/plain; charset=iso-8859-1"), [0x63, 0xE9, 0x21]));
        server.Route("/binary", (c, _, _) => WriteBytes(c, FaultServer.Head(200, 4, "image/png"), [0x89, 0x50, 0x00, 0xFF]));
        server.Route("/silence", (_, _, stop) => Task.Delay(Timeout.Infinite, stop));
        server.Route("/stall", async (c, _, stop) =>
        {
            await FaultServer.Write(c, FaultServer.Head(200, 100));
            await Task.Delay(Timeout.Infinite, stop);
        });
        server.Route("/trickle", async (c, _, stop) =>
        {
            await FaultServer.Write(c, FaultServer.Head(200, 1000));
            for (int i = 0; i < 1000; i++) { await c.WriteAsync("x"u8.ToArray(), stop); await c.FlushAsync(stop); await Task.Delay(50, stop); }
        });
        server.Route("/endless", async (c, _, stop) =>
        {
            await FaultServer.Write(c, FaultServer.Head(200, null, "text/plain", "Connection: close"));
            var chunk = new byte[8192];
            while (true) await c.WriteAsync(chunk, stop);
        });
        server.Route("/endless-chunked", async (c, _, stop) =>
        {
            await FaultServer.Write(c, FaultServer.Head(200, null, "text/plain", "Transfer-Encoding: chunked"));
            var chunk = Encoding.ASCII.GetBytes("2000\r\n" + new string('y', 0x2000) + "\r\n");
            while (true) await c.WriteAsync(chunk, stop);
        });
        server.Route("/announced-huge", (c, _, _) => FaultServer.Write(c, FaultServer.Head(200, 1_000_000_000) + "start"));
        server.Route("/longer", (c, _, _) => FaultServer.Write(c, FaultServer.Head(200, 5) + "hello" + new string('!', 100_000)));
        server.Route("/short", (c, _, _) => FaultServer.Write(c, FaultServer.Head(200, 1000) + new string('s', 100)));
        server.Route("/reset", async (c, socket, _) =>
        {
            await FaultServer.Write(c, FaultServer.Head(200, 1000) + new string('r', 100));
            await Task.Delay(100);
            socket.LingerState = new LingerOption(true, 0); // close with a reset, not a goodbye
            socket.Close();
        });
        server.Respond("/status/404", 404, "not here");
        server.Respond("/status/500", 500, "broken");
        server.Respond("/status/503", 503, "busy");
        server.Redirect("/loop-a", "/loop-b");
        server.Redirect("/loop-b", server.Url("/loop-a"));
        for (int i = 0; i < 10; i++) server.Redirect("/chain/" + i, "/chain/" + (i + 1), 301 + i % 2);
        server.Redirect("/to-ok", "/ok", 307);
        server.Route("/no-location", (c, _, _) => FaultServer.Write(c, FaultServer.Head(302, 0)));
    }

    public void Dispose() => server.Dispose();

    static async Task WriteBytes(Stream c, string head, byte[] body)
    {
        await FaultServer.Write(c, head);
        await c.WriteAsync(body);
    }

    static (FetchRequest request, TimeSpan took) Finish(FetchRequest request, double maxSeconds = 10)
    {
        var clock = Stopwatch.StartNew();
        while (!request.IsDone && clock.Elapsed.TotalSeconds < maxSeconds) Thread.Sleep(5);
        Assert.True(request.IsDone, "request still pending after " + maxSeconds + " s: " + request.Url);
        return (request, clock.Elapsed);
    }

    [Fact]
    public void DownloadsTextByItsCharsetAndBytesAsSent()
    {
        var (ok, _) = Finish(WebFetch.GetText(server.Url("/ok"), Quick));
        Assert.True(ok.Succeeded, ok.Error);
        Assert.Equal(200, ok.StatusCode);
        Assert.Equal("<GameData><Debug IsOn=\"1\"/></GameData>", ok.Text);
        Assert.Equal("text/xml", ok.ContentType);

        var (latin, _) = Finish(WebFetch.GetText(server.Url("/latin1"), Quick));
        Assert.Equal("c\u00e9!", latin.Text);

        var (image, _) = Finish(WebFetch.GetBytes(server.Url("/binary"), Quick));
        Assert.Equal(new byte[] { 0x89, 0x50, 0x00, 0xFF }, image.Bytes);
        Assert.Equal("", image.Text);
    }

    [Theory]
    [InlineData("/silence")]
    [InlineData("/stall")]
    [InlineData("/trickle")]
    public void TheDeadlineCoversTheWholeDownload(string path)
    {
        var (request, took) = Finish(WebFetch.GetText(server.Url(path), Quick));
        Assert.Equal(FetchFailure.Timeout, request.Failure);
        Assert.InRange(took.TotalSeconds, 0.5, Quick.Deadline.TotalSeconds + 1.5);
        Assert.Equal("", request.Text);
        Assert.Contains("within", request.Error);
    }

    [Theory]
    [InlineData("/endless")]
    [InlineData("/endless-chunked")]
    [InlineData("/announced-huge")]
    public void ABodyPastTheLimitFailsAtTheLimit(string path)
    {
        var (request, took) = Finish(WebFetch.GetBytes(server.Url(path), Quick with { Deadline = TimeSpan.FromSeconds(5) }));
        Assert.Equal(FetchFailure.TooLarge, request.Failure);
        Assert.Empty(request.Bytes);
        Assert.True(took.TotalSeconds < 4, "the size check should not wait for the deadline");
    }

    [Fact]
    public void ABodyLongerThanAnnouncedYieldsOnlyTheAnnouncedBytes()
    {
        var (request, _) = Finish(WebFetch.GetText(server.Url("/longer"), Quick));
        Assert.True(request.Succeeded, request.Error);
        Assert.Equal("hello", request.Text);
    }

    [Theory]
    [InlineData("/reset")]
    [InlineData("/short")]
    public void AConnectionThatBreaksMidBodyIsAnError(string path)
    {
        var (request, _) = Finish(WebFetch.GetText(server.Url(path), Quick with { Deadline = TimeSpan.FromSeconds(5) }));
        Assert.Equal(FetchFailure.Network, request.Failure);
        Assert.Equal("", request.Text);
    }

    [Theory]
    [InlineData(404)]
    [InlineData(500)]
    [InlineData(503)]
    public void AnErrorStatusIsAnError(int status)
    {
        var (request, _) = Finish(WebFetch.GetText(server.Url("/status/" + status), Quick));
        Assert.Equal(FetchFailure.HttpStatus, request.Failure);
        Assert.Equal(status, request.StatusCode);
        Assert.Contains(status.ToString(), request.Error);
        Assert.Equal("", request.Text);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/config.xml")]
    [InlineData("javascript:alert(1)")]
    [InlineData("data:text/xml,<GameData/>")]
    [InlineData("gopher://127.0.0.1/")]
    [InlineData("http://user:secret@127.0.0.1/ok")]
    public void RedirectsAreFollowedOnlyToHttpAndHttps(string location)
    {
        server.Redirect("/bad-redirect", location);
        var (request, _) = Finish(WebFetch.GetText(server.Url("/bad-redirect"), Quick));
        Assert.Equal(FetchFailure.BadRedirect, request.Failure);
        Assert.Equal("", request.Text);
    }

    [Fact]
    public void RedirectsAreFollowedByHandWithoutLoopsOrEndlessChains()
    {
        var (followed, _) = Finish(WebFetch.GetText(server.Url("/to-ok"), Quick));
        Assert.True(followed.Succeeded, followed.Error);
        Assert.StartsWith("<GameData>", followed.Text);

        var (loop, _) = Finish(WebFetch.GetText(server.Url("/loop-a"), Quick));
        Assert.Equal(FetchFailure.RedirectLoop, loop.Failure);

        int before = server.Hits;
        var (chain, _) = Finish(WebFetch.GetText(server.Url("/chain/0"), Quick));
        Assert.Equal(FetchFailure.TooManyRedirects, chain.Failure);
        Assert.Equal(Quick.MaxRedirects + 1, server.Hits - before);

        var (missing, _) = Finish(WebFetch.GetText(server.Url("/no-location"), Quick));
        Assert.Equal(FetchFailure.BadRedirect, missing.Failure);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("not a location")]
    [InlineData("config.xml")]
    [InlineData("ftp://127.0.0.1/config.xml")]
    [InlineData("javascript:alert(1)")]
    [InlineData("data:text/xml,<GameData/>")]
    [InlineData("http://")]
    [InlineData("http://user:secret@127.0.0.1/ok")]
    [InlineData("file:///etc/passwd")]
    [InlineData("/etc/passwd")]
    [InlineData("file://server/share/config.xml")]
    public void AnInvalidLocationFailsAtOnce(string? location)
    {
        var request = WebFetch.GetText(location!, Quick);
        Assert.True(request.IsDone);
        Assert.Equal(FetchFailure.InvalidLocation, request.Failure);
        Assert.NotEqual("", request.Error);
    }

    [Fact]
    public void AnUnreachableHostFailsFast()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int closedPort = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        var (request, took) = Finish(WebFetch.GetText("http://127.0.0.1:" + closedPort + "/", Quick with { Deadline = TimeSpan.FromSeconds(5) }));
        Assert.Equal(FetchFailure.ConnectFailed, request.Failure);
        Assert.True(took.TotalSeconds < 4);
    }

    [Fact]
    public void AServerThatNeverCompletesTheConnectionHitsTheConnectTimeout()
    {
        // A listener that never accepts, with its tiny backlog filled: the kernel drops further connection attempts.
        using var listener = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        listener.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        listener.Listen(0);
        var endpoint = (IPEndPoint)listener.LocalEndPoint!;
        var fillers = new List<Socket>();
        try
        {
            for (int i = 0; i < 8; i++)
            {
                var filler = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
                fillers.Add(filler);
                var connecting = filler.BeginConnect(endpoint, null, null);
                if (!connecting.AsyncWaitHandle.WaitOne(300)) break; // the queue is full
            }
            var limits = Quick with { ConnectTimeout = TimeSpan.FromSeconds(0.5), Deadline = TimeSpan.FromSeconds(5) };
            var (request, took) = Finish(WebFetch.GetText("http://127.0.0.1:" + endpoint.Port + "/", limits));
            Assert.Equal(FetchFailure.ConnectTimeout, request.Failure);
            Assert.InRange(took.TotalSeconds, 0.3, 3);
        }
        finally
        {
            foreach (var f in fillers) f.Dispose();
        }
    }

    [Fact]
    public void AnUntrustedCertificateIsRefused()
    {
        using var tls = new FaultServer(tls: true);
        tls.Respond("/ok", 200, "secret");
        var (request, _) = Finish(WebFetch.GetText(tls.Url("/ok"), Quick with { Deadline = TimeSpan.FromSeconds(5) }));
        Assert.Equal(FetchFailure.Certificate, request.Failure);
        Assert.Equal("", request.Text);
        Assert.Equal(0, tls.Hits); // no request went over the refused connection
    }

    [Fact]
    public void FileLocationsAreReadOnlyInsideTheGamesFoldersAndWithinTheLimit()
    {
        using var dir = new TempFolder();
        var roots = WebFetch.FileRoots.ToArray();
        try
        {
            WebFetch.SetFileRoots(dir.Path);
            File.WriteAllText(dir.File("config.xml"), "<GameData/>");
            File.WriteAllBytes(dir.File("big.png"), new byte[Quick.MaxBytes + 1]);
            Directory.CreateDirectory(dir.File("folder"));

            var (ok, _) = Finish(WebFetch.GetText(new Uri(dir.File("config.xml")).AbsoluteUri, Quick));
            Assert.True(ok.Succeeded, ok.Error);
            Assert.Equal("<GameData/>", ok.Text);
            Assert.Equal(FetchFailure.TooLarge, Finish(WebFetch.GetBytes(new Uri(dir.File("big.png")).AbsoluteUri, Quick)).request.Failure);
            Assert.Equal(FetchFailure.FileError, Finish(WebFetch.GetText(new Uri(dir.File("missing.xml")).AbsoluteUri, Quick)).request.Failure);
            Assert.Equal(FetchFailure.FileError, Finish(WebFetch.GetText(new Uri(dir.File("folder")).AbsoluteUri, Quick)).request.Failure);
            Assert.Equal(FetchFailure.InvalidLocation, WebFetch.GetText(new Uri(dir.File("../outside.xml")).AbsoluteUri, Quick).Failure);
        }
        finally
        {
            WebFetch.SetFileRoots(roots);
        }
    }

    [Fact]
    public void TheOfflineSettingStopsWebDownloadsButNotFiles()
    {
        using var dir = new TempFolder();
        var roots = WebFetch.FileRoots.ToArray();
        var host = new HeadlessHost();
        try
        {
            host.World.Platform.Connectivity.Offline = true;
            WebFetch.SetFileRoots(dir.Path);
            File.WriteAllText(dir.File("config.xml"), "<GameData/>");
            int before = server.Hits;
            var web = WebFetch.GetText(server.Url("/ok"), Quick);
            Assert.True(web.IsDone);
            Assert.Equal(FetchFailure.Offline, web.Failure);
            Assert.True(Finish(WebFetch.GetText(new Uri(dir.File("config.xml")).AbsoluteUri, Quick)).request.Succeeded);
            Assert.Equal(before, server.Hits);
        }
        finally
        {
            host.World.Platform.Connectivity.Offline = false;
            WebFetch.SetFileRoots(roots);
        }
    }

    [Fact]
    public void ACancelledRequestIsDoneAtOnceAndStaysCancelled()
    {
        var request = WebFetch.GetText(server.Url("/silence"), Quick);
        Thread.Sleep(100);
        request.Cancel();
        Assert.True(request.IsDone);
        Assert.Equal(FetchFailure.Cancelled, request.Failure);
        Thread.Sleep((int)Quick.Deadline.TotalMilliseconds + 300);
        Assert.Equal(FetchFailure.Cancelled, request.Failure);
    }

    [Fact]
    public void ARoutineThatYieldsTheRequestResumesOnTheMainLoopOnceItIsDone()
    {
        var host = new HeadlessHost();
        var probe = new SceneObject("reader").AddComponent(new Probe());
        var seen = new List<string>();
        int mainThread = Environment.CurrentManagedThreadId;
        IEnumerator Read()
        {
            var request = WebFetch.GetText(server.Url("/ok"), Quick);
            yield return request;
            seen.Add(request.IsDone + ":" + request.Text + ":" + (Environment.CurrentManagedThreadId == mainThread));
        }
        probe.StartRoutine(Read());
        Assert.True(host.StepUntil(() => { Thread.Sleep(2); return seen.Count > 0; }, maxFrames: 3000));
        Assert.Equal("True:<GameData><Debug IsOn=\"1\"/></GameData>:True", Assert.Single(seen));
    }
}
