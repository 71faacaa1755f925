/*
 * Fetches text or bytes in the background and reports through a FetchRequest. Start checks the
 * location and the offline setting on the caller's thread, then hands over to ReadFileAsync or
 * DownloadAsync on a worker. Both read the body through ReadBoundedAsync under one token that
 * joins the deadline with the request's own cancellation, and both end by calling Succeed or Fail,
 * of which the request keeps the first. Web downloads share one client, whose connections are
 * opened by ConnectAsync with the time limit carried on the message.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Net.Sockets;
using System.Security.Authentication;
using System.Text;

namespace Engine.Net;

/// <summary>
/// Downloads a text document or an image's bytes from an http, https or file location.
/// One shared client; connect time-out; a deadline over the whole download; a bounded body;
/// redirects followed by hand, only to http/https; certificates always checked. Failures are results, never exceptions.
/// </summary>
public static class WebFetch
{
    public const int MaxLocationLength = 4096;
    /// <summary>
    /// Carries the connect limit from DownloadAsync to ConnectAsync, which sees only the message.
    /// </summary>
    static readonly HttpRequestOptionsKey<TimeSpan> connectTimeoutKey = new("Longshot.ConnectTimeout");
    /// <summary>
    /// Created by the first web download and then shared, so connections are pooled across
    /// requests; file reads do not touch it.
    /// </summary>
    static readonly Lazy<HttpClient> client = new(CreateClient, LazyThreadSafetyMode.ExecutionAndPublication);
    /// <summary>
    /// Replaced as a whole and not edited in place, so a check that is looping over it keeps a
    /// consistent list.
    /// </summary>
    static string[] fileRoots = [AppContext.BaseDirectory];

    /// <summary>Folders file locations must lie in (default: the game's own folder, where its content ships).</summary>
    public static IReadOnlyList<string> FileRoots => fileRoots;

    /// <summary>Replaces <see cref="FileRoots"/>; an empty list refuses every file location.</summary>
    public static void SetFileRoots(params string[] folders)
    {
        var roots = new string[folders.Length];
        // Full paths are needed because IsInFileRoots compares prefixes of full paths. If a folder
        // is unreadable as a path, the exception leaves the old roots in force.
        for (int i = 0; i < folders.Length; i++) roots[i] = Path.GetFullPath(folders[i]);
        fileRoots = roots;
    }

    /// <summary>Starts downloading a text document (decoded by its charset, UTF-8 by default).</summary>
    public static FetchRequest GetText(string url, FetchLimits? limits = null) => Start(url, asText: true, limits ?? FetchLimits.Text);

    /// <summary>Starts downloading raw bytes (an image).</summary>
    public static FetchRequest GetBytes(string url, FetchLimits? limits = null) => Start(url, asText: false, limits ?? FetchLimits.Image);

    /// <summary>
    /// Returns a request in every case; one refused here is already done when the caller gets it.
    /// </summary>
    static FetchRequest Start(string url, bool asText, FetchLimits limits)
    {
        var request = new FetchRequest(url ?? "");
        if (!TryParseLocation(url, out var location, out var why))
        {
            request.Fail(FetchFailure.InvalidLocation, why);
            return request;
        }
        // File locations pass while offline, and without a current world the setting is not
        // consulted. Only the Offline switch counts here, not the system probe.
        if (!location.IsFile && World.HasCurrent && World.Current.Platform.Connectivity.Offline)
        {
            request.Fail(FetchFailure.Offline, "offline");
            return request;
        }
        // The workers use the limits as given, so this must come first: a zero deadline, for
        // example, would cancel the download at once.
        limits = Sane(limits);
        // The task is dropped on purpose, as the outcome travels only through the request. Each
        // worker must therefore finish the request on all its paths, or a routine waiting on it
        // would not resume.
        _ = Task.Run(() => location.IsFile ? ReadFileAsync(request, location, asText, limits) : DownloadAsync(request, location, asText, limits));
        return request;
    }

    /// <summary>Accepts absolute http/https locations with a host and no user-info, and local absolute file locations.</summary>
    internal static bool TryParseLocation(string? url, out Uri location, out string why)
    {
        // location is usable only when the result is true; on a refusal it stays null and why
        // holds the reason.
        location = null!;
        if (string.IsNullOrWhiteSpace(url)) { why = "no location"; return false; }
        if (url.Length > MaxLocationLength) { why = "location too long"; return false; }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) { why = "not an absolute location: " + Shorten(url); return false; }
        if (uri.IsFile)
        {
            // Network shares are turned away before the path is compared with the roots.
            if (uri.IsUnc) { why = "network file locations are not fetched"; return false; }
            if (!IsInFileRoots(uri.LocalPath)) { why = "file location outside the game's folders"; return false; }
            location = uri;
            why = "";
            return true;
        }
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) { why = "unsupported scheme " + uri.Scheme; return false; }
        if (string.IsNullOrEmpty(uri.Host)) { why = "no host"; return false; }
        if (uri.UserInfo.Length > 0) { why = "credentials in the location are refused"; return false; }
        location = uri;
        why = "";
        return true;
    }

    static bool IsInFileRoots(string path)
    {
        string full;
        // Resolves ".." steps before the comparison: with the root /game, the path
        // /game/../other/a.xml becomes /other/a.xml and is refused.
        try { full = Path.GetFullPath(path); }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException) { return false; }
        // Letter case matters in paths on Linux and is ignored on the other systems.
        var comparison = OperatingSystem.IsLinux() ? StringComparison.Ordinal : StringComparison.OrdinalIgnoreCase;
        foreach (var root in fileRoots)
        {
            // The closing separator keeps the root /game from matching /game2/a.xml. It also means
            // that the root folder itself does not match.
            var withSeparator = Path.EndsInDirectorySeparator(root) ? root : root + Path.DirectorySeparatorChar;
            if (full.StartsWith(withSeparator, comparison)) return true;
        }
        return false;
    }

    /// <summary>
    /// Replaces zero or negative limits by the text defaults, for images too, so MaxBytes 0 becomes
    /// 1 MiB. Redirects are clamped instead: -3 gives 0 and 50 gives 20.
    /// </summary>
    static FetchLimits Sane(FetchLimits l)
    {
        var defaults = FetchLimits.Text;
        return l with
        {
            ConnectTimeout = l.ConnectTimeout > TimeSpan.Zero ? l.ConnectTimeout : defaults.ConnectTimeout,
            Deadline = l.Deadline > TimeSpan.Zero ? l.Deadline : defaults.Deadline,
            MaxBytes = l.MaxBytes > 0 ? l.MaxBytes : defaults.MaxBytes,
            MaxRedirects = Math.Clamp(l.MaxRedirects, 0, 20),
        };
    }

    static async Task ReadFileAsync(FetchRequest request, Uri location, bool asText, FetchLimits limits)
    {
        using var deadline = new CancellationTokenSource(limits.Deadline);
        // Either source stops the read; deadline is kept apart so that FailCancelled can tell
        // which one it was.
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(deadline.Token, request.CancellationToken);
        string path = location.LocalPath;
        try
        {
            if (Directory.Exists(path)) { request.Fail(FetchFailure.FileError, "is a folder: " + path); return; }
            if (!File.Exists(path)) { request.Fail(FetchFailure.FileError, "no such file: " + path); return; }
            await using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 16384, useAsync: true);
            if (stream.Length > limits.MaxBytes) { request.Fail(FetchFailure.TooLarge, $"file is larger than {limits.MaxBytes} bytes"); return; }
            // Bounded once more, because the stream may deliver more than the length it reported
            // before.
            var body = await ReadBoundedAsync(stream, limits.MaxBytes, linked.Token);
            if (body == null) { request.Fail(FetchFailure.TooLarge, $"file is larger than {limits.MaxBytes} bytes"); return; }
            // Files have no HTTP status or content type, hence 0 and an empty string; the text is
            // read as UTF-8 unless a byte order mark says otherwise.
            request.Succeed(0, body, asText ? Decode(body, null) : "", "");
        }
        catch (OperationCanceledException)
        {
            FailCancelled(request, deadline, limits);
        }
        catch (Exception e)
        {
            // Turns missing rights, locked files and other read errors into a result, so that the
            // request still completes.
            request.Fail(FetchFailure.FileError, e.Message);
        }
    }

    static async Task DownloadAsync(FetchRequest request, Uri start, bool asText, FetchLimits limits)
    {
        // Created once, outside the loop, so the time runs on across redirects and does not
        // restart with each hop.
        using var deadline = new CancellationTokenSource(limits.Deadline);
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(deadline.Token, request.CancellationToken);
        var token = linked.Token;
        // Holds the start too, so a chain from A to B and back to A is reported as a loop at its
        // second redirect.
        var visited = new HashSet<string>(StringComparer.Ordinal) { start.AbsoluteUri };
        var current = start;
        // Declared outside the try so that a failure can report the last status received, or 0 if
        // no answer came.
        int status = 0;
        try
        {
            for (int hops = 0; ; hops++)
            {
                using var message = new HttpRequestMessage(HttpMethod.Get, current);
                message.Options.Set(connectTimeoutKey, limits.ConnectTimeout);
                // Returns once the headers are in. Waiting for the content would buffer the whole
                // body before the size limit could act.
                using var response = await client.Value.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, token);
                status = (int)response.StatusCode;
                if (IsRedirect(status))
                {
                    if (!TryFollow(current, response.Headers.Location, out var next, out var why)) { request.Fail(FetchFailure.BadRedirect, why, status); return; }
                    if (!visited.Add(next.AbsoluteUri)) { request.Fail(FetchFailure.RedirectLoop, "redirect loop at " + Shorten(next.AbsoluteUri), status); return; }
                    // hops counts redirects already followed. With a limit of 5, the redirects at
                    // hops 0 to 4 are followed and the sixth, at hops 5, fails; a limit of 0
                    // refuses the first.
                    if (hops + 1 > limits.MaxRedirects) { request.Fail(FetchFailure.TooManyRedirects, $"more than {limits.MaxRedirects} redirects", status); return; }
                    current = next;
                    continue;
                }
                if (status < 200 || status > 299) { request.Fail(FetchFailure.HttpStatus, $"HTTP {status} {response.ReasonPhrase}", status); return; }
                var announced = response.Content.Headers.ContentLength;
                // Spares reading a body announced as too long. Without an announced length the
                // comparison with null is false, and the bounded read below decides.
                if (announced > limits.MaxBytes) { request.Fail(FetchFailure.TooLarge, $"body of {announced} bytes is over the limit of {limits.MaxBytes}", status); return; }
                await using var stream = await response.Content.ReadAsStreamAsync(token);
                // Counts the bytes after decompression, so a small compressed body that unpacks
                // beyond the limit is rejected as well.
                var body = await ReadBoundedAsync(stream, limits.MaxBytes, token);
                if (body == null) { request.Fail(FetchFailure.TooLarge, $"body is over the limit of {limits.MaxBytes} bytes", status); return; }
                var type = response.Content.Headers.ContentType;
                request.Succeed(status, body, asText ? Decode(body, type) : "", type?.MediaType ?? "");
                return;
            }
        }
        catch (OperationCanceledException)
        {
            FailCancelled(request, deadline, limits);
        }
        catch (HttpRequestException e)
        {
            var (failure, why) = Classify(e);
            request.Fail(failure, why, status);
        }
        catch (Exception e)
        {
            request.Fail(FetchFailure.Network, "connection failed: " + e.Message, status);
        }
    }

    /// <summary>
    /// Other 3xx codes, such as 304, are not followed and end as HttpStatus failures.
    /// </summary>
    static bool IsRedirect(int status) => status is 301 or 302 or 303 or 307 or 308;

    static bool TryFollow(Uri current, Uri? location, out Uri next, out string why)
    {
        next = null!;
        if (location == null) { why = "redirect without a location"; return false; }
        // A relative location is resolved against the address that sent it, not against the first
        // one of the chain.
        if (!location.IsAbsoluteUri && !Uri.TryCreate(current, location, out location)) { why = "redirect to an unreadable location"; return false; }
        if (location.Scheme != Uri.UriSchemeHttp && location.Scheme != Uri.UriSchemeHttps) { why = "redirect to a " + location.Scheme + " location refused"; return false; }
        // Only the step down is refused; going from http to https is allowed.
        if (current.Scheme == Uri.UriSchemeHttps && location.Scheme == Uri.UriSchemeHttp) { why = "redirect from https to http refused"; return false; }
        if (string.IsNullOrEmpty(location.Host) || location.UserInfo.Length > 0) { why = "redirect to a location without a host or with credentials refused"; return false; }
        next = location;
        why = "";
        return true;
    }

    /// <summary>Reads at most <paramref name="maxBytes"/>; null as soon as the stream holds more.</summary>
    static async Task<byte[]?> ReadBoundedAsync(Stream stream, int maxBytes, CancellationToken token)
    {
        var chunk = new byte[16384];
        using var body = new MemoryStream();
        while (true)
        {
            int read = await stream.ReadAsync(chunk, token);
            if (read == 0) return body.ToArray();
            // A body of exactly maxBytes passes. With a limit of 20000, a chunk of 16384 and one
            // of 3616 fit, and one byte more gives null. Length is a long, so the sum cannot
            // overflow.
            if (body.Length + read > maxBytes) return null;
            body.Write(chunk, 0, read);
        }
    }

    static void FailCancelled(FetchRequest request, CancellationTokenSource deadline, FetchLimits limits)
    {
        // After Cancel the request already holds its result, so whatever is reported here is
        // dropped.
        if (deadline.IsCancellationRequested) request.Fail(FetchFailure.Timeout, $"no complete answer within {limits.Deadline.TotalSeconds:0.###} s");
        else request.Fail(FetchFailure.Cancelled, "cancelled");
    }

    static (FetchFailure, string) Classify(HttpRequestException e)
    {
        // Looks through the inner exceptions first, since the time-out thrown by ConnectAsync
        // arrives wrapped and its kind shows only there. The error code decides when the chain
        // holds neither type.
        for (Exception? inner = e; inner != null; inner = inner.InnerException)
        {
            if (inner is TimeoutException) return (FetchFailure.ConnectTimeout, "connecting timed out");
            if (inner is AuthenticationException) return (FetchFailure.Certificate, "secure connection refused: " + inner.Message);
        }
        return e.HttpRequestError switch
        {
            HttpRequestError.NameResolutionError => (FetchFailure.ConnectFailed, "host not found: " + e.Message),
            HttpRequestError.ConnectionError => (FetchFailure.ConnectFailed, "cannot connect: " + e.Message),
            HttpRequestError.SecureConnectionError => (FetchFailure.Certificate, "secure connection failed: " + e.Message),
            _ => (FetchFailure.Network, "connection failed: " + e.Message),
        };
    }

    static string Decode(byte[] body, MediaTypeHeaderValue? type)
    {
        Encoding encoding = Encoding.UTF8;
        // Servers may send the charset in quotes, which GetEncoding would not recognise.
        var charset = type?.CharSet?.Trim('"', ' ');
        if (!string.IsNullOrEmpty(charset))
        {
            try { encoding = Encoding.GetEncoding(charset); }
            catch (ArgumentException) { /* unknown charset: read it as UTF-8 */ }
        }
        // A byte order mark in the body wins over the charset from the header, and is not part of
        // the returned text.
        using var reader = new StreamReader(new MemoryStream(body), encoding, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    static string Shorten(string s) => s.Length <= 80 ? s : s[..80] + "...";

    static HttpClient CreateClient()
    {
        // Automatic redirects are off because DownloadAsync must check each hop itself. Without
        // cookies, one request leaves no state for the next. Replacing pooled connections after
        // five minutes lets changed DNS entries take effect.
        var handler = new SocketsHttpHandler
        {
            AllowAutoRedirect = false,
            AutomaticDecompression = DecompressionMethods.All,
            UseCookies = false,
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
            MaxResponseHeadersLength = 64,
            ConnectCallback = ConnectAsync,
        };
        // The client's own default time-out would cut off downloads with a longer deadline; the
        // token passed to SendAsync sets the limit instead.
        var http = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
        http.DefaultRequestHeaders.UserAgent.ParseAdd("Longshot/1.0");
        return http;
    }

    // Connect time-out per request: the handler's own setting is shared by every request.
    static async ValueTask<Stream> ConnectAsync(SocketsHttpConnectionContext context, CancellationToken token)
    {
        // Runs only when a new connection is opened; a request served by a pooled one skips this
        // limit. A message without the option gets the text default of 10 seconds.
        var limit = context.InitialRequestMessage.Options.TryGetValue(connectTimeoutKey, out var t) ? t : FetchLimits.Text.ConnectTimeout;
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(token);
        timeout.CancelAfter(limit);
        var socket = Socket.OSSupportsIPv6
            ? new Socket(SocketType.Stream, ProtocolType.Tcp) { NoDelay = true }   // dual mode: IPv4 and IPv6
            : new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        try
        {
            await socket.ConnectAsync(context.DnsEndPoint, timeout.Token);
            // From here on the stream owns the socket, and disposing the stream closes it. On the
            // failure paths below nobody else does, so they dispose it themselves.
            return new NetworkStream(socket, ownsSocket: true);
        }
        catch (OperationCanceledException) when (!token.IsCancellationRequested)
        {
            socket.Dispose();
            // The outer token was not cancelled, so the connect limit ran out. A TimeoutException
            // keeps this apart from a deadline or a Cancel, and Classify maps it to
            // ConnectTimeout.
            throw new TimeoutException("connecting to " + context.DnsEndPoint.Host + " timed out");
        }
        catch
        {
            socket.Dispose();
            throw;
        }
    }
}
