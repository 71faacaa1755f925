/*
 * Checks the series of local reminders that a NotificationHandler schedules when it starts.
 * NewGame prepares a current world with a fake notification service, and Start creates the handler
 * with its texts already in place. On starting, the handler cancels what is pending, reads the
 * stored position and schedules one reminder per remaining text. Preferences therefore have to be
 * set between the two helpers.
 */
using Engine;
using Engine.Hosting;
using Engine.Platform;
using Engine.Platform.Fakes;
using Game.Monetisation;
using Game.State;

namespace Game.Tests.Monetisation;

public class NotificationHandlerTests
{
    static string[] Texts(int n) => Enumerable.Range(1, n).Select(i => "Come back for mission " + i).ToArray();

    static NotificationHandler Start(World world, string[] texts)
    {
        // The texts are assigned before EndCreation so that the handler finds them when it starts.
        // The tests check the result without running a frame.
        world.BeginCreation();
        var handler = new SceneObject("Notifications").AddComponent<NotificationHandler>();
        handler.Allnotificaiontexts = texts;
        world.EndCreation();
        return handler;
    }

    static (HeadlessHost, FakeLocalNotifications) NewGame()
    {
        var host = new HeadlessHost();
        host.World.MakeCurrent();
        var fakes = FakePlatform.Install(host.World);
        // The product name becomes the title of each reminder.
        host.World.Platform.Application = new ApplicationInfo { ProductName = "Longshot" };
        return (host, fakes.Notifications);
    }

    /// <summary>
    /// There are 14 delays: 14 texts use them all, 20 texts lose the last six, and no texts
    /// schedule nothing.
    /// </summary>
    [Theory]
    [InlineData(5, 5)]
    [InlineData(14, 14)]
    [InlineData(20, 14)]
    [InlineData(0, 0)]
    public void Every_start_schedules_one_reminder_a_day_per_text_up_to_the_delays_there_are(int texts, int expected)
    {
        var (_, notifications) = NewGame();
        var handler = Start(World.Current, Texts(texts));

        Assert.Same(handler, NotificationHandler.Instance);
        Assert.Equal(1, notifications.CancelAllCalls);
        var pending = notifications.Pending;
        // The delays are whole days counted from the start: 24 h, 48 h and so on, up to 336 h for
        // the fourteenth.
        Assert.Equal(Enumerable.Range(1, expected).Select(d => TimeSpan.FromHours(24 * d)), pending.Select(n => n.Delay));
        Assert.Equal(Texts(texts).Take(expected).Select(t => " " + t), pending.Select(n => n.Text));
        Assert.All(pending, n =>
        {
            Assert.Equal("Longshot", n.Title);
            Assert.True(n.Id is >= 0 and < int.MaxValue);
            Assert.True(n.Sound && n.Vibrate && n.Lights);
            Assert.Equal(("Ticker", "app_icon", new Color(0f, 0.5f, 0f)), (n.TickerText, n.LargeIcon, n.SmallIconColor));
        });
    }

    [Fact]
    public void A_second_start_cancels_the_first_series_and_schedules_it_afresh()
    {
        var (host, notifications) = NewGame();
        Start(host.World, Texts(5));
        var first = notifications.Pending.ToArray();
        // One hour is less than the first delay of 24 h, so all five are still pending when the
        // second start cancels them.
        host.RunFor(3600f);
        Start(host.World, Texts(5));

        Assert.Equal(2, notifications.CancelAllCalls);
        // Scheduled keeps cancelled reminders as well, 5 + 5, while Pending holds just the new
        // five.
        Assert.Equal(10, notifications.Scheduled.Count);
        Assert.Equal(5, notifications.Pending.Count);
        Assert.Empty(notifications.Pending.Intersect(first));
        Assert.Equal(first.Select(n => n.Delay), notifications.Pending.Select(n => n.Delay));
    }

    /// <summary>
    /// With five texts, position 3 leaves two reminders and position 9 lies past the end and leaves
    /// none. A stop flag of 1 overrides the position and schedules all five.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 2)]
    [InlineData(1, 3, 5)]
    [InlineData(0, 9, 0)]
    public void The_stored_position_picks_the_first_reminder_unless_notifications_were_stopped(int stop, int position, int expected)
    {
        var (host, notifications) = NewGame();
        host.World.Prefs.SetInt(ProgressKeys.Stopnotification, stop);
        host.World.Prefs.SetInt(ProgressKeys.Notificationtimerindex, position);
        Start(host.World, Texts(5));

        Assert.Equal(expected, notifications.Pending.Count);
        // Starting resets the position to 0 after a stop and otherwise leaves it as stored.
        Assert.Equal(stop == 1 ? 0 : position, ProgressStore.GetInt(ProgressKeys.Notificationtimerindex, -1));
        // With two reminders left, the first has index 5 - 2 = 3, which is "Come back for mission
        // 4".
        if (expected > 0) Assert.Equal(" " + Texts(5)[5 - expected], notifications.Pending[0].Text);
    }
}
