/*
 * Checks when calls scheduled by name fire, what cancels or holds them, and that scheduling and
 * messaging allocate no managed memory in play. Tests attach a Probe, or a small component
 * declared here, to an object in a new host's world, schedule with Invoke and then step the host.
 * The allocation tests read the thread's allocated bytes before and after, so anything that may
 * allocate has to happen before the first reading.
 */
using Engine.Hosting;

namespace Engine.Tests.Core;

public class DelayedCallTests
{
    // (delay, frame time) -> the first frame whose game time reaches the delay.
    [Theory]
    [InlineData(0f, 0.02f, 1)]
    [InlineData(0.02f, 0.02f, 1)]
    [InlineData(0.021f, 0.02f, 2)]
    [InlineData(1f, 1f / 60f, 60)]
    [InlineData(0.5f, 0.1f, 5)]
    [InlineData(3f, 0.25f, 12)]
    public void ACallFiresInTheFirstFrameWhoseTimeReachesItsDelay(float delay, float frameTime, int expectedFrame)
    {
        var host = new HeadlessHost(frameTime: frameTime);
        var journal = new List<string>();
        var p = new SceneObject("a").AddComponent(new Probe { Journal = journal });
        // Scheduled before the first step, so frame 1 already counts towards the delay. A delay of
        // 0.021 at 0.02 a frame is not reached at 0.02 and fires at 0.04, in frame 2. Sixty float
        // additions of 1/60 need not give exactly 1, so that case also catches rounding that would
        // push the call to frame 61.
        p.Invoke(nameof(Probe.Ping), delay);
        int fired = -1;
        // Runs up to five frames past the expected one, so a late call shows its real frame in the
        // failure, while -1 means it did not fire.
        for (int frame = 1; frame <= expectedFrame + 5 && fired < 0; frame++)
        {
            host.Step();
            if (journal.Contains("p.Ping")) fired = frame;
        }
        Assert.Equal(expectedFrame, fired);
    }

