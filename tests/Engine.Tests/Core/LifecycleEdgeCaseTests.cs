/*
 * Exercises the awkward corners of the component lifecycle: activation inside a creation batch, an
 * object hidden from within its own OnEnable, a wait that throws, bad clock settings, and
 * allocation while switching objects, sending messages and starting components. The lifecycle
 * tests share one journal list between probes, so the order of entries shows the order of calls
 * across components. The allocation tests first run their work to warm it up, then compare this
 * thread's allocated byte count before and after. Host.Step drives the frames in which Start,
 * Update and the physics steps run.
 */
using System.Collections;
using Engine.Hosting;

namespace Engine.Tests.Core;

public class LifecycleEdgeCaseTests
{
    /// <summary>Hides its own object the next time it is enabled, once.</summary>
    sealed class HideOnEnable : Probe
    {
        public bool Armed;

        protected internal override void OnEnable()
        {
            base.OnEnable();
            if (!Armed) return;
            // Cleared before the object is switched off, so the next activation runs through
            // without hiding it again.
            Armed = false;
            SceneObject.SetActive(false);
        }
    }

    [Fact]
    public void AnObjectSwitchedOnDuringACreationBatchIsWokenAndEnabledByTheBatchEnd()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        // Made in one batch and switched off before it ended: its component waits for the first activation.
        host.World.BeginCreation();
        var sleeper = new SceneObject("sleeper");
        sleeper.AddComponent(new Probe { Journal = journal, Label = "sleeper" });
        // Switched off before EndCreation, so the batch end must not wake it; the DoesNotContain
        // check below relies on this.
        sleeper.SetActive(false);
        host.World.EndCreation();
        // Awake already, then switched off.
        var page = new SceneObject("page");
        page.AddComponent(new Probe { Journal = journal, Label = "page" });
        page.SetActive(false);
        Assert.DoesNotContain("sleeper.Awake", journal);
        journal.Clear();

        host.World.BeginCreation(); // a later template or scene build that switches them on
        sleeper.SetActive(true);
        page.SetActive(true);
        host.World.EndCreation();

