/*
 * Covers two scene rules: which objects survive a scene change, and what happens when a load is
 * requested while another scene is still being built. Being kept follows the hierarchy, so an
 * object's parent at the time of the load decides its fate. Each test builds a host from small
 * scene definitions and checks which objects were destroyed after the loads.
 */
using Engine.Hosting;

namespace Engine.Tests.Core;

public class SceneKeepAndReloadTests
{
    static HeadlessHost Host(params SceneDefinition[] scenes) => new HeadlessHost().WithScenes(scenes);

    /// <summary>
    /// Building the scene creates one object named after it, such as "First root", which the tests
    /// look up to reach the scene or to prove it was built.
    /// </summary>
    static SceneDefinition Empty(string name) => new(name, _ => new SceneObject(name + " root"));

    [Fact]
    public void ObjectsPutUnderAKeptObjectLaterSurviveTheNextLoad()
    {
        var host = Host(Empty("First"), Empty("Second"));
        host.LoadScene("First");
        var keeper = new SceneObject("keeper");
        host.World.Scenes.KeepAcrossScenes(keeper);
        var bornUnder = new SceneObject("born under", keeper.Transform);
        var movedUnder = new SceneObject("moved under");
        movedUnder.Transform.SetParent(keeper.Transform);
        var template = host.World.Templates.Register("banner", () => new SceneObject("banner"));
        var madeUnder = template.CreateUnder(keeper.Transform);
        // And the other way: a kept object handed to a scene object goes with that scene.
        var handedOver = new SceneObject("handed over", keeper.Transform);
        var sceneRoot = SceneObject.Find("First root")!;
        handedOver.Transform.SetParent(sceneRoot.Transform);

        host.LoadScene("Second");

        Assert.All(new[] { keeper, bornUnder, movedUnder, madeUnder }, o => Assert.False(o.IsDestroyed, o.Name));
        Assert.True(handedOver.IsDestroyed);
        // This object was never marked itself; it counts as kept through its parent.
        Assert.True(host.World.Scenes.IsKeptAcrossScenes(bornUnder));
    }

    sealed class LoadsAtOnce : Component
    {
        public string Target = "";
        public bool RanAfterLoadCall;
        protected internal override void Awake()
        {
            World.Scenes.LoadScene(Target);
            // Stays false if LoadScene tears the object down before returning, which is how the
            // test tells a deferred load from an immediate one.
            RanAfterLoadCall = !IsDestroyed;
        }
    }

    [Fact]
    public void ALoadAskedForWhileASceneIsBeingBuiltFollowsThatBuild()
    {
        LoadsAtOnce? boot = null;
        var host = Host(
            new SceneDefinition("Boot", _ => boot = new SceneObject("boot").AddComponent(new LoadsAtOnce { Target = "Menu" })),
            Empty("Menu"));
        var loaded = new List<string>();
        host.World.Scenes.SceneLoaded += s => loaded.Add(s.Name);

        host.LoadScene("Boot");

        // The Boot scene finishes and is announced before the Menu load begins, although the
        // request came from inside Boot's build.
        Assert.Equal(new[] { "Boot", "Menu" }, loaded);
        Assert.Equal("Menu", host.World.Scenes.ActiveScene.Name);
        Assert.True(boot!.RanAfterLoadCall); // the boot object was not torn down under its own Awake
        Assert.True(boot.IsDestroyed);
        Assert.NotNull(SceneObject.Find("Menu root"));
    }
}