    [Fact]
    public void A_shooter_scheduling_its_step_every_frame_for_fifteen_seconds_allocates_nothing()
    {
        var host = new HeadlessHost();
        var p = new SceneObject("shooter").AddComponent(new Probe());
        // Has to come before the first reading, because binding the name to the method may
        // allocate.
        p.Invoke(nameof(Probe.Ping), 100f); // binds the operation once
        long before = GC.GetAllocatedBytesForCurrentThread();
        // No frame is stepped, so nothing fires and 900 calls pile up on top of the first. Growing
        // a managed array for them inside this loop would fail the test.
        for (int frame = 0; frame < 15 * 60; frame++) p.Invoke(nameof(Probe.Ping), 15f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Calls to the same operation are added, not merged: 900 + 1 = 901.
        Assert.Equal(15 * 60 + 1, host.World.DelayedCalls.Count);
    }

    sealed class Sentry : Component
    {
        public int Watches, Reliefs;
        public void Watch() => Watches++;
        public void Relieve() => Reliefs++;
    }

    sealed class Bystander : Component;

    [Fact]
    public void The_first_delayed_call_and_message_of_a_type_in_play_allocate_nothing()
    {
        var host = new HeadlessHost();
        var post = new SceneObject("post");
        post.AddComponent<Bystander>(); // lacks both operations
        var sentry = post.AddComponent<Sentry>();
        // Unlike the shooter test, neither operation has been used before the reading, so any
        // lookup by name must have been prepared by the time this step ends.
        host.Step();
        long before = GC.GetAllocatedBytesForCurrentThread();
        sentry.Invoke(nameof(Sentry.Watch), 0f);
        // Goes to the whole object, so it also meets the Bystander, which has no such method; that
        // miss must not allocate either.
        post.SendMessage(nameof(Sentry.Relieve));
        host.Step();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal((1, 1), (sentry.Watches, sentry.Reliefs));
    }

    sealed class Scatterer : Component
    {
        /// <summary>
        /// Creating this array allocates, and the runtime may put off a static initialiser until
        /// the field is first used, which here would be inside Scatter.
        /// </summary>
        static readonly float[] turns = { 0f, 40f, -40f, 80f, -80f };
        public float Sum;
        public void Scatter() { foreach (var t in turns) Sum += t; }
    }

    [Fact]
    public void A_component_types_class_wide_initialisers_run_when_it_is_added_not_at_first_use_in_play()
    {
        var host = new HeadlessHost();
        var s = new SceneObject("bystander").AddComponent<Scatterer>();
        host.Step();
        long before = GC.GetAllocatedBytesForCurrentThread();
        s.Scatter();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void CallsSurviveDeactivationButDieWithTheirComponent()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        var p = new SceneObject("bomber").AddComponent(new Probe { Journal = journal });
        p.Invoke(nameof(Probe.Ping), 0.1f);
        // The call stays pending on an inactive object and still runs there.
        p.SceneObject.SetActive(false);
        host.RunFor(0.2f);
        Assert.Contains("p.Ping", journal);

        journal.Clear();
        // The separate label keeps this probe's entries apart from those of the first, which still
        // exists.
        var q = new SceneObject("gone").AddComponent(new Probe { Journal = journal, Label = "q" });
        q.Invoke(nameof(Probe.Ping), 0.1f);
        SceneObject.Destroy(q.SceneObject);
        host.RunFor(0.2f);
        Assert.DoesNotContain("q.Ping", journal);
    }

    [Fact]
    public void TimeScaleZeroHoldsCallsAndCancelByNameWorks()
    {
        var host = new HeadlessHost(frameTime: 0.1f);
        var journal = new List<string>();
        var p = new SceneObject("a").AddComponent(new Probe { Journal = journal });
        p.Invoke(nameof(Probe.Ping), 0.2f);
        host.World.Clock.TimeScale = 0f;
        // With the scale at zero, 50 frames add no game time, so the call stays pending; two
        // frames of 0.1 at normal scale then reach its 0.2.
        host.Step(50);
        Assert.DoesNotContain("p.Ping", journal);
        Assert.True(p.IsInvoking(nameof(Probe.Ping)));
        host.World.Clock.TimeScale = 1f;
        host.Step(2);
        Assert.Contains("p.Ping", journal);
        Assert.False(p.IsInvoking(nameof(Probe.Ping)));

        journal.Clear();
        // First delay and interval are both one frame long, so three frames give three calls. The
        // count must stay at three after the cancel.
        p.InvokeRepeating(nameof(Probe.Ping), 0.1f, 0.1f);
        host.Step(3);
        Assert.Equal(3, journal.Count(j => j == "p.Ping"));
        p.CancelInvoke(nameof(Probe.Ping));
        host.Step(3);
        Assert.Equal(3, journal.Count(j => j == "p.Ping"));
    }

    [Fact]
    public void UnknownOperationsAreLoggedOnceAndThrowingOnesDoNotStopTheFrame()
    {
        var host = new HeadlessHost();
        // The log is shared between tests, so older entries are cleared before counting.
        Log.ClearRecent();
        var journal = new List<string>();
        var p = new SceneObject("a").AddComponent(new Probe { Journal = journal });
        p.Invoke("NoSuchOperation", 0f);
        p.Invoke("NoSuchOperation", 0f);
        // Checked before any step: the unknown name is noticed by Invoke itself, logged on the
        // first try only, and leaves nothing pending.
        Assert.Equal(1, Log.CountContaining("NoSuchOperation"));
        Assert.False(p.IsInvoking("NoSuchOperation"));

        // Queued ahead of Ping with the same delay, so Ping's entry shows that the queue goes on
        // after the exception, and LateUpdate that the later phases do too.
        p.Invoke(nameof(Probe.Boom), 0f);
        p.Invoke(nameof(Probe.Ping), 0f);
        host.Step();
        Assert.Contains("p.Ping", journal);
        Assert.Contains("p.LateUpdate", journal);
    }

    [Fact]
    public void MessagesReachEveryComponentThatHasTheOperation()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        var obj = new SceneObject("a");
        obj.AddComponent(new Probe { Journal = journal, Label = "one" });
        obj.AddComponent(new Probe { Journal = journal, Label = "two" });
        obj.SendMessage("Ping");
        obj.SendMessage("NobodyHasThis");
        // Checked without a step, since messages are delivered inside SendMessage, in the order
        // the components were added. The filter drops the entries written when the probes woke.
        Assert.Equal(new[] { "one.Ping", "two.Ping" }, journal.Where(j => j.EndsWith("Ping")));
        host.Step();
    }
}