        // The sleeper gets the Awake it was still owed and then OnEnable, while the page, awake
        // already, gets only OnEnable. The order is that in which they were switched on.
        Assert.Equal(new[] { "sleeper.Awake", "sleeper.OnEnable", "page.OnEnable" }, journal);
        journal.Clear();
        // Start belongs to the next frame, not to the end of the batch, so it takes a step to see
        // it.
        host.Step();
        Assert.Contains("sleeper.Start", journal);
        Assert.Contains("page.Update", journal);
        page.SetActive(false);
        Assert.Contains("page.OnDisable", journal);
    }

    [Fact]
    public void AComponentThatHidesItsObjectWhenEnabledLeavesTheOthersConsistent()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        var obj = new SceneObject("page");
        var hider = obj.AddComponent(new HideOnEnable { Journal = journal, Label = "hider" });
        obj.AddComponent(new Probe { Journal = journal, Label = "other" });
        obj.SetActive(false);
        // Armed only now, because adding the component to an active object has already enabled it
        // once; arming earlier would hide the object during setup.
        hider.Armed = true;
        journal.Clear();

        obj.SetActive(true); // the hider switches it straight off again
        Assert.False(obj.ActiveInHierarchy);
        // The hider was added first, so it is enabled first. By the time the other component's
        // turn comes the object is inactive, and enabling it then would leave it enabled on a
        // hidden object.
        Assert.DoesNotContain("other.OnEnable", journal);
        host.Step();

        journal.Clear();
        obj.SetActive(true);
        // The hider disarmed itself, so this activation completes. Exactly one OnEnable each shows
        // that the interrupted attempt left neither component wrongly marked as enabled.
        Assert.Equal(new[] { "hider.OnEnable", "other.OnEnable" }, journal);
        host.Step();
        Assert.Contains("other.Start", journal);
        Assert.Contains("other.Update", journal);
    }

    sealed class Exploding : CompletionWait
    {
        /// <summary>
        /// Throws when the wait is polled rather than inside the routine's own body, so the failure
        /// comes up in the engine's code that advances routines.
        /// </summary>
        public override bool IsDone => throw new InvalidOperationException("wait check broke");
    }

    static IEnumerator WaitOn(object wait, List<string> log, string name)
    {
        log.Add(name + " before");
        yield return wait;
        log.Add(name + " after");
    }

    [Fact]
    public void AFailingWaitStopsOnlyItsRoutineAndTheFrameGoesOn()
    {
        var host = new HeadlessHost();
        var log = new List<string>();
        var journal = new List<string>();
        var p = new SceneObject("a").AddComponent(new Probe { Journal = journal });
        var broken = p.StartRoutine(WaitOn(new Exploding(), log, "broken"));
        p.StartRoutine(WaitOn(Wait.Frame, log, "fine"));

        // Two frames let the healthy routine pass its one-frame wait, and give the broken wait a
        // chance to disturb the frame.
        host.Step(2); // would throw out of the frame

        Assert.True(broken.IsDone);
        Assert.Equal(new[] { "broken before", "fine before", "fine after" }, log);
        // One LateUpdate per frame, under the probe's default label "p", shows that both frames
        // ran to their end.
        Assert.Equal(2, journal.Count(j => j == "p.LateUpdate"));
        Assert.True(Log.CountContaining("wait check broke") >= 1);
    }

    /// <summary>Counts its physics steps.</summary>
    sealed class StepCounter : Component
    {
        public int Steps;
        protected internal override void FixedUpdate() => Steps++;
    }

    /// <summary>
    /// Each row names the setting to change and the value to give it. NaN and the infinities defeat
    /// ordinary comparisons and arithmetic, while 1e-9 is valid as a number but would ask for about
    /// 20 million physics steps in a 0.02 s frame.
    /// </summary>
    public static IEnumerable<object[]> BadClockSettings() => new[]
    {
        new object[] { "fixed", float.NaN },
        new object[] { "fixed", float.PositiveInfinity },
        new object[] { "fixed", 1e-9f },
        new object[] { "max", float.NaN },
        new object[] { "max", float.NegativeInfinity },
        new object[] { "max", -1f },
        new object[] { "scale", float.NaN },
        new object[] { "scale", float.PositiveInfinity },
    };

    [Theory]
    [MemberData(nameof(BadClockSettings))]
    public void ABadStepSettingNeitherStallsNorFloodsThePhysicsSteps(string setting, float value)
    {
        var host = new HeadlessHost(frameTime: 0.02f);
        var counter = new SceneObject("c").AddComponent<StepCounter>();
        var clock = host.World.Clock;
        if (setting == "fixed") clock.FixedDeltaTime = value;
        else if (setting == "max") clock.MaximumDeltaTime = value;
        else clock.TimeScale = value; // left as it is: a refused scale must not have frozen the game
        host.Step(30);
        // The limit allows 400 steps a frame, 12,000 over the 30 frames. Zero is accepted too,
        // since only a flood is ruled out here; the second half of the test rules out a stall.
        Assert.InRange(counter.Steps, 0, 30 * 400); // a flood would be millions

        // With sane values back, a 0.02 s frame holds exactly one 0.02 s step, so 10 frames must
        // give 10. Time piled up during the bad phase would show as extra steps, and a clock stuck
        // on NaN as none.
        clock.FixedDeltaTime = 0.02f;
        clock.MaximumDeltaTime = 1f / 3f;
        counter.Steps = 0;
        host.Step(10);
        Assert.Equal(10, counter.Steps);
    }

    sealed class Receiver : Component
    {
        public int Pings;
        /// <summary>
        /// Called by name through SendMessage, so the name has to match the string that is sent.
        /// </summary>
        public void Ping() => Pings++;
    }

    [Fact]
    public void SwitchingObjectsAndSendingMessagesAllocateNothingOnceWarm()
    {
        var host = new HeadlessHost();
        var root = new SceneObject("flash");
        var receiver = root.AddComponent<Receiver>();
        root.AddComponent<Receiver>();
        new SceneObject("spark", root.Transform).AddComponent<Receiver>();
        new SceneObject("smoke", root.Transform).AddComponent<Receiver>();
        var bystander = new SceneObject("bystander");
        bystander.AddComponent<StepCounter>(); // has components, none of which takes the message

        // One pass covers deactivation, activation, a message that is received and one that nobody
        // takes.
        void Churn(int times)
        {
            for (int i = 0; i < times; i++)
            {
                root.SetActive(false);
                root.SetActive(true);
                root.SendMessage(nameof(Receiver.Ping));
                bystander.SendMessage("NobodyListens");
            }
        }

        // The warm-up pays the one-time costs, such as first-use caches and the single log entry
        // for the unanswered message, before the count is read.
        Churn(50);
        host.Step();
        long before = GC.GetAllocatedBytesForCurrentThread();
        Churn(1000);
        // Stored before the asserts run, because the asserts may allocate on this thread
        // themselves.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // 50 warm-up passes plus 1000 measured ones, each delivering one Ping to this component.
        Assert.Equal(1050, receiver.Pings);
        // The message went unanswered 1050 times but is logged once; logging each time would also
        // break the zero-allocation check.
        Assert.Equal(1, Log.CountContaining("'NobodyListens'"));
    }

    [Fact]
    public void NestedSwitchingAllocatesNothingWhileAnotherThreadHoldsTheSharedPoolsArrays()
    {
        var host = new HeadlessHost();
        var root = new SceneObject("truck");
        for (int i = 0; i < 3; i++)
        {
            // Truck, wheel and bolt make three levels, so switching the root works on a parent's
            // children while those children's own children are being switched.
            var wheel = new SceneObject("wheel", root.Transform);
            wheel.AddComponent<Receiver>();
            for (int j = 0; j < 2; j++) new SceneObject("bolt", wheel.Transform).AddComponent<Receiver>();
        }
        void Churn()
        {
            for (int i = 0; i < 50; i++) { root.SetActive(false); root.SetActive(true); }
        }
        Churn();

        // Another test's thread (or a full collection's trim) can empty the shared pool's per-core stores at any time.
        var held = new List<object>();
        var drain = new Thread(() =>
        {
            // Rents 64 arrays of each type per processor and returns none, so a switch that relied
            // on the shared pool would probably have to allocate. Doing it on another thread keeps
            // these rents out of this thread's byte count.
            for (int i = 0; i < 64 * Environment.ProcessorCount; i++)
            {
                held.Add(System.Buffers.ArrayPool<Transform>.Shared.Rent(16));
                held.Add(System.Buffers.ArrayPool<Component>.Shared.Rent(16));
            }
        });
        drain.Start();
        // Waits until the draining is finished, so the measured churn runs entirely against the
        // emptied pool.
        drain.Join();

        long before = GC.GetAllocatedBytesForCurrentThread();
        Churn();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Keeps the rented arrays reachable until the measurement is over.
        GC.KeepAlive(held);
    }

    [Fact]
    public void AStartQueuedWhileComponentsStartAllocatesNoSnapshotEachFrame()
    {
        var host = new HeadlessHost();
        var obj = new SceneObject("spawner");
        host.Step();
        // One new component a frame: its Start must not cost a fresh copy of the start queue.
        var made = new List<Receiver>(400);
        for (int i = 0; i < 400; i++) made.Add(new Receiver());
        // The first 50 frames warm up the start queue and the frame code; the next 300 are
        // measured.
        for (int i = 0; i < 50; i++) { obj.AddComponent(made[i]); host.Step(); }
        long before = GC.GetAllocatedBytesForCurrentThread();
        long spent = 0;
        for (int i = 50; i < 350; i++)
        {
            long a = GC.GetAllocatedBytesForCurrentThread();
            obj.AddComponent(made[i]);
            // AddComponent may allocate for its own records. Its share is summed here and
            // subtracted below, which leaves only what host.Step() allocated.
            spent += GC.GetAllocatedBytesForCurrentThread() - a; // the component's own bookkeeping
            host.Step();
        }
        long inFrames = GC.GetAllocatedBytesForCurrentThread() - before - spent;
        Assert.Equal(0, inFrames);
    }
}
