using System.Net;
using System.Net.Security;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using System.Text;

namespace Engine.Tests.Net;

/// <summary>
/// A raw HTTP/1.1 server on 127.0.0.1 whose answers are written by hand per path, so it can misbehave
/// in every way a real server or network can: silence, stalls, trickles, wrong lengths, resets, odd redirects.
/// </summary>
public sealed class FaultServer : IDisposable
{
    public delegate Task Handler(Stream client, Socket socket, CancellationToken stop);

    readonly TcpListener listener = new(IPAddress.Loopback, 0);
    readonly Dictionary<string, Handler> routes = new(StringComparer.Ordinal);
    readonly CancellationTokenSource stop = new();
    readonly X509Certificate2? certificate;
    int hits;

    public FaultServer(bool tls = false)
    {
        if (tls) certificate = SelfSigned();
        listener.Start();
        _ = AcceptLoop();
    }

    public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;
    public string Url(string path) => (certificate != null ? "https" : "http") + "://127.0.0.1:" + Port + path;
    /// <summary>Requests received so far.</summary>
    public int Hits => Volatile.Read(ref hits);

    public void Route(string path, Handler handler) { lock (routes) routes[path] = handler; }

    public void Respond(string path, int status, string body, string contentType = "text/plain", params string[] headers) =>
        Route(path, (client, _, _) => Write(client, Head(status, Encoding.UTF8.GetByteCount(body), contentType, headers) + body));

    public void Redirect(string path, string location, int status = 302) =>
        Route(path, (client, _, _) => Write(client, Head(status, 0, "text/plain", "Location: " + location)));

    public static string Head(int status, long? length, string contentType = "text/plain", params string[] headers)
    {
        var head = new StringBuilder($"HTTP/1.1 {status} Status\r\nContent-Type: {contentType}\r\n");
        if (length != null) head.Append("Content-Length: ").Append(length).Append("\r\n");
        foreach (var h in headers) head.Append(h).Append("\r\n");
        return head.Append("\r\n").ToString();
    }

    public static async Task Write(Stream client, string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        await client.WriteAsync(bytes);
        await client.FlushAsync();
    }

    async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            Socket socket;
            try { socket = await listener.AcceptSocketAsync(stop.Token); }
            catch (Exception) { return; }
            _ = Serve(socket);
        }
    }

    async Task Serve(Socket socket)
    {
        Stream stream = new NetworkStream(socket, ownsSocket: true);
        try
        {
            if (certificate != null)
            {
                var tls = new SslStream(stream);
                await tls.AuthenticateAsServerAsync(certificate);
                stream = tls;
            }
            string? path = await ReadRequestPath(stream);
            if (path == null) return;
            Interlocked.Increment(ref hits);
            Handler? handler;
            lock (routes) routes.TryGetValue(path, out handler);
            if (handler == null) await Write(stream, Head(404, 0));
            else await handler(stream, socket, stop.Token);
        }
        catch (Exception)
        {
            // the client went away or the test ended
        }
        finally
        {
            try { stream.Dispose(); } catch (Exception) { }
        }
    }

    static async Task<string?> ReadRequestPath(Stream stream)
    {
        var head = new StringBuilder();
        var buffer = new byte[1];
        while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal))
        {
            if (await stream.ReadAsync(buffer) == 0 || head.Length > 16384) return null;
            head.Append((char)buffer[0]);
        }
        var requestLine = head.ToString().Split("\r\n")[0].Split(' ');
        return requestLine.Length >= 2 ? requestLine[1] : null;
    }

    static X509Certificate2 SelfSigned()
    {
        using var key = RSA.Create(2048);
        var request = new CertificateRequest("CN=127.0.0.1", key, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        var san = new SubjectAlternativeNameBuilder();
        san.AddIpAddress(IPAddress.Loopback);
        request.CertificateExtensions.Add(san.Build());
        using var cert = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(1));
        return X509CertificateLoader.LoadPkcs12(cert.Export(X509ContentType.Pfx), null);
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        certificate?.Dispose();
    }
}
