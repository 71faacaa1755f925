using System.Buffers.Binary;
using Engine;
using Engine.Hosting;
using Engine.Platform;
using Engine.Platform.Fakes;
using Engine.UI;
using Game.Monetisation;

namespace Game.Tests.Monetisation;

/// <summary>Reads a PNG's size from its header and makes a blank texture of that size; anything else is refused.</summary>
public sealed class HeaderImageDecoder : IImageDecoder
{
    public int Decoded;

    public ImageDecodeRequest Decode(string name, byte[] data, string declaredType)
    {
        if (data.Length < 24 || data[0] != 0x89 || data[1] != (byte)'P' || data[2] != (byte)'N' || data[3] != (byte)'G')
            return ImageDecodeRequest.Failed(name, "not a PNG");
        Decoded++;
        int width = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(16)), height = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(20));
        var request = new ImageDecodeRequest(name);
        request.Succeed(width, height, new byte[width * height * 4]);
        return request;
    }

    /// <summary>The signature and header of a PNG of the given size: enough for this decoder.</summary>
    public static byte[] Png(int width, int height)
    {
        var bytes = new byte[33];
        new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(bytes, 0);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        return bytes;
    }
}

/// <summary>An ad manager with a fresh configuration record, a menu-ad page, and a local server for the documents.</summary>
public sealed class ReaderFixture : IDisposable
{
    public readonly ConfigServer Server = new();
    public readonly HeadlessHost Host = new();
    public readonly FakePlatform Fakes;
    public readonly HeaderImageDecoder Images = new();
    public readonly AdManager Ads;
    public readonly Ad_Configs Config = new();
    public readonly Image MenuAdImage;
    public XMLReader Reader = null!;

    public ReaderFixture(bool online = true, string appVersion = "1.2")
    {
        Log.ClearRecent();
        Host.World.MakeCurrent();
        Fakes = FakePlatform.Install(Host.World);
        var platform = Host.World.Platform;
        platform.Connectivity.Override = online;
        platform.Images = Images;
        platform.Application = new ApplicationInfo { Identifier = "com.example.longshot", Version = appVersion, ProductName = "Longshot" };
        Config.ResetToDefaults(appVersion);

        Host.World.BeginCreation();
        Ads = new SceneObject("AdManager").AddComponent<AdManager>();
        Ads.M_Ad_Configs = Config;
        Ads.AllCommonUrl = Server.Url("/allcomman.xml");
        var page = new SceneObject("MenuAdPage").AddComponent<MenuAdPage>();
        MenuAdImage = new SceneObject("MenuAdImg").AddComponent<Image>();
        page.MenuAdImg = MenuAdImage;
        Host.World.EndCreation();
        Config.MenuAdUrl = Server.Url("/menu.xml");
    }

    /// <summary>Creates the reader; it starts on the next frame.</summary>
    public XMLReader StartReader(TimeSpan? deadline = null)
    {
        Reader = new SceneObject("XMLReader").AddComponent<XMLReader>();
        if (deadline is TimeSpan d)
        {
            Reader.DocumentLimits = XMLReader.DefaultDocumentLimits with { Deadline = d };
            Reader.ImageLimits = XMLReader.DefaultImageLimits with { Deadline = d };
        }
        return Reader;
    }

    /// <summary>Steps frames, letting real time pass for the downloads, until the condition holds (false after the time-out).</summary>
    public bool RunUntil(Func<bool> condition, double seconds = 10)
    {
        var end = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < end)
        {
            Host.Step();
            if (condition()) return true;
            Thread.Sleep(10);
        }
        return condition();
    }

    public bool RunUntilDocumentsRead(double seconds = 10) =>
        RunUntil(() => Reader.IsCommonXmlFinished && Reader.IsMenuAdXmlFinished, seconds);

    public void Dispose()
    {
        Server.Dispose();
        Log.DiagnosticsEnabled = true;
    }
}
