/*
 * Checks the small effect components one at a time: spinners, a timed close button, a burst of
 * boxes, random paint and two switches for interface and theme. Each test builds bare scene
 * objects, adds the component with a few fields set, and reads the result either at once or after
 * the host has run. Where a result is read without a step, the component must act as soon as it is
 * added or toggled. All tests use the seeded host.
 */
using System.Numerics;
using Engine;
using Engine.Collision;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;
using Game.Effects;

namespace Game.Tests.Effects;

public class SimpleEffectTests
{
    /// <summary>
    /// The fixed seed is there so that random picks, such as the paints below, repeat from run to
    /// run.
    /// </summary>
    readonly HeadlessHost host = new(seed: 7);

    /// <summary>
    /// Holds only for a unit quaternion turning about the given unit axis. The vector part along
    /// the axis is the sine of half the angle and W its cosine, so a turn of 30 degrees gives 0.259
    /// and 0.966, Atan2 gives 15 degrees, and doubling restores 30. A turn the other way comes out
    /// negative.
    /// </summary>
    static float Angle(Quaternion q, Vector3 axis)
    {
        // Signed angle of a rotation about a known axis, in degrees.
        float s = Vector3.Dot(new Vector3(q.X, q.Y, q.Z), axis);
        return 2f * MathF.Atan2(s, q.W) * 180f / MathF.PI;
    }

