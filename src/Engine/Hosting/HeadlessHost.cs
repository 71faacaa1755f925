using System.Numerics;

namespace Engine.Hosting;

/// <summary>
/// Runs a world without a window, one fixed frame time per step, so every run is deterministic.
/// Tests, the benchmark and the desktop's headless mode drive scenes through it.
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(int seed = 1, float frameTime = 1f / 60f) : this(new World(seed), frameTime) { }

    /// <summary>Drives a world built elsewhere (such as the desktop's own session) the same way.</summary>
    public HeadlessHost(World world, float frameTime = 1f / 60f)
    {
        World = world;
        FrameTime = frameTime;
    }

    public World World { get; }
    public float FrameTime { get; set; }

    public HeadlessHost WithScenes(params SceneDefinition[] scenes)
    {
        World.Scenes.SetBuildList(scenes);
        return this;
    }

    public bool LoadScene(string name)
    {
        World.MakeCurrent();
        return World.Scenes.LoadScene(name);
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(FrameTime);
    }

    /// <summary>Steps until <paramref name="seconds"/> of game time have passed (at least one frame).</summary>
    public void RunFor(float seconds)
    {
        int frames = Math.Max(1, (int)MathF.Ceiling(seconds / FrameTime - 1e-4f));
        Step(frames);
    }

    /// <summary>Steps until the condition holds, at most <paramref name="maxFrames"/> frames; returns whether it held.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 6000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    // ---- input injection ----

    public void KeyDown(Key key) => World.Input.SetKey(key, true);
    public void KeyUp(Key key) => World.Input.SetKey(key, false);

    /// <summary>Presses and releases a key: down this frame, up the next.</summary>
    public void TapKey(Key key)
    {
        KeyDown(key);
        Step();
        KeyUp(key);
        Step();
    }

    public void Touch(int finger, Vector2 position, TouchPhase phase, Vector2 delta = default)
    {
        Span<Touch> one = stackalloc Touch[1];
        one[0] = new Touch { FingerId = finger, Position = position, Phase = phase, DeltaPosition = delta };
        World.Input.SetTouches(one);
        World.Input.SetPointer(position);
    }

    /// <summary>A finger down and up at one point (screen pixels, bottom-left origin).</summary>
    public void Tap(Vector2 position)
    {
        Touch(0, position, TouchPhase.Began);
        Step();
        Touch(0, position, TouchPhase.Ended);
        Step();
    }

    /// <summary>A finger dragged from one point to another over a number of frames.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames)
    {
        frames = Math.Max(1, frames);
        Touch(0, from, TouchPhase.Began);
        Step();
        Vector2 previous = from;
        for (int i = 1; i <= frames; i++)
        {
            Vector2 p = Vector2.Lerp(from, to, (float)i / frames);
            Touch(0, p, TouchPhase.Moved, p - previous);
            previous = p;
            Step();
        }
        Touch(0, to, TouchPhase.Ended);
        Step();
    }
}
