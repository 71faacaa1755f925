using System.Diagnostics;
using Engine.Persistence;
using PrefsWriter;

namespace Engine.Tests.Persistence;

/// <summary>
/// A child process saves in a loop and is killed at random moments. After every kill the store must hold
/// exactly the last save the child finished, or the one it was in the middle of: never a mix, never empty.
/// </summary>
public class KillWhileSavingTests
{
    const int Workers = 4;
    const int KillsPerWorker = 75;

    [Fact]
    public void EveryReloadAfterAKillEqualsTheLastSaveOrTheOneInProgress()
    {
        string writer = Path.Combine(AppContext.BaseDirectory, "Longshot.PrefsWriter.dll");
        Assert.True(File.Exists(writer), "writer not built next to the tests: " + writer);
        var failures = new List<string>();
        var kills = new int[Workers];
        var sawProgress = new int[Workers];
        Parallel.For(0, Workers, new ParallelOptions { MaxDegreeOfParallelism = Workers }, w =>
        {
            try { (kills[w], sawProgress[w]) = RunWorker(writer, seed: 100 + w); }
            catch (Exception e) { lock (failures) failures.Add($"worker {w}: {e.Message}"); }
        });
        Assert.Empty(failures);
        Assert.Equal(Workers * KillsPerWorker, kills.Sum());
        // The kills landed while saves were going on, not all before the first save: every other kill waits for the
        // child's first finished save before its random delay starts, so a loaded machine cannot starve the check.
        Assert.True(sawProgress.Sum() >= Workers * KillsPerWorker / 2, "too few kills came after a save: " + sawProgress.Sum());
    }

    static (int kills, int withProgress) RunWorker(string writer, int seed)
    {
        var random = new Random(seed);
        using var dir = new TempFolder();
        int expected = 0, withProgress = 0;
        for (int kill = 0; kill < KillsPerWorker; kill++)
        {
            var (ready, acknowledged) = RunAndKill(writer, dir.Path, TimeSpan.FromMilliseconds(random.Next(0, 50)), afterFirstSave: kill % 2 == 1);
            if (ready != expected) throw new InvalidOperationException($"kill {kill}: child started from {ready}, expected {expected}");

            var store = new FilePreferenceStore(() => new DateTime(2026, 1, 1), dir.Path);
            int got = store.GetInt(WriterState.CounterKey);
            if (got != acknowledged && got != acknowledged + 1)
                throw new InvalidOperationException($"kill {kill}: reloaded step {got}, last finished save {acknowledged}");
            var snapshot = store.Snapshot();
            var want = WriterState.Expected(got);
            if (snapshot.Count != want.Count || !want.All(p => snapshot.TryGetValue(p.Key, out var v) && v.Equals(p.Value)))
                throw new InvalidOperationException($"kill {kill}: contents are not those of step {got}");
            if (store.KeptAside.Count > 0 || Directory.GetFiles(dir.Path, "*.damaged-*").Length > 0)
                throw new InvalidOperationException($"kill {kill}: a file was found damaged");
            if (acknowledged > ready) withProgress++;
            expected = got;
        }
        return (KillsPerWorker, withProgress);
    }

    static (int ready, int acknowledged) RunAndKill(string writer, string folder, TimeSpan delay, bool afterFirstSave)
    {
        var start = new ProcessStartInfo(DotnetHost()) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(writer);
        start.ArgumentList.Add(folder);
        using var child = new Process { StartInfo = start };
        int ready = -1, acknowledged = -1;
        using var started = new ManualResetEventSlim();
        using var saved = new ManualResetEventSlim();
        child.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            if (e.Data.StartsWith("ready ", StringComparison.Ordinal))
            {
                ready = int.Parse(e.Data[6..]);
                acknowledged = ready;
                started.Set();
            }
            else if (int.TryParse(e.Data, out int n))
            {
                acknowledged = n;
                saved.Set();
            }
        };
        child.Start();
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();
        if (!started.Wait(TimeSpan.FromSeconds(20)))
        {
            child.Kill();
            throw new InvalidOperationException("writer did not start");
        }
        if (afterFirstSave && !saved.Wait(TimeSpan.FromSeconds(20)))
        {
            child.Kill();
            throw new InvalidOperationException("writer never finished a save");
        }
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < delay) Thread.SpinWait(50);
        child.Kill();
        child.WaitForExit(); // also drains what the child printed before it died
        return (ready, acknowledged);
    }

    static string DotnetHost()
    {
        var fromSdk = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(fromSdk) && File.Exists(fromSdk)) return fromSdk;
        var self = Environment.ProcessPath;
        if (self != null && Path.GetFileNameWithoutExtension(self).Equals("dotnet", StringComparison.OrdinalIgnoreCase)) return self;
        return "dotnet";
    }
}
