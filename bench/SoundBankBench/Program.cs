using System.Diagnostics;
using System.Globalization;
using Game.Content.Sounds;

// Measures how long the synthesised sound bank takes to build. Cold: the first build in a fresh process,
// which is what start-up pays (just-in-time compilation included), median over several processes.
// Warm: the median of repeated builds in this process, clips in parallel and one after another.
// --clips lists the time of each clip; --wav <folder> writes every clip as a WAV file.
const int Runs = 9;
const int ColdProcesses = 7;

if (args.Contains("--cold-once"))
{
    var once = Stopwatch.StartNew();
    SoundBank.Build();
    Console.WriteLine(once.Elapsed.TotalMilliseconds.ToString("F3", CultureInfo.InvariantCulture));
    return 0;
}

var colds = new List<double>();
for (int i = 0; i < ColdProcesses; i++)
{
    var run = Process.Start(new ProcessStartInfo(Environment.ProcessPath!, "--cold-once") { RedirectStandardOutput = true })!;
    string output = run.StandardOutput.ReadToEnd();
    run.WaitForExit();
    if (run.ExitCode == 0 && double.TryParse(output.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out double ms)) colds.Add(ms);
}
colds.Sort();

var bank = SoundBank.Build();
long samples = 0;
foreach (var clip in bank.Values) samples += clip.Samples.Length;
Console.WriteLine($"clips: {bank.Count}, audio: {(double)samples / SoundBank.SampleRate:F1} s ({samples} samples at {SoundBank.SampleRate} Hz)");
if (colds.Count > 0)
{
    Console.WriteLine($"cold build (fresh process), median of {colds.Count}: {colds[colds.Count / 2]:F1} ms (range {colds[0]:F1} to {colds[^1]:F1})");
}
Console.WriteLine($"warm build, clips in parallel, median of {Runs}: {Median(true):F1} ms");
Console.WriteLine($"warm build, clips one after another, median of {Runs}: {Median(false):F1} ms");

if (args.Contains("--clips"))
{
    var perClip = new List<(double Ms, string Name)>();
    foreach (var name in SoundBank.Names)
    {
        var sw = Stopwatch.StartNew();
        SoundBank.BuildClip(name);
        perClip.Add((sw.Elapsed.TotalMilliseconds, name));
    }
    perClip.Sort((a, b) => b.Ms.CompareTo(a.Ms));
    foreach (var (ms, name) in perClip) Console.WriteLine($"  {name,-16} {ms,7:F2} ms");
}

int wavAt = Array.IndexOf(args, "--wav");
if (wavAt >= 0 && wavAt + 1 < args.Length)
{
    Directory.CreateDirectory(args[wavAt + 1]);
    foreach (var clip in bank.Values) WriteWav(Path.Combine(args[wavAt + 1], clip.Name + ".wav"), clip.Samples, clip.Frequency);
    Console.WriteLine($"wrote {bank.Count} clips to {args[wavAt + 1]}");
}
return 0;

static double Median(bool parallel)
{
    var times = new double[Runs];
    for (int i = 0; i < Runs; i++)
    {
        var sw = Stopwatch.StartNew();
        SoundBank.Build(parallel);
        times[i] = sw.Elapsed.TotalMilliseconds;
    }
    Array.Sort(times);
    return times[Runs / 2];
}

// 16-bit PCM mono, to listen to the bank outside the game.
static void WriteWav(string path, float[] samples, int rate)
{
    using var w = new BinaryWriter(File.Create(path));
    w.Write("RIFF"u8);
    w.Write(36 + samples.Length * 2);
    w.Write("WAVEfmt "u8);
    w.Write(16);
    w.Write((short)1);
    w.Write((short)1);
    w.Write(rate);
    w.Write(rate * 2);
    w.Write((short)2);
    w.Write((short)16);
    w.Write("data"u8);
    w.Write(samples.Length * 2);
    foreach (float s in samples) w.Write((short)Math.Clamp(MathF.Round(s * 32767f), -32768f, 32767f));
}
