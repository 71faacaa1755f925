using System.Text.Json;
using Desktop.Platform;
using Engine.Platform;

namespace Desktop.Tests.Platform;

public class RecordFilesTests
{
    static readonly DateTime Start = new(2026, 3, 1, 9, 0, 0);

    static string TempFolder() => Directory.CreateTempSubdirectory("longshot-records-").FullName;

    static LocalNotification Reminder(int id, int hours) => new() { Id = id, Title = "Longshot", Text = " Come back " + id, Delay = TimeSpan.FromHours(hours) };

    [Fact]
    public void The_schedule_file_keeps_pending_reminders_with_due_times_across_runs_and_cancelling_empties_it()
    {
        string folder = TempFolder();
        var now = Start;
        var first = new FileNotificationSchedule(folder, () => now);
        first.CancelAll();
        first.Schedule(Reminder(7, 24));
        first.Schedule(Reminder(8, 48));

        now = Start.AddHours(1);
        var second = new FileNotificationSchedule(folder, () => now);
        Assert.Equal([(7, Start.AddHours(24)), (8, Start.AddHours(48))], second.Pending.Select(e => (e.Id, e.Due)));
        second.CancelAll();
        second.Schedule(Reminder(9, 24));

        var third = new FileNotificationSchedule(folder, () => now);
        var only = Assert.Single(third.Pending);
        Assert.Equal((9, " Come back 9", now.AddHours(24)), (only.Id, only.Text, only.Due));
        Assert.False(File.Exists(Path.Combine(folder, FileNotificationSchedule.FileName + ".tmp")));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{ not json")]
    [InlineData("{\"Id\": 1}")]
    [InlineData("[null, {\"Id\": 3, \"Title\": null, \"Text\": null, \"Due\": \"2026-03-05T09:00:00\"}]")]
    public void A_damaged_schedule_file_starts_empty_or_keeps_what_is_readable(string content)
    {
        string folder = TempFolder();
        File.WriteAllText(Path.Combine(folder, FileNotificationSchedule.FileName), content);
        var schedule = new FileNotificationSchedule(folder, () => Start);
        Assert.All(schedule.Pending, e => Assert.Equal((3, "", ""), (e.Id, e.Title, e.Text)));
        schedule.Schedule(Reminder(4, 24));
        Assert.Contains(schedule.Pending, e => e.Id == 4);
    }

    [Fact]
    public void Reminders_already_due_are_dropped_when_the_schedule_is_read()
    {
        string folder = TempFolder();
        var schedule = new FileNotificationSchedule(folder, () => Start);
        schedule.Schedule(Reminder(1, 24));
        schedule.Schedule(Reminder(2, 72));
        var later = new FileNotificationSchedule(folder, () => Start.AddDays(2));
        Assert.Equal([2], later.Pending.Select(e => e.Id));
    }

    [Fact]
    public async Task Analytics_answer_on_a_worker_thread_and_write_one_json_line_per_event_once_collection_is_on()
    {
        string folder = TempFolder();
        var analytics = new FileAnalytics(folder, () => Start);
        var answered = new TaskCompletionSource<(DependencyStatus, int)>();
        analytics.CheckDependencies(s => answered.SetResult((s, Environment.CurrentManagedThreadId)));
        int testThread = Environment.CurrentManagedThreadId;
        var (status, thread) = await answered.Task.WaitAsync(TimeSpan.FromSeconds(5));
        Assert.Equal(DependencyStatus.Available, status);
        Assert.NotEqual(testThread, thread);

        analytics.LogEvent("Dropped", new AnalyticsParameter("", ""));
        analytics.SetCollectionEnabled(true);
        analytics.LogEvent("Lvl_3_LC", new AnalyticsParameter("", ""));
        analytics.LogEvent("Gun No_4_UnlockGunCall\n\"quoted\"", new AnalyticsParameter("gun", "4"));
        Assert.True(analytics.WaitWritten(TimeSpan.FromSeconds(5)));

        var lines = File.ReadAllLines(analytics.Path);
        Assert.Equal(2, lines.Length);
        var events = lines.Select(l => JsonDocument.Parse(l).RootElement).ToArray();
        Assert.Equal(["Lvl_3_LC", "Gun No_4_UnlockGunCall\n\"quoted\""], events.Select(e => e.GetProperty("event").GetString()));
        Assert.Equal("4", events[1].GetProperty("parameters").GetProperty("gun").GetString());
        Assert.Equal("2026-03-01T09:00:00.000", events[0].GetProperty("time").GetString());
    }

    [Fact]
    public void Sending_an_event_allocates_nothing_on_the_game_loop_and_the_writer_keeps_every_one()
    {
        var analytics = new FileAnalytics(TempFolder(), () => Start);
        analytics.SetCollectionEnabled(true);
        analytics.LogEvent("Lvl_2_PauseClick", new AnalyticsParameter("", ""));
        Assert.True(analytics.WaitWritten(TimeSpan.FromSeconds(5)));

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++) analytics.LogEvent("Lvl_2_PauseResume", new AnalyticsParameter("", ""));
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(analytics.WaitWritten(TimeSpan.FromSeconds(5)));
        Assert.Equal(51, File.ReadAllLines(analytics.Path).Length);
    }

    [Theory]
    [InlineData(FileNotificationSchedule.FileName)]
    [InlineData(FileNotificationSchedule.FileName + ".tmp")]
    [InlineData(FileAnalytics.FileName)]
    public void A_folder_where_a_record_file_belongs_is_moved_aside_and_the_record_is_written(string name)
    {
        string folder = TempFolder();
        Directory.CreateDirectory(Path.Combine(folder, name, "inner"));
        var schedule = new FileNotificationSchedule(folder, () => Start);
        schedule.Schedule(Reminder(5, 24));
        var analytics = new FileAnalytics(folder, () => Start);
        analytics.SetCollectionEnabled(true);
        analytics.LogEvent("Lvl_1_LC", new AnalyticsParameter("", ""));
        Assert.True(analytics.WaitWritten(TimeSpan.FromSeconds(5)));

        Assert.Equal([5], new FileNotificationSchedule(folder, () => Start).Pending.Select(e => e.Id));
        Assert.Single(File.ReadAllLines(analytics.Path));
        Assert.True(Directory.Exists(Path.Combine(folder, name + ".damaged-20260301-090000", "inner")));
    }
}
