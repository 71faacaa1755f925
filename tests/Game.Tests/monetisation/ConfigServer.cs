/*
 * Answers HTTP requests from an in-memory table of paths, so that configuration readers can be
 * tested over a real socket. The constructor starts listening and launches the accept loop, which
 * hands each connection to its own Serve task. Serve reads the request path, counts the hit, looks
 * up the route and writes one response before closing. Tests change routes and read hits while
 * those tasks run, so both dictionaries are used only under their own locks.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Game.Tests.Monetisation;

/// <summary>A small HTTP/1.1 server on 127.0.0.1 serving configuration documents and images per path, or stalling.</summary>
public sealed class ConfigServer : IDisposable
{
    /// <summary>
    /// With Stall set, the status, type and body are ignored because no response is written.
    /// </summary>
    sealed record Answer(int Status, string ContentType, byte[] Body, bool Stall);

    /// <summary>
    /// Port 0 lets the system choose a free port, so several servers can run side by side; Url
    /// reads the real port back once listening has begun.
    /// </summary>
    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    readonly Dictionary<string, Answer> routes = new(StringComparer.Ordinal);
    readonly Dictionary<string, int> hits = new(StringComparer.Ordinal);
    readonly CancellationTokenSource stop = new();

    public ConfigServer()
    {
        listener.Start();
        // The task is not awaited; it ends by itself when Dispose cancels the token.
        _ = AcceptLoop();
    }

    public string Url(string path) => "http://127.0.0.1:" + ((IPEndPoint)listener.LocalEndpoint).Port + path;

    public void Text(string path, string body, string contentType = "application/xml", int status = 200) =>
        Set(path, new Answer(status, contentType, Encoding.UTF8.GetBytes(body), false));

    public void Bytes(string path, byte[] body, string contentType = "image/png") => Set(path, new Answer(200, contentType, body, false));

    /// <summary>Accepts the request and never answers.</summary>
    public void Stall(string path) => Set(path, new Answer(0, "", [], true));

    /// <summary>Every file under a folder, at "/" + its relative path.</summary>
    public void Folder(string folder)
    {
        foreach (var file in Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories))
        {
            string rel = "/" + Path.GetRelativePath(folder, file).Replace('\\', '/');
            string type = file.EndsWith(".png", StringComparison.Ordinal) ? "image/png" : "application/xml";
            Bytes(rel, File.ReadAllBytes(file), type);
        }
    }

    public int Hits(string path)
    {
        lock (hits) return hits.GetValueOrDefault(path);
    }

    public int TotalHits
    {
        get { lock (hits) return hits.Values.Sum(); }
    }

    void Set(string path, Answer answer)
    {
        lock (routes) routes[path] = answer;
    }

    async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            Socket socket;
            try { socket = await listener.AcceptSocketAsync(stop.Token); }
            catch (Exception) { return; }
            // Not awaited either, so a stalled request does not hold up later connections.
            _ = Serve(socket);
        }
    }

    async Task Serve(Socket socket)
    {
        using var stream = new NetworkStream(socket, ownsSocket: true);
        try
        {
            string? path = await ReadPath(stream);
            if (path == null) return;
            // Counted before the lookup, so unknown paths and stalled ones are hits too.
            lock (hits) hits[path] = hits.GetValueOrDefault(path) + 1;
            Answer? answer;
            lock (routes) routes.TryGetValue(path, out answer);
            answer ??= new Answer(404, "text/plain", Encoding.UTF8.GetBytes("not found"), false);
            if (answer.Stall)
            {
                // Holds the connection open until Dispose cancels the wait; the exception lands in
                // the catch below.
                await Task.Delay(Timeout.Infinite, stop.Token);
                return;
            }
            // Content-Length is the body's byte count, and the connection closes after each
            // response, so a client needs a new one per request.
            var head = $"HTTP/1.1 {answer.Status} Status\r\nContent-Type: {answer.ContentType}\r\nContent-Length: {answer.Body.Length}\r\nConnection: close\r\n\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head));
            await stream.WriteAsync(answer.Body);
            await stream.FlushAsync();
        }
        catch (Exception)
        {
            // the client gave up or the test ended
        }
    }

    static async Task<string?> ReadPath(Stream stream)
    {
        var head = new StringBuilder();
        var one = new byte[1];
        // Reads one byte at a time up to the blank line that ends the headers. A client that
        // closes early, or headers beyond about 16 KB, give null and no answer.
        while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal))
        {
            if (await stream.ReadAsync(one) == 0 || head.Length > 16384) return null;
            head.Append((char)one[0]);
        }
        // "GET /a.xml HTTP/1.1" yields "/a.xml". A query string stays part of the path and must
        // then be part of the route.
        var parts = head.ToString().Split("\r\n")[0].Split(' ');
        return parts.Length >= 2 ? parts[1] : null;
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }
}
