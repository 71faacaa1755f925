using System.Numerics;
using Engine;
using Engine.Collision;
using Engine.Hosting;
using Engine.Tweening;

namespace Bench;

/// <summary>Colliders, ray casts and tweens of the synthetic scene.</summary>
public static class SyntheticPhysicsAndTweens
{
    /// <summary>Casts a fan of rays across the field every frame.</summary>
    sealed class RayFan : Component
    {
        public int Rays = 100;
        public int Hits;

        protected internal override void Update()
        {
            Hits = 0;
            for (int i = 0; i < Rays; i++)
            {
                float angle = i * (90f / Rays) * MathUtil.Deg2Rad;
                var dir = new Vector3(MathF.Sin(angle), -0.05f, MathF.Cos(angle));
                if (Physics.Raycast(new Vector3(0, 1, -5), dir, out var hit, 200f)) Hits++;
            }
        }
    }

    public static void Add(HeadlessHost host)
    {
        var objects = host.World.Objects;
        int colliders = 0, tweens = 0;
        for (int i = 0; i < objects.Count && (colliders < 200 || tweens < 50); i++)
        {
            var obj = objects[i];
            if (colliders < 200)
            {
                if (colliders % 3 == 0) obj.AddComponent(new SphereCollider { Radius = 0.8f });
                else obj.AddComponent(new BoxCollider { Size = new Vector3(1.5f, 2f, 1.5f) });
                colliders++;
            }
            if (i >= 300 && tweens < 50)
            {
                Tween.MoveTo(obj, obj.Transform.LocalPosition + new Vector3(0, 2, 0), 1.5f).SetLoop(LoopType.PingPong, -1);
                tweens++;
            }
        }
        fan = new SceneObject("rays").AddComponent<RayFan>();
    }

    static RayFan? fan;

    /// <summary>Ray hits in the last frame, printed so a bench that hits nothing is noticed.</summary>
    public static int LastHits => fan?.Hits ?? 0;
}
