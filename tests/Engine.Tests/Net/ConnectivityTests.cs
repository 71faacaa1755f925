using Engine.Net;

namespace Engine.Tests.Net;

public class ConnectivityTests
{
    [Theory]
    [InlineData(null, false, true, true)]
    [InlineData(null, false, false, false)]
    [InlineData(null, true, true, false)]    // the offline setting wins over the system
    [InlineData(true, true, false, true)]    // a test's override wins over everything
    [InlineData(false, false, true, false)]
    public void ReachableFollowsOverrideThenSettingThenSystem(bool? forced, bool offline, bool system, bool expected)
    {
        var connectivity = new Connectivity { Override = forced, Offline = offline, Probe = () => system };
        Assert.Equal(expected, connectivity.IsReachable);
    }

    [Fact]
    public void AFailingProbeMeansUnreachable()
    {
        Log.ClearRecent();
        var connectivity = new Connectivity { Probe = () => throw new InvalidOperationException("no netlink") };
        Assert.False(connectivity.IsReachable);
        Assert.Equal(1, Log.CountContaining("no netlink"));
    }
}
