using Engine.Hosting;
using Engine.Platform;
using Engine.Platform.Fakes;

namespace Engine.Tests.Platform;

/// <summary>The fakes game tests lean on: they must behave like the SDKs where it matters, threads included.</summary>
public class FakePlatformTests
{
    [Fact]
    public void DefaultServicesAreHarmlessAndFakesInstallIntoTheWorld()
    {
        var host = new HeadlessHost();
        var ad = host.World.Platform.Ads.CreateAd(AdFormat.Rewarded, "unit", (_, _, _) => throw new InvalidOperationException("no notices expected"));
        ad.Load();
        ad.Show();
        Assert.False(ad.IsLoaded);
        host.World.Platform.Analytics.LogEvent("MenuPage", new AnalyticsParameter("", ""));

        var fakes = FakePlatform.Install(host.World);
        Assert.Same(fakes.Ads, World.Current.Platform.Ads);
        Assert.Same(fakes.Links, World.Current.Platform.LinkOpener);
    }

    [Fact]
    public void AutoFillLoadsAndShowingUsesTheAdUp()
    {
        var ads = new FakeAdNetwork();
        ads.AutoFill = FakeAdFill.Fill;
        var interstitial = (FakeAdUnit)ads.CreateAd(AdFormat.Interstitial, "int", (_, _, _) => { });
        interstitial.Load();
        Assert.True(interstitial.IsLoaded);
        interstitial.Show();
        Assert.False(interstitial.IsLoaded); // an interstitial is shown once
        Assert.Equal(1, ads.LoadCalls(AdFormat.Interstitial));
    }

    [Fact]
    public void TheDependencyCheckAnswersOnAWorkerThread()
    {
        var analytics = new FakeAnalytics();
        int answeredOn = -1;
        DependencyStatus? status = null;
        analytics.CheckDependencies(s => { answeredOn = Environment.CurrentManagedThreadId; status = s; });
        Assert.Null(status);
        analytics.CompleteDependencyCheck(DependencyStatus.Available);
        Assert.Equal(DependencyStatus.Available, status);
        Assert.NotEqual(Environment.CurrentManagedThreadId, answeredOn);
    }
}