    [Theory]
    [InlineData(Rotateobject.Direction.clockwise, 5f)]
    [InlineData(Rotateobject.Direction.anticlockwise, -5f)]
    public void ARotatingObjectTurnsAtItsSpeedInItsSense(Rotateobject.Direction direction, float degrees)
    {
        var obj = new SceneObject("Spinner");
        obj.AddComponent(new Rotateobject { direction = direction });
        host.Step(); // first frame: started
        var before = obj.Transform.LocalRotation;
        host.RunFor(1f);
        // Undoing the earlier rotation leaves just the turn made during the second that ran.
        var turned = Quaternion.Inverse(before) * obj.Transform.LocalRotation;
        Assert.Equal(degrees, Angle(turned, Vector3.UnitZ), 2);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ALoopRotationTurnsSixDegreesASecondPerRotationAMinute_AndStopsWhilePaused(bool rotateX)
    {
        var obj = new SceneObject("Fan");
        obj.AddComponent(new LoopRotate { rotateX = rotateX });
        host.Step();
        var before = obj.Transform.LocalRotation;
        host.RunFor(0.5f);
        var axis = rotateX ? Vector3.UnitX : Vector3.UnitY;
        // 30 degrees in half a second is 60 a second, which at six degrees per rotation a minute
        // means a default of 10 rotations a minute.
        Assert.Equal(30f, Angle(Quaternion.Inverse(before) * obj.Transform.LocalRotation, axis), 2);

        GameTime.TimeScale = 0f;
        var paused = obj.Transform.LocalRotation;
        host.RunFor(1f);
        Assert.Equal(paused, obj.Transform.LocalRotation);
    }

    [Fact]
    public void APanelOffersItsCloseButtonAfterFiveSeconds()
    {
        var close = new SceneObject("Close");
        var camera = new SceneObject("Camera");
        // The camera starts hidden so that finding it active below proves the panel switched it
        // on.
        camera.SetActive(false);
        var panel = new SceneObject("Panel");
        var timer = panel.AddComponent(new Enableobject { Closebtn = close, Cameraobj = camera });
        Assert.True(camera.ActiveSelf);
        Assert.False(close.ActiveSelf);
        host.RunFor(4.9f);
        Assert.False(close.ActiveSelf);
        host.RunFor(0.2f);
        Assert.True(close.ActiveSelf);
        // The button being on offer does not count as the panel having been opened.
        Assert.False(timer.IsOpened);

        // Hiding the panel takes its camera away too, and showing it again must hide the button
        // and put the timer back to the full 5 seconds.
        panel.SetActive(false);
        Assert.False(camera.ActiveSelf);
        panel.SetActive(true);
        Assert.False(close.ActiveSelf);
        Assert.Equal(5f, timer.timervalue);
    }

    [Fact]
    public void ABurstFlingsEachBoxUpAndOutAndNamesIt()
    {
        var boxes = new SceneObject[4];
        for (int i = 0; i < boxes.Length; i++)
        {
            boxes[i] = new SceneObject("box");
            boxes[i].Transform.Position = new Vector3(i * 3f, 1f, 0f);
            boxes[i].AddComponent<BoxCollider>();
            var body = boxes[i].AddComponent<RigidBody>();
            // Without gravity, the upward speed read after three steps is the burst's own and the
            // box left out stays exactly at rest.
            body.UseGravity = false;
        }
        // The empty slot must be skipped without shifting the others: names follow the slot
        // number, so the third box becomes Item2, and boxes[1], which is not in the list, keeps
        // its name.
        new SceneObject("Burst").AddComponent(new PixelEffect { Boxes = [boxes[0], null, boxes[2], boxes[3]] });
        host.Step(3);
        Assert.Equal(["Item0", "box", "Item2", "Item3"], boxes.Select(b => b.Name));
        foreach (int i in new[] { 0, 2, 3 })
        {
            var body = boxes[i].GetComponent<RigidBody>()!;
            Assert.True(body.Velocity.Y > 0f);
            Assert.True(body.AngularVelocity.Y > 0f);
            // The spin is about the vertical axis alone, within a small rounding margin.
            Assert.True(Math.Abs(body.AngularVelocity.X) < 1e-3f && Math.Abs(body.AngularVelocity.Z) < 1e-3f);
        }
        Assert.Equal(Vector3.Zero, boxes[1].GetComponent<RigidBody>()!.Velocity);
    }

    [Fact]
    public void RandomPaintComesFromTheListAndAnEmptyListLeavesTheLookAlone()
    {
        Material[] paints = [new("red", Color.Red), new("blue", new Color(0f, 0f, 1f)), new("green", new Color(0f, 1f, 0f))];
        var seen = new HashSet<Color>();
        // The colour is read right after the component is added, so the paint must be chosen
        // without waiting for a frame. If the three paints are equally likely, 30 cars miss one of
        // them about once in 64,000 runs.
        for (int i = 0; i < 30; i++)
        {
            var car = new SceneObject("Car");
            var body = car.AddComponent<Renderable>();
            car.AddComponent(new MaterialHandler { CarMaterials = paints });
            seen.Add(body.Color);
        }
        Assert.Equal(paints.Select(p => p.Color).ToHashSet(), seen);

        var wall = new SceneObject("Wall");
        var bricks = wall.AddComponent<Renderable>();
        wall.AddComponent(new Getrandomtextures { Objtoassignmat = bricks, Allmat = paints });
        // One component here has no list and the other has a list but no target; neither may throw
        // or change the default white.
        var plain = new SceneObject("Plain").AddComponent<Renderable>();
        plain.SceneObject.AddComponent(new MaterialHandler());
        plain.SceneObject.AddComponent(new Getrandomtextures { Allmat = paints });
        host.Step();
        Assert.Contains(bricks.Color, seen);
        Assert.Equal(Color.White, plain.Color);
    }

    [Fact]
    public void ACanvasDrawsAndTakesPointersOnlyWhileItsObjectIsEnabled_AndAThemeSwitchesOnAtCreation()
    {
        var obj = new SceneObject("CANVAS");
        var canvas = obj.AddComponent<Canvas>();
        var caster = obj.AddComponent<UiRaycaster>();
        var handler = obj.AddComponent<Canvashandler>();
        // The handler passes its own enabled state on to both the canvas and the raycaster, so a
        // canvas that is not drawn does not take pointers either.
        handler.Enabled = false;
        Assert.False(canvas.Enabled);
        Assert.False(caster.Enabled);
        handler.Enabled = true;
        Assert.True(canvas.Enabled && caster.Enabled);

        var theme = new SceneObject("Theme_2");
        // The theme is hidden first, and no frame runs before the check, so only adding the
        // component can have shown it.
        theme.SetActive(false);
        new SceneObject("Themes").AddComponent(new Enabletheme { Themeobj = theme });
        Assert.True(theme.ActiveSelf);
    }
}
