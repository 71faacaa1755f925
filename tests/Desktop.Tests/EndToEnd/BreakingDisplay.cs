/*
 * Starts an Xvfb server on one display number and listens on the Unix socket of a second, which is
 * the number a client gets through Display. AcceptLoop numbers each accepted connection, asks the
 * policy for its byte budget, and opens a matching connection to the real server. Two Pump threads
 * then copy bytes, one for each direction, until an end closes or the budget runs out, and either
 * pump closes both sockets. Dispose stops the listener first and the server last.
 */
using System.Diagnostics;
using System.Net.Sockets;

namespace Desktop.Tests.EndToEnd;

/// <summary>
/// A virtual screen reached through a proxy display that breaks the connections a policy picks: given the
/// connection's number (from 1), the bytes the client may send before the proxy cuts it, or null to keep it.
/// Budget 0 refuses the connection outright.
/// </summary>
public sealed class BreakingDisplay : IDisposable
{
    /// <summary>
    /// Incremented before use: process id 1234 gives 600 + 34 * 4 = 736, so its first candidate is
    /// 737. Spreading by process id makes clashes between test processes running side by side less
    /// likely.
    /// </summary>
    static int nextNumber = 600 + Environment.ProcessId % 100 * 4;

    readonly Process xvfb;
    readonly Socket listener;
    readonly string serverSocket, proxySocket;
    readonly Func<int, long?> policy;
    int connections;
    volatile bool closed;

    public string Display { get; }
    public int Connections => Volatile.Read(ref connections);

    public static bool Available => File.Exists("/usr/bin/Xvfb") || File.Exists("/usr/local/bin/Xvfb");

    public BreakingDisplay(Func<int, long?> policy)
    {
        this.policy = policy;
        int server = FreeNumber(), proxy = FreeNumber();
        serverSocket = $"/tmp/.X11-unix/X{server}";
        proxySocket = $"/tmp/.X11-unix/X{proxy}";
        Display = $":{proxy}";
        xvfb = Process.Start(new ProcessStartInfo(File.Exists("/usr/bin/Xvfb") ? "/usr/bin/Xvfb" : "/usr/local/bin/Xvfb",
            [$":{server}", "-screen", "0", "1280x720x24", "-nolisten", "tcp"]) { RedirectStandardError = true, UseShellExecute = false })!;
        // The handler drops the text, but reading must go on: a full standard error pipe would
        // block the server.
        xvfb.ErrorDataReceived += (_, _) => { };
        xvfb.BeginErrorReadLine();
        // Waits up to 200 * 25 ms = 5 s for the server's socket file to appear.
        for (int i = 0; i < 200 && !File.Exists(serverSocket); i++) Thread.Sleep(25);
        if (!File.Exists(serverSocket)) throw new InvalidOperationException("the virtual screen did not start");

        File.Delete(proxySocket);
        listener = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        listener.Bind(new UnixDomainSocketEndPoint(proxySocket));
        listener.Listen(64);
        new Thread(AcceptLoop) { IsBackground = true }.Start();
    }

    static int FreeNumber()
    {
        while (true)
        {
            int n = Interlocked.Increment(ref nextNumber);
            if (!File.Exists($"/tmp/.X{n}-lock") && !File.Exists($"/tmp/.X11-unix/X{n}")) return n;
        }
    }

    void AcceptLoop()
    {
        while (!closed)
        {
            Socket client;
            try { client = listener.Accept(); }
            catch (SocketException) { return; }
            catch (ObjectDisposedException) { return; }
            // The count goes up before the policy is asked, so refused connections are included in
            // Connections.
            long? budget = policy(Interlocked.Increment(ref connections));
            if (budget == 0)
            {
                client.Dispose();
                continue;
            }
            var server = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            try { server.Connect(new UnixDomainSocketEndPoint(serverSocket)); }
            catch (SocketException)
            {
                client.Dispose();
                server.Dispose();
                continue;
            }
            // Only the client-to-server direction carries the budget; replies are unlimited.
            new Thread(() => Pump(client, server, budget, client, server)) { IsBackground = true }.Start();
            new Thread(() => Pump(server, client, null, client, server)) { IsBackground = true }.Start();
        }
    }

    static void Pump(Socket from, Socket to, long? budget, Socket a, Socket b)
    {
        var buffer = new byte[65536];
        long sent = 0;
        try
        {
            while (true)
            {
                int n = from.Receive(buffer);
                if (n == 0) break;
                // With a limit of 100 and 80 bytes sent, a read of 50 forwards 20 and cuts.
                // Reaching exactly 100 keeps the connection open until another byte comes.
                if (budget is long limit && sent + n > limit)
                {
                    to.Send(buffer, (int)(limit - sent), SocketFlags.None);
                    break;
                }
                to.Send(buffer, n, SocketFlags.None);
                sent += n;
            }
        }
        catch (SocketException) { }
        catch (ObjectDisposedException) { }
        // Shutting down both sockets wakes the opposite pump from its blocking Receive. That pump
        // then comes here too and may find them disposed, hence the catches.
        foreach (var s in new[] { a, b })
        {
            try { s.Shutdown(SocketShutdown.Both); }
            catch (SocketException) { }
            catch (ObjectDisposedException) { }
            s.Dispose();
        }
    }

    public void Dispose()
    {
        closed = true;
        // Disposing the listener makes a blocked Accept throw, which ends the accept thread.
        listener.Dispose();
        File.Delete(proxySocket);
        try { xvfb.Kill(); }
        catch (InvalidOperationException) { }
        xvfb.WaitForExit(5000);
        xvfb.Dispose();
    }
}
