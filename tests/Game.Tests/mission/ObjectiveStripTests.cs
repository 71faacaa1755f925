/*
 * Checks that the objective text fades out while the scope is up and returns when it is lowered.
 * The test holds and releases the Z key, waits out the fade each time and measures the result
 * through Drawn.
 */
using Engine;
using Engine.UI;
using Game.Mission;

namespace Game.Tests.Mission;

public sealed class ObjectiveStripTests
{
    /// <summary>The share of its colour the text draws with now, after the canvases' walk works out the groups above it.</summary>
    static float Drawn(Text text)
    {
        // The collected list is thrown away; the walk is run only to refresh InheritedAlpha.
        var graphics = new List<Graphic>();
        foreach (var canvas in World.Current.FindAll<Canvas>()) canvas.CollectGraphics(graphics);
        return text.InheritedAlpha;
    }

    [Fact]
    public void The_objective_leaves_the_sight_picture_while_scoped_and_comes_back_after()
    {
        var s = new GameScene(5);
        s.PastFadeIn();
        var text = UIcontrol.Obj!.LevelObjectivetext!;
        Assert.NotEqual("", text.Content);
        s.Host.Step();
        Assert.Equal(1f, Drawn(text), 3);

        s.Host.KeyDown(Key.Z);
        // A tenth of a second beyond the fade makes sure it has ended.
        s.Host.RunFor(ObjectiveStrip.FadeSeconds + 0.1f);
        Assert.True(UIcontrol.Obj.Sniperscope!.Enabled);
        Assert.Equal(0f, Drawn(text), 3);

        s.Host.KeyUp(Key.Z);
        s.Host.RunFor(ObjectiveStrip.FadeSeconds + 0.1f);
        Assert.Equal(1f, Drawn(text), 3);
    }
}
