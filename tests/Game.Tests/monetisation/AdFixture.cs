using Engine;
using Engine.Hosting;
using Engine.Platform;
using Engine.Platform.Fakes;
using Game.Monetisation;

namespace Game.Tests.Monetisation;

/// <summary>
/// A world with fake platform services, live analytics, and the ad objects kept across scenes on one object:
/// the ad manager (optional) and the ad-network controller. Scene 0 is empty, scene 1 stands for the menu.
/// </summary>
internal sealed class AdFixture : IDisposable
{
    public const string MenuScene = "Menu";

    public AdFixture(bool manager = true, Action<AdManager>? setup = null, bool online = true, bool controller = true)
    {
        Host = new HeadlessHost().WithScenes(new SceneDefinition("Boot", _ => { }), new SceneDefinition(MenuScene, _ => { }));
        Fakes = FakePlatform.Install(Host.World);
        Fakes.Services.Connectivity.Override = online;
        Host.LoadScene("Boot");

        World.BeginCreation();
        var root = new SceneObject("Ads");
        World.Scenes.KeepAcrossScenes(root);
        Analytics = root.AddComponent<FirebaseController>();
        if (manager)
        {
            Manager = root.AddComponent<AdManager>();
            setup?.Invoke(Manager);
        }
        if (controller) Controller = root.AddComponent<AdController>();
        World.EndCreation();
        Host.Step();
        Fakes.Analytics.CompleteDependencyCheck(DependencyStatus.Available);
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public FakePlatform Fakes { get; }
    public FakeAdNetwork Ads => Fakes.Ads;
    public FirebaseController Analytics { get; }
    public AdManager? Manager { get; }
    public AdController? Controller { get; }

    public AdManager M => Manager!;
    public AdController C => Controller!;
    public Ad_Configs Config => Manager!.M_Ad_Configs!;

    public int Count(string analyticsEvent)
    {
        int n = 0;
        foreach (var name in Fakes.Analytics.EventNames) if (name == analyticsEvent) n++;
        return n;
    }

    public FakeAdUnit Last(AdFormat format) => Ads.Last(format) ?? throw new InvalidOperationException("no " + format + " ad was created");

    /// <summary>Raises a notice on a worker thread and waits for it, as the SDK would deliver it.</summary>
    public static void RaiseOffThread(FakeAdUnit unit, AdEvent notice, string detail = "")
    {
        var worker = new Thread(() => unit.Raise(notice, detail)) { IsBackground = true, Name = "fake ads SDK" };
        worker.Start();
        worker.Join();
    }

    /// <summary>Requests a rewarded video and lets it load.</summary>
    public FakeAdUnit LoadRewarded()
    {
        C.RequestAdmobRewardedAd();
        var unit = Last(AdFormat.Rewarded);
        if (!unit.IsLoaded) RaiseOffThread(unit, AdEvent.Loaded);
        Host.Step();
        return unit;
    }

    public void Dispose() => Log.DiagnosticsEnabled = true;
}
