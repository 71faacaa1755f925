/*
 * Tests when scene loads take effect: at once when asked for between frames, after the frame when
 * asked for during one, and over several frames when asynchronous. Both scenes hold a single probe
 * writing to one shared journal, so teardown and creation can be placed in order. Tests load
 * "First" before anything else, so that there is an old scene to replace.
 */
using Engine.Hosting;

namespace Engine.Tests.Core;

public class SceneTests
{
    /// <summary>
    /// The order of definitions sets the scene index: "First" is 0 and "Second" is 1.
    /// </summary>
    static HeadlessHost HostWithScenes(List<string> journal) => new HeadlessHost().WithScenes(
        new SceneDefinition("First", _ => new SceneObject("first").AddComponent(new Probe { Journal = journal, Label = "first" })),
        new SceneDefinition("Second", _ => new SceneObject("second").AddComponent(new Probe { Journal = journal, Label = "second" })));

    [Fact]
    public void LoadingASceneTearsDownTheOldOneAndKeepsMarkedObjects()
    {
        var journal = new List<string>();
        var host = HostWithScenes(journal);
        var loaded = new List<string>();
        host.World.Scenes.SceneLoaded += s => loaded.Add(s.Name);
        host.LoadScene("First");
        var keeper = new SceneObject("keeper");
        keeper.AddComponent(new Probe { Journal = journal, Label = "keeper" });
        host.World.Scenes.KeepAcrossScenes(keeper);
        host.Step();

        journal.Clear();
        Assert.True(host.World.Scenes.LoadScene(1));
        // The old scene is torn down completely before the new one wakes. The list is exact, so it
        // also shows that the kept probe received no calls during the change.
        Assert.Equal(new[] { "first.OnDisable", "first.OnDestroy", "second.Awake", "second.OnEnable" }, journal);
        Assert.Equal(new[] { "First", "Second" }, loaded);
        Assert.False(keeper.IsDestroyed);
        Assert.Equal("Second", host.World.Scenes.ActiveScene.Name);
        // An unknown name or an index out of range is refused by returning false, without
        // throwing.
        Assert.False(host.World.Scenes.LoadScene("Nowhere"));
        Assert.False(host.World.Scenes.LoadScene(7));
    }

    [Fact]
    public void ALoadRequestedDuringAFrameHappensBetweenFrames()
    {
        var journal = new List<string>();
        var host = HostWithScenes(journal);
        host.LoadScene("First");
        var trigger = new SceneObject("trigger").AddComponent(new Probe { Journal = journal, Label = "t" });
        // Requested in the middle of the frame. The trigger is not kept, so it belongs to what the
        // load tears down, and an immediate load would pull it away during its own Update.
        trigger.OnUpdate = _ => host.World.Scenes.LoadScene("Second");
        host.Step();
        int destroyedAt = journal.IndexOf("first.OnDestroy");
        // The old scene's objects are destroyed only after the LateUpdate of the same frame, yet
        // within the same Step call.
        Assert.True(destroyedAt > journal.IndexOf("t.LateUpdate"));
        Assert.Equal("Second", host.World.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void AnAsynchronousLoadAdvancesOverSeveralFrames()
    {
        var journal = new List<string>();
        var host = HostWithScenes(journal);
        host.LoadScene("First");
        var op = host.World.Scenes.LoadSceneAsync("Second")!;
        var progress = new List<float>();
        // The cap of 20 frames makes a load that never finishes fail the assert below instead of
        // hanging the test run.
        while (!op.IsDone && progress.Count < 20)
        {
            host.Step();
            progress.Add(op.Progress);
        }
        Assert.True(op.IsDone);
        Assert.True(progress.Count >= 3);
        Assert.Equal(1f, progress[^1]);
        // Progress may stand still between frames but must not fall back.
        for (int i = 1; i < progress.Count; i++) Assert.True(progress[i] >= progress[i - 1]);
        Assert.Equal("Second", host.World.Scenes.ActiveScene.Name);
    }
}
