using Engine.Hosting;

namespace Bench;

/// <summary>Colliders, ray casts and tweens of the synthetic scene.</summary>
public static class SyntheticPhysicsAndTweens
{
    public static void Add(HeadlessHost host) { _ = host; }
}
