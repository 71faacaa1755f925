/*
 * Runs one of three image-decoding measurements, chosen by the first argument. The two
 * single-image modes build a PNG or a JPEG in memory and hand it to Bomb, which reports decode
 * time and the process's peak memory. The menu mode writes its own images and XML to a temporary
 * folder, steps a headless world until the ad manager holds all the images or time runs out, and
 * reports frame times.
 */
using System.Diagnostics;
using Desktop.Images;
using Desktop.Platform;
using Desktop.Tests.Images;
using Engine;
using Engine.Hosting;
using Engine.Net;
using Engine.Platform.Fakes;
using Game.Monetisation;

// menu:                   the longest frames while the menu loads ten large promoted images (headless, real decoder)
// png-bomb [MiB]:         decodes a 16 x 16 PNG whose data inflates to MiB (default 2048): time and peak memory
// jpeg-scans FILE COPIES: decodes FILE with its first scan repeated COPIES times: time and peak memory
string mode = args.Length > 0 ? args[0] : "menu";
// The MiB count is parsed as long before the shift: the default 2048 << 20 is 2,147,483,648, one
// more than an int can hold.
return mode switch
{
    "menu" => Menu(),
    "png-bomb" => Bomb(PngBuilder.Build(16, 16, 8, 6, false, (args.Length > 1 ? long.Parse(args[1]) : 2048) << 20)),
    "jpeg-scans" => Bomb(RepeatFirstScan(File.ReadAllBytes(args[1]), int.Parse(args[2]))),
    _ => Usage(),
};

static int Usage()
{
    Console.Error.WriteLine("usage: menu | png-bomb [MiB] | jpeg-scans FILE COPIES");
    return 2;
}

// Peak memory is printed before and after because the input itself already counts towards it; the
// rise between the two figures is what decoding added to the peak. A failed decode is reported as
// a result and still returns 0.
static int Bomb(byte[] image)
{
    Console.WriteLine($"image: {image.Length / 1024.0:F0} KiB, peak memory before decoding: {PeakMiB():F0} MiB");
    var clock = Stopwatch.StartNew();
    var result = ImageDecoder.Decode(image);
    clock.Stop();
    Console.WriteLine($"decode: {clock.Elapsed.TotalMilliseconds:F0} ms, peak memory: {PeakMiB():F0} MiB, result: {(result.Ok ? $"{result.Width} x {result.Height}" : result.Error)}");
    return 0;
}

// Reads the kernel's high-water mark of resident memory, which Linux gives in kB, so "VmHWM: 51200
// kB" becomes 50. The mark covers the whole process so far, not just the last step. NaN means the
// line was absent.
static double PeakMiB()
{
    foreach (var line in File.ReadLines("/proc/self/status"))
        if (line.StartsWith("VmHWM:", StringComparison.Ordinal)) return long.Parse(line[6..].Trim().Split(' ')[0]) / 1024.0;
    return double.NaN;
}

// Takes the bytes from the first scan marker (FF DA) up to the next Huffman table marker (FF C4)
// as the scan. The input must therefore have a table after its first scan, or Find throws, and
// must end with the two-byte end marker. That marker is cut off, the copies are appended and it is
// written again. A 5,000-byte scan with 1000 copies adds 5,000,000 bytes to the scans already
// there.
static byte[] RepeatFirstScan(byte[] jpeg, int copies)
{
    int start = Find(jpeg, 0xDA, 0), next = Find(jpeg, 0xC4, start);
    var output = new MemoryStream();
    output.Write(jpeg, 0, jpeg.Length - 2);
    for (int i = 0; i < copies; i++) output.Write(jpeg, start, next - start);
    output.Write([0xFF, 0xD9]);
    return output.ToArray();
}

static int Find(byte[] data, byte marker, int from)
{
    for (int i = from; i + 1 < data.Length; i++) if (data[i] == 0xFF && data[i + 1] == marker) return i;
    throw new InvalidDataException("marker not found");
}

