/*
 * Checks the tween-driven effects: slides, scale entrances, pulses, fades and the button
 * highlight. Adding one of these components puts the object in its starting pose at once, so tests
 * read that pose before any frame, then run the host to the middle and past the end. Several tests
 * hide and show the object partway, because a restart must use the original resting values and not
 * whatever the cut-off tween left behind. Placed supplies the objects for the slides, on a canvas
 * or in the world.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Tweening;
using Engine.UI;
using Game.Effects;

namespace Game.Tests.Effects;

public class TweenEffectTests
{
    readonly HeadlessHost host = new();

    /// <summary>An interface element on a canvas, or a plain object in the world, resting at <paramref name="rest"/>.</summary>
    static SceneObject Placed(bool onInterface, Vector3 rest)
    {
        SceneObject obj;
        if (onInterface)
        {
            var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
            obj = new SceneObject("Element", canvas.Transform);
            obj.AddComponent<RectTransform>();
        }
        else
        {
            obj = new SceneObject("Prop");
        }
        // The resting position has to be set before a slide component is added, because the
        // component records it as its target at that moment.
        obj.Transform.LocalPosition = rest;
        return obj;
    }

    /// <summary>
    /// The cases mix directions, interface and world objects, and rests at and away from the
    /// origin, so a start worked out from the wrong kind of coordinate shows up.
    /// </summary>
    [Theory]
    [InlineData(MoveTweenAnim.eMOVE_MODE.Up, true, false)]
    [InlineData(MoveTweenAnim.eMOVE_MODE.Down, true, false)]
    [InlineData(MoveTweenAnim.eMOVE_MODE.Left, true, true)]
    [InlineData(MoveTweenAnim.eMOVE_MODE.Right, false, false)]
    [InlineData(MoveTweenAnim.eMOVE_MODE.Down, false, true)]
    public void ASlideInToggledMidwayStartsAgainFromItsOffsetAndEndsAtTheSameRest(MoveTweenAnim.eMOVE_MODE mode, bool onInterface, bool restsAtOrigin)
    {
        var rest = restsAtOrigin ? Vector3.Zero : new Vector3(120f, -40f, 0f);
        var obj = Placed(onInterface, rest);
        // The start is the resting world coordinate plus the offset; an interface element takes it as local.
        Vector3 world = obj.Transform.Position;
        // Only the axis of travel changes. A world object resting at (120, -40) that slides in
        // from the right starts at (1120, -40), while on a canvas the world coordinate can differ
        // from the local one, so the start need not be the rest plus 1000.
        Vector3 start = mode switch
        {
            MoveTweenAnim.eMOVE_MODE.Up => rest with { Y = world.Y + 1000f },
            MoveTweenAnim.eMOVE_MODE.Down => rest with { Y = world.Y - 1000f },
            MoveTweenAnim.eMOVE_MODE.Left => rest with { X = world.X - 1000f },
            _ => rest with { X = world.X + 1000f },
        };
        var anim = obj.AddComponent(new MoveTweenAnim { _moveMode = mode });
        Assert.Equal(rest, anim._InitialPosition);
        Assert.Equal(start, obj.Transform.LocalPosition);

        host.RunFor(0.25f);
        Assert.NotEqual(start, obj.Transform.LocalPosition);
        // Hiding and showing the object replays the slide from its full offset, not from where it
        // was stopped.
        obj.SetActive(false);
        obj.SetActive(true);
        Assert.Equal(start, obj.Transform.LocalPosition);

        host.RunFor(0.5f);
        Assert.Equal(rest, obj.Transform.LocalPosition);
        // If the rest were read again on the second activation, the slide would record its halfway
        // position and end in the wrong place.
        Assert.Equal(rest, anim._InitialPosition);
    }

    [Fact]
    public void TheInterfaceSlideUsesItsOwnOffsetAndCurve()
    {
        var obj = Placed(onInterface: true, new Vector3(0f, 50f, 0f));
        // With no fields set, this slide starts 1500 above the resting world height.
        float startY = obj.Transform.Position.Y + 1500f;
        var anim = obj.AddComponent<MoveEffectHandler>();
        Assert.Equal(new Vector3(0f, startY, 0f), obj.Transform.LocalPosition);
        // The back curve overshoots: a fifth of the way in it has backed further out than it started.
        host.RunFor(0.1f);
        Assert.True(obj.Transform.LocalPosition.Y > startY, $"at {obj.Transform.LocalPosition.Y}");
        host.RunFor(0.45f);
        Assert.Equal(new Vector3(0f, 50f, 0f), obj.Transform.LocalPosition);
        Assert.Equal(new Vector3(0f, 50f, 0f), anim._InitialPosition);
    }

    [Fact]
    public void EffectsStandStillWhileTheGameIsPaused()
    {
        var slide = Placed(onInterface: true, Vector3.Zero).AddComponent<MoveTweenAnim>();
        var start = slide.Transform.LocalPosition;
        // Time is stopped before the first frame, so the slide must stay at its start for the
        // whole second and still finish once time runs again.
        GameTime.TimeScale = 0f;
        host.RunFor(1f);
        Assert.Equal(start, slide.Transform.LocalPosition);
        GameTime.TimeScale = 1f;
        host.RunFor(0.6f);
        Assert.Equal(Vector3.Zero, slide.Transform.LocalPosition);
    }

    /// <summary>
    /// The second column is the number of plays counted after two activations, the first of them
    /// cut short.
    /// </summary>
    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 1)]
    public void AScaleEntranceReplaysOnEveryActivationUnlessItPlaysOnce(bool once, int plays)
    {
        var obj = new SceneObject("Badge");
        var anim = new ScaleTweenAnim { IsAnimOncePerSceneActive = once, DefaultScaleValue = new Vector3(2f, 2f, 2f) };
        obj.AddComponent(anim);
        // Only X and Y grow from zero; Z is at its final value from the start.
        Assert.Equal(new Vector3(0f, 0f, 2f), obj.Transform.LocalScale);
        host.RunFor(0.2f);
        obj.SetActive(false); // cut short
        obj.SetActive(true);
        // An entrance that plays once goes straight to full size on the second activation, so
        // cutting it short does not leave it small.
        Assert.Equal(once ? new Vector3(2f) : new Vector3(0f, 0f, 2f), obj.Transform.LocalScale);
        host.RunFor(0.6f);
        Assert.Equal(new Vector3(2f), obj.Transform.LocalScale);
        Assert.Equal(plays, anim.Animcount);
    }

    [Fact]
    public void APulseStartsAfterItsDelayAndSwingsBetweenOneAndItsSize()
    {
        var obj = new SceneObject("Pulse");
        obj.Transform.LocalScale = new Vector3(3f);
        // The timeline is 1 s of waiting, 0.5 s growing to 1.1 and 0.5 s shrinking back to 1. The
        // object's own scale of 3 is dropped at once, since the pulse works from one.
        obj.AddComponent(new LoopScaleTweenAnim { _delay = 1f, _time = 0.5f });
        Assert.Equal(Vector3.One, obj.Transform.LocalScale);
        host.RunFor(1f);
        Assert.Equal(Vector3.One, obj.Transform.LocalScale);
        host.RunFor(0.5f);
        Assert.Equal(1.1f, obj.Transform.LocalScale.X, 3);
        Assert.Equal(1.1f, obj.Transform.LocalScale.Y, 3);
        Assert.Equal(1f, obj.Transform.LocalScale.Z);
        host.RunFor(0.5f);
        Assert.Equal(1f, obj.Transform.LocalScale.X, 3);

        // Hidden before its delay is up, it does not start behind the scenes.
        var late = new SceneObject("Late");
        late.AddComponent(new LoopScaleTweenAnim { _delay = 1f });
        late.SetActive(false);
        // This runs past the 1 s delay, so a start that was still pending would show as a tween.
        host.RunFor(1.5f);
        Assert.False(Tween.IsTweening(late));
    }

    [Theory]
    [InlineData(FadeEffectHandler.eFADE_MODE.FadeIn, 0f, 0.8f)]
    [InlineData(FadeEffectHandler.eFADE_MODE.fadeOut, 1f, 0.25f)]
    public void AFadeRunsTheAlphaFromItsModeToItsAmountAndKeepsTheColour(FadeEffectHandler.eFADE_MODE mode, float from, float to)
    {
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var obj = new SceneObject("Panel", canvas.Transform);
        obj.AddComponent<RectTransform>();
        var image = obj.AddComponent<Image>();
        image.Color = new Color(0.2f, 0.4f, 0.6f, 0.5f);
        var fade = new FadeEffectHandler { _fademode = mode, fadeAmount = to, fadeTime = 1f, fadeDelay = 0.5f };
        obj.AddComponent(fade);
        // The starting alpha replaces the image's 0.5 right away and holds through the delay, so
        // the panel does not flash at its old alpha.
        Assert.Equal(from, image.Color.A);
        host.RunFor(0.5f);
        Assert.Equal(from, image.Color.A, 3);
        host.RunFor(0.5f);
        // One second in, the delay has used 0.5 s and the 1 s fade is half done: 0.4 when fading
        // in from 0 to 0.8, and 0.625 when fading out from 1 to 0.25.
        Assert.Equal((from + to) / 2f, image.Color.A, 2);
        host.RunFor(0.6f);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, to), image.Color);

        // Restart sets the alpha back to its starting value at once, after a finished fade too.
        fade.Restart();
        Assert.Equal(from, image.Color.A);
    }

    /// <summary>
    /// The scale is compared with one exactly: even 1.0001 keeps the button from pulsing.
    /// </summary>
    [Theory]
    [InlineData(1f, true)]
    [InlineData(0.9f, false)]
    [InlineData(1.0001f, false)]
    public void AHighlightPulsesOnlyAButtonThatRestsAtScaleOne(float scale, bool pulses)
    {
        var button = new SceneObject("Button");
        button.Transform.LocalScale = new Vector3(scale);
        button.AddComponent<ButtonHighLightScript>();
        // The first pulse comes about 2 s in, so nothing may be tweening yet.
        host.RunFor(1.9f);
        Assert.False(Tween.IsTweening(button));

        float largest = 0f;
        for (int i = 0; i < 60; i++)
        {
            host.Step();
            // The peak falls between the checks, so the largest scale is collected step by step.
            largest = Math.Max(largest, button.Transform.LocalScale.X);
        }
        Assert.Equal(pulses, Tween.IsTweening(button));
        if (pulses) Assert.InRange(largest, 1.05f, 1.1001f);
        else Assert.Equal(new Vector3(scale), button.Transform.LocalScale);
    }

    [Fact]
    public void AHighlightStoppedMidPunchRestoresTheButtonAndPulsesAgainNextTime()
    {
        var button = new SceneObject("Button");
        button.AddComponent<ButtonHighLightScript>();
        host.RunFor(2f);
        // Stepping until the scale passes 1.02 catches the button inside a punch, whatever the
        // exact frame.
        host.StepUntil(() => button.Transform.LocalScale.X > 1.02f, 60);
        button.SetActive(false);
        // The scale must return to exactly one. A button left at 1.02 would fail the resting check
        // on its next activation and never pulse again.
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
        button.SetActive(true);
        host.RunFor(2.2f);
        Assert.True(Tween.IsTweening(button));
    }
}
