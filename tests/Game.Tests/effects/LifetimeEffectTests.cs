/*
 * Runs the timed effect components on a headless host and checks when the object they sit on is
 * hidden or destroyed. DestroyAfter and Disableit go through the same cases, with Shown choosing
 * between them by name, while DestroyInSec joins the pause case and has a test of its own. The
 * tests advance the host to just short of a delay and then just past it, so the change is pinned
 * to a narrow window.
 */
using Engine;
using Engine.Hosting;
using Game.Effects;

namespace Game.Tests.Effects;

public class LifetimeEffectTests
{
    readonly HeadlessHost host = new();

    static SceneObject Shown(string kind, float delay)
    {
        var obj = new SceneObject(kind);
        if (kind == nameof(DestroyAfter)) obj.AddComponent(new DestroyAfter { destroyAfter = delay });
        else obj.AddComponent(new Disableit { Timedelay = delay });
        return obj;
    }

    [Theory]
    [InlineData(nameof(DestroyAfter))]
    [InlineData(nameof(Disableit))]
    public void AShownEffectHidesAfterItsDelay_KeepingTheObjectForReuse(string kind)
    {
        // With a delay of 0.5 s the object must still show at 0.45 s and be hidden by 0.55 s.
        var obj = Shown(kind, 0.5f);
        host.RunFor(0.45f);
        Assert.True(obj.ActiveSelf);
        host.RunFor(0.1f);
        Assert.False(obj.ActiveSelf);
        Assert.False(obj.IsDestroyed);

        // Showing it again must start a fresh count, or a pooled effect would work only once.
        obj.SetActive(true);
        host.RunFor(0.45f);
        Assert.True(obj.ActiveSelf);
        host.RunFor(0.1f);
        Assert.False(obj.ActiveSelf);
    }

    [Theory]
    [InlineData(nameof(DestroyAfter))]
    [InlineData(nameof(Disableit))]
    public void AnEffectHiddenEarlyAndShownAgainGetsItsFullTime(string kind)
    {
        var obj = Shown(kind, 0.5f);
        host.RunFor(0.3f);
        obj.SetActive(false); // the pool took it back
        host.RunFor(0.1f);
        obj.SetActive(true);
        host.RunFor(0.3f); // the first showing's time is up here
        Assert.True(obj.ActiveSelf);
        // The second showing has now lasted 0.55 s, just over its own delay.
        host.RunFor(0.25f);
        Assert.False(obj.ActiveSelf);
    }

    [Theory]
    [InlineData(nameof(DestroyAfter))]
    [InlineData(nameof(Disableit))]
    [InlineData(nameof(DestroyInSec))]
    public void LifetimesStandStillWhileTheGameIsPaused(string kind)
    {
        var obj = kind == nameof(DestroyInSec) ? new SceneObject("Decal") : Shown(kind, 0.5f);
        if (kind == nameof(DestroyInSec)) obj.AddComponent(new DestroyInSec { sec = 0.5f });
        host.Step();
        GameTime.TimeScale = 0f;
        host.RunFor(2f);
        Assert.True(obj.ActiveSelf && !obj.IsDestroyed);
        GameTime.TimeScale = 1f;
        host.RunFor(0.6f);
        // DestroyInSec destroys its object and the other two only hide it, so either outcome
        // counts as expired.
        Assert.True(!obj.ActiveSelf || obj.IsDestroyed);
    }

    [Fact]
    public void ADecalIsDestroyedItsSecondsAfterItsFirstFrame()
    {
        var decal = new SceneObject("Decal");
        // The component keeps its default time here, which the checks place between 1.95 s and
        // 2.05 s.
        decal.AddComponent<DestroyInSec>();
        host.RunFor(1.95f);
        Assert.False(decal.IsDestroyed);
        host.RunFor(0.1f);
        Assert.True(decal.IsDestroyed);
    }
}
