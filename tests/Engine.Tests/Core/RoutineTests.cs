/*
 * Tests how component routines wait, nest and stop. Small iterators write to a log before and
 * after a yield, so the log shows how far each routine got. A routine runs up to its first yield
 * as soon as it is started, and host.Step or RunFor moves it on from there.
 */
using System.Collections;
using Engine.Hosting;

namespace Engine.Tests.Core;

public class RoutineTests
{
    /// <summary>
    /// The wait comes from a delegate called inside the routine, so it is created when the routine
    /// reaches the yield, not when the test sets it up.
    /// </summary>
    static IEnumerator Waits(List<string> log, Func<object?> wait)
    {
        log.Add("before");
        yield return wait();
        log.Add("after");
    }

    [Fact]
    public void ScaledWaitsFreezeAtTimeScaleZeroAndRealtimeWaitsDoNot()
    {
        var host = new HeadlessHost(frameTime: 0.1f);
        var scaled = new List<string>();
        var real = new List<string>();
        var p = new SceneObject("a").AddComponent(new Probe());
        p.StartRoutine(Waits(scaled, () => Wait.Seconds(0.3f)));
        p.StartRoutine(Waits(real, () => Wait.Realtime(0.3f)));
        host.World.Clock.TimeScale = 0f;
        // Ten frames of 0.1 s are 1 s of real time, well past the 0.3 s wait, but 0 s of scaled
        // time.
        host.Step(10);
        Assert.Equal(new[] { "before" }, scaled);
        Assert.Equal(new[] { "before", "after" }, real);
        host.World.Clock.TimeScale = 1f;
        // Three frames of 0.1 s make up the 0.3 s that the scaled wait still needs in full.
        host.Step(3);
        Assert.Equal(new[] { "before", "after" }, scaled);
    }

    [Fact]
    public void FrameUntilAndNestedWaits()
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        bool flag = false;
        var p = new SceneObject("a").AddComponent(new Probe());
        p.StartRoutine(Waits(log, () => Wait.Until(() => flag)));
        host.Step(5);
        Assert.Equal(new[] { "before" }, log);
        flag = true;
        host.Step();
        Assert.Equal(new[] { "before", "after" }, log);

        var nested = new List<string>();
        p.StartRoutine(Outer(nested));
        host.Step(3);
        Assert.Equal(new[] { "outer", "inner", "inner done", "outer done" }, nested);
    }

    static IEnumerator Outer(List<string> log)
    {
        log.Add("outer");
        // Yielding another iterator holds this routine until that one has finished.
        yield return Inner(log);
        log.Add("outer done");
    }

    static IEnumerator Inner(List<string> log)
    {
        log.Add("inner");
        yield return Wait.Frame;
        log.Add("inner done");
    }

    [Fact]
    public void RoutinesStopOnDeactivationByHandleAndWhenTheyThrow()
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        var p = new SceneObject("a").AddComponent(new Probe());
        p.StartRoutine(Waits(log, () => Wait.Seconds(0.05f)));
        // Deactivation ends the routine for good: switching the object on again does not resume
        // it, though 0.2 s is ample for a 0.05 s wait.
        p.SceneObject.SetActive(false);
        p.SceneObject.SetActive(true);
        host.RunFor(0.2f);
        Assert.Equal(new[] { "before" }, log);

        log.Clear();
        var handle = p.StartRoutine(Waits(log, () => Wait.Seconds(0.05f)));
        p.StopRoutine(handle);
        host.RunFor(0.2f);
        Assert.Equal(new[] { "before" }, log);
        Assert.True(handle.IsDone);

        log.Clear();
        var throwing = p.StartRoutine(Throws(log));
        // The routine throws when resumed after its first yield. The exception must not leave
        // Step, and the handle must still report done.
        host.Step(3);
        Assert.True(throwing.IsDone);
        Assert.Equal(new[] { "start" }, log);
    }

    static IEnumerator Throws(List<string> log)
    {
        log.Add("start");
        yield return null;
        throw new InvalidOperationException("routine broke");
    }
}
