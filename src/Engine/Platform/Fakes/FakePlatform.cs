namespace Engine.Platform.Fakes;

/// <summary>Every platform service as a fake, ready to install in a world: <c>var fakes = FakePlatform.Install(world);</c>.</summary>
public sealed class FakePlatform
{
    public FakePlatform()
    {
        Services = new PlatformServices
        {
            Ads = Ads,
            Analytics = Analytics,
            CrashReporting = CrashReporting,
            Social = Social,
            Notifications = Notifications,
            ShareSheet = ShareSheet,
            LinkOpener = Links,
            Lifecycle = Lifecycle,
            Display = Display,
        };
    }

    public PlatformServices Services { get; }
    public FakeAdNetwork Ads { get; } = new();
    public FakeAnalytics Analytics { get; } = new();
    public FakeCrashReporting CrashReporting { get; } = new();
    public FakeSocialSdk Social { get; } = new();
    public FakeLocalNotifications Notifications { get; } = new();
    public FakeShareSheet ShareSheet { get; } = new();
    public FakeLinkOpener Links { get; } = new();
    public FakeApplicationLifecycle Lifecycle { get; } = new();
    public FakeDisplay Display { get; } = new();

    /// <summary>Puts a new set of fakes into <paramref name="world"/> and returns it.</summary>
    public static FakePlatform Install(World world)
    {
        var fakes = new FakePlatform();
        world.Platform = fakes.Services;
        return fakes;
    }
}
