/*
 * Checks that clearing the log's recent entries only affects the view of the thread that clears:
 * entries from before another thread's clear stay countable here, and so do entries written by
 * that other thread.
 */
namespace Engine.Tests.Core;

public class LogTests
{
    [Fact]
    public void Another_thread_clearing_the_recent_entries_hides_nothing_from_this_one()
    {
        Log.ClearRecent();
        Log.Warning("north tower: sentry missing");
        var other = new Thread(() =>
        {
            Log.ClearRecent();
            Log.Info("south gate: relieved");
        });
        other.Start();
        // Joining fixes the order: the other thread's clear and its entry both fall between the
        // two warnings.
        other.Join();
        Log.Warning("north tower: still missing");
        Assert.Equal(2, Log.CountContaining("north tower"));
        // Written on another thread after this one cleared: still this thread's to see.
        Assert.Equal(1, Log.CountContaining("south gate"));
        Log.ClearRecent();
        Assert.Equal(0, Log.CountContaining("north tower"));
    }
}
