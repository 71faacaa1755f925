/*
 * Pins down the order of phases within a frame and what happens when objects are created,
 * destroyed, switched off or throw during it. Each test builds a host, attaches Probe components
 * that write their callbacks to a journal, steps the host and compares the entries. Waking happens
 * as soon as a component is added to an active object, while Start waits for a frame, so many
 * tests check or clear the journal before the first step.
 */
using System.Collections;
using Engine.Hosting;

namespace Engine.Tests.Core;

public class FrameOrderTests
{
    [Fact]
    public void OneFrameRunsThePhasesInOrder()
    {
        var host = new HeadlessHost(frameTime: 0.02f);
        var journal = new List<string>();
        var obj = new SceneObject("a");
        var p = obj.AddComponent(new Probe { Journal = journal });
        p.Invoke(nameof(Probe.Ping), 0f);
        // Runs the routine up to its first yield at once, which is why routine.first is in the
        // journal before any step.
        p.StartRoutine(Routine(journal));
        Assert.Equal(new[] { "p.Awake", "p.OnEnable", "routine.first" }, journal);
        journal.Clear();

        host.Step();

        // A call with zero delay still waits for the frame and runs after Update; the routine
        // resumes after it, before LateUpdate. One FixedUpdate appears because the frame is as
        // long as a physics step.
        Assert.Equal(new[] { "p.Start", "p.FixedUpdate", "p.Update", "p.Ping", "routine.second", "p.LateUpdate" }, journal);
    }

    static IEnumerator Routine(List<string> journal)
    {
        journal.Add("routine.first");
        yield return null;
        journal.Add("routine.second");
    }

    [Fact]
    public void PhysicsStepsFollowAccumulatedScaledTime()
    {
        var host = new HeadlessHost(frameTime: 0.05f);
        var journal = new List<string>();
        new SceneObject("a").AddComponent(new Probe { Journal = journal });
        // The remainder carries over between frames: 0.05 gives two steps and leaves 0.01, the
        // next frame has 0.06 and gives three, and so on, 2 + 3 + 2 + 3 = 10. Dropping the
        // remainder would give only 8.
        host.Step(4); // 0.2 s at 0.02 s a step
        Assert.Equal(10, journal.Count(j => j == "p.FixedUpdate"));

        journal.Clear();
        host.World.Clock.TimeScale = 0f;
        host.Step(10);
        Assert.DoesNotContain("p.FixedUpdate", journal);
        // Update runs once a frame even when no game time passes.
        Assert.Equal(10, journal.Count(j => j == "p.Update"));
    }

    [Fact]
    public void ChangesDuringAPhaseAreSafe()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        var spawned = new List<Probe>();
        var a = new SceneObject("a").AddComponent(new Probe { Journal = journal, Label = "a" });
        var victim = new SceneObject("victim").AddComponent(new Probe { Journal = journal, Label = "v" });
        // Adds, destroys and deactivates objects while the engine is going through the components
        // in Update, which would upset a plain loop over a live list.
        a.OnUpdate = self =>
        {
            if (spawned.Count > 0) return;
            spawned.Add(new SceneObject("child").AddComponent(new Probe { Journal = journal, Label = "c" }));
            SceneObject.Destroy(victim.SceneObject);
            self.SceneObject.SetActive(false);
        };
        host.Step();
        // The new component wakes at once, starts the next frame; the victim goes at the end of the phase.
        Assert.Contains("c.Awake", journal);
        Assert.DoesNotContain("c.Update", journal);
        Assert.Contains("v.OnDestroy", journal);
        Assert.True(victim.SceneObject.IsDestroyed);
        journal.Clear();
        host.Step();
        // Physics entries are left out because their number depends on the frame time. The exact
        // match also shows that the deactivated object and the destroyed one write nothing more.
        Assert.Equal(new[] { "c.Start", "c.Update", "c.LateUpdate" }, journal.Where(j => j != "c.FixedUpdate"));
    }

    [Fact]
    public void AnExceptionInOneComponentDoesNotStopTheFrame()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        var bad = new SceneObject("bad").AddComponent(new Probe { Journal = journal, Label = "bad" });
        bad.OnUpdate = _ => throw new InvalidOperationException("broken");
        new SceneObject("good").AddComponent(new Probe { Journal = journal, Label = "good" });
        host.Step(2);
        // Two entries from two frames show that the throw stops neither the other component nor
        // the next frame.
        Assert.Equal(2, journal.Count(j => j == "good.Update"));
        Assert.Equal(2, journal.Count(j => j == "good.LateUpdate"));
        // The log is not cleared first, so this asks for at least two entries; two also show that
        // the failing component is called again in the second frame.
        Assert.True(Log.CountContaining("broken") >= 2);
    }

    [Fact]
    public void InactiveObjectsWakeOnFirstActivationAndDisableOnDeactivation()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        var parent = new SceneObject("parent");
        parent.SetActive(false);
        var child = new SceneObject("child", parent.Transform);
        child.AddComponent(new Probe { Journal = journal });
        // Adding a component under an inactive parent does not wake it; Awake waits for the first
        // activation.
        Assert.Empty(journal);
        Assert.False(child.ActiveInHierarchy);

        parent.SetActive(true);
        Assert.Equal(new[] { "p.Awake", "p.OnEnable" }, journal);
        journal.Clear();
        parent.SetActive(false);
        Assert.Equal(new[] { "p.OnDisable" }, journal);
        // A parent's state does not change the child's own flag, only whether the child is active
        // in the hierarchy.
        Assert.True(child.ActiveSelf);
        host.Step();
        // No Start is written: the object was switched off again before any frame ran.
        Assert.Equal(new[] { "p.OnDisable" }, journal);
    }

    [Fact]
    public void CreationBatchWakesComponentsAfterTheWholeTreeExists()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        // The factory runs inside Create, which holds back waking until it returns. Otherwise
        // AddComponent would wake the root at once and the journal would begin with the default
        // label, p, before the new one was set.
        var template = host.World.Templates.Register("thing", () =>
        {
            var root = new SceneObject("thing");
            var p = root.AddComponent(new Probe { Journal = journal });
            p.Label = "configured"; // set after AddComponent, before Awake
            new SceneObject("part", root.Transform).AddComponent(new Probe { Journal = journal, Label = "part" });
            return root;
        });
        var made = template.Create(new System.Numerics.Vector3(1, 2, 3), System.Numerics.Quaternion.Identity);
        Assert.Equal(new[] { "configured.Awake", "configured.OnEnable", "part.Awake", "part.OnEnable" }, journal);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), made.Transform.Position);
        // An unknown template name gives null, not an exception.
        Assert.Null(host.World.Templates.Create("missing", default, System.Numerics.Quaternion.Identity));
    }

    [Fact]
    public void ObjectsOfAReplacedWorldNoLongerCountAsLive()
    {
        _ = new HeadlessHost();
        var old = new SceneObject("old").AddComponent(new Probe());
        Assert.True(old.Exists());
        // Making a host replaces the current world. Nothing destroys the old objects explicitly,
        // so Exists must also depend on the world they belong to.
        _ = new HeadlessHost();
        // A published instance left behind by an earlier world reads as absent, as the callers' checks expect.
        Assert.False(old.Exists());
        Assert.False(old.SceneObject.Exists());
        Assert.True(new SceneObject("new").Exists());
    }
}
