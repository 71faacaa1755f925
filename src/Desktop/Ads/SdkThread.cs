using System.Collections.Concurrent;

namespace Desktop.Ads;

/// <summary>
/// The local ad network's own thread: every notice goes out from here, in the order posted, as a real SDK
/// reports from its own threads. A delayed post waits on a timer, then joins the queue.
/// </summary>
public sealed class SdkThread : IDisposable
{
    readonly BlockingCollection<Action> queue = new();
    readonly Thread thread;
    readonly List<Timer> timers = new();
    readonly object gate = new();
    volatile bool disposed;

    public SdkThread()
    {
        thread = new Thread(Run) { IsBackground = true, Name = "local ads" };
        thread.Start();
    }

    public int ManagedThreadId => thread.ManagedThreadId;

    public void Post(Action work)
    {
        if (disposed) return;
        try { queue.Add(work); }
        catch (Exception e) when (e is InvalidOperationException or ObjectDisposedException) { } // shutting down
    }

    public void PostAfter(TimeSpan delay, Action work)
    {
        if (delay <= TimeSpan.Zero)
        {
            Post(work);
            return;
        }
        lock (gate)
        {
            if (disposed) return;
            Timer? timer = null;
            timer = new Timer(_ =>
            {
                lock (gate) timers.Remove(timer!);
                timer!.Dispose();
                Post(work);
            }, null, Timeout.Infinite, Timeout.Infinite);
            timers.Add(timer);
            timer.Change(delay, Timeout.InfiniteTimeSpan);
        }
    }

    void Run()
    {
        foreach (var work in queue.GetConsumingEnumerable())
        {
            try { work(); }
            catch (Exception e) { Engine.Log.Exception(e, "local ads notice"); }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (disposed) return;
            disposed = true;
            foreach (var t in timers) t.Dispose();
            timers.Clear();
        }
        queue.CompleteAdding();
        thread.Join(TimeSpan.FromSeconds(2));
        queue.Dispose();
    }
}
