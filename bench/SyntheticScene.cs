/*
 * Builds a fixed synthetic world without a window and hands it to FrameBench for timing. Run first
 * creates the grid of objects with their spinners and tickers, then calls
 * SyntheticPhysicsAndTweens.Add, which walks the world's object list and so needs the grid to
 * exist already. The printed counts let a reader check that the load was really there.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Hosting;

namespace Bench;

/// <summary>
/// 500 objects, 200 colliders, 100 ray casts, 50 tweens and 50 routines per frame.
/// </summary>
public static class SyntheticScene
{
    sealed class Spinner : Component
    {
        public float Speed = 30f;
        protected internal override void Update() => Transform.Rotate(new Vector3(0, Speed * GameTime.DeltaTime, 0));
    }

    sealed class Ticker : Component
    {
        public int Ticks;
        protected internal override void Start() => StartRoutine(Tick());

        IEnumerator Tick()
        {
            while (true)
            {
                Ticks++;
                yield return null;
                // The null before this ends the current frame's step, so each tick costs the
                // routine two different kinds of wait.
                yield return Wait.Seconds(0.05f);
            }
        }
    }

    public static FrameBench.Result Run()
    {
        var host = new HeadlessHost(seed: 7);
        var world = host.World;
        for (int i = 0; i < 500; i++)
        {
            var obj = new SceneObject("obj" + i);
            // Rows of 25, four units apart: object 499 lands at x = 24 * 4 = 96 and z = 19 * 4 =
            // 76.
            obj.Transform.Position = new Vector3(i % 25 * 4f, 0, i / 25 * 4f);
            if (i < 250) obj.AddComponent(new Spinner { Speed = 10 + i % 7 });
            if (i < 50) obj.AddComponent<Ticker>();
        }
        SyntheticPhysicsAndTweens.Add(host);
        var result = FrameBench.Measure(host, warmupFrames: 300, frames: 2000);
        Console.WriteLine($"synthetic: {world.Objects.Count} objects, {SyntheticPhysicsAndTweens.LastHits} of 100 rays hit, {world.Tweens.Count} tweens, {world.Routines.Count} routines");
        return result;
    }
}