static int Menu()
{
    const int Images = 10, Side = 2048;
    string folder = Path.Combine(Path.GetTempPath(), "longshot-image-bench");
    Directory.CreateDirectory(folder);
    var links = new System.Text.StringBuilder();
    for (int i = 1; i <= Images; i++)
    {
        string path = Path.Combine(folder, $"game{i}.png");
        // An image left by an earlier run is reused, so a change to the pattern or to Side takes
        // effect only after the folder is emptied.
        if (!File.Exists(path))
        {
            // Smooth colour with a busy pattern: a few MiB (under the reader's cap), and real work for the decoder.
            int seed = i;
            // Each pixel packs four channels with an opaque low byte. The seed is added before the
            // mask, so the pattern differs between images: for x = 1024, y = 0 and seed 1 the top
            // byte is 127 and the third is (256 + 1) & 0xFF = 1.
            File.WriteAllBytes(path, PngBuilder.Rgba(Side, Side, (x, y) =>
                (uint)((x * 255 / Side) << 24 | (y * 255 / Side) << 16 | (((x ^ y) >> 2) + seed & 0xFF) << 8 | 0xFF)));
        }
        links.Append($" mgImgLink{i}=\"game{i}.png\" mgLinkto{i}=\"https://games.example/{i}\"");
    }
    string common = Path.Combine(folder, "allcomman.xml");
    File.WriteAllText(common, $"""
        <GameData>
          <Addelay Addelay="45" AdStartLvl="3" />
          <Version Version="1.0" />
          <PopUpLvls RateInLvls="3_7" ShareInLvls="9" GiftInLvls="4_8" GiftCoins="500" />
          <WatchToUnlockPop LCCount="5_6" LFCount="2" />
          <AdType RotationType="1_0" RotationRewardType="1" RotationBannerType="0_1" AdPriority="0_1_0" />
          <AdIn pages="1_1_0_0_0_1_0_0_1" BannerAdPages="1_0_0_1" RwdAdBreak="1" AdsOn="1" MenuAdOn="1" />
          <Debug IsOn="1" />
          <moregames IsMgOn="1"{links} />
        </GameData>
        """);
    // Set before the scene objects exist, because the addresses they are given below are file URIs
    // in this folder.
    WebFetch.SetFileRoots(folder);

    var host = new HeadlessHost();
    host.World.MakeCurrent();
    FakePlatform.Install(host.World);
    host.World.Platform.Connectivity.Override = true;
    host.World.Platform.Images = new DesktopImageDecoder();
    var config = new Ad_Configs();
    config.ResetToDefaults("1.0");
    // The manager gets its config and addresses inside this first creation block, which closes
    // before XMLReader is created in a second one.
    host.World.BeginCreation();
    var ads = new SceneObject("AdManager").AddComponent<AdManager>();
    ads.M_Ad_Configs = config;
    ads.AllCommonUrl = new Uri(common).AbsoluteUri;
    config.MenuAdUrl = new Uri(Path.Combine(folder, "none.xml")).AbsoluteUri;
    host.World.EndCreation();
    host.World.BeginCreation();
    new SceneObject("XMLReader").AddComponent<XMLReader>();
    host.World.EndCreation();

    var frames = new List<double>();
    var total = Stopwatch.StartNew();
    while (total.Elapsed < TimeSpan.FromSeconds(20))
    {
        var frame = Stopwatch.StartNew();
        host.Step();
        frames.Add(frame.Elapsed.TotalMilliseconds);
        // The count is checked as well as the entries, since TrueForAll is true for an empty list.
        // The one-millisecond sleep below falls outside the frame's own time but counts towards
        // the 20-second limit.
        if (ads.MgImgList.Count == Images && ads.MgImgList.TrueForAll(s => s != null)) break;
        Thread.Sleep(1);
    }
    int loaded = ads.MgImgList.FindAll(s => s != null).Count;
    // A copy is sorted because the later lines need the frames in the order they ran.
    var sorted = new List<double>(frames);
    sorted.Sort();
    Console.WriteLine($"{loaded} of {Images} images of {Side} x {Side} in {total.Elapsed.TotalMilliseconds:F0} ms over {frames.Count} frames");
    Console.WriteLine($"longest frames: {string.Join(", ", sorted.GetRange(Math.Max(0, sorted.Count - 5), Math.Min(5, sorted.Count)).ConvertAll(ms => ms.ToString("F1")))} ms");
    Console.WriteLine($"frames over 16.7 ms: {frames.FindAll(ms => ms > 1000.0 / 60).Count}, over 50 ms: {frames.FindAll(ms => ms > 50).Count}");
    var slow = new List<string>();
    for (int i = 0; i < frames.Count; i++) if (frames[i] > 1000.0 / 60) slow.Add($"frame {i}: {frames[i]:F1} ms");
    double warm = 0;
    // Starts at index 3 and stays 0 when three frames or fewer ran.
    for (int i = 3; i < frames.Count; i++) warm = Math.Max(warm, frames[i]);
    Console.WriteLine($"longest frame after the first three (start-up compilation): {warm:F1} ms");
    Console.WriteLine("slow frames: " + (slow.Count == 0 ? "none" : string.Join(", ", slow)));
    Console.WriteLine($"garbage collections: {GC.CollectionCount(0)} / {GC.CollectionCount(1)} / {GC.CollectionCount(2)} (gen 0 / 1 / 2), longest pause {GC.GetTotalPauseDuration().TotalMilliseconds:F0} ms total");
    if (loaded == Images) return 0;
    foreach (var entry in Log.Recent()) Console.WriteLine(entry);
    return 1;
}
