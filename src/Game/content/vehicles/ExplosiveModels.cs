using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Collision;
using Engine.Rendering;
using Game.Actors;
using Game.Content.Sounds;
using Game.Effects;

namespace Game.Content.Vehicles;

/// <summary>How a bomb looks.</summary>
public enum BombLook
{
    /// <summary>A red fuel drum with hazard bands: the chains of drums along a quay or in a plant.</summary>
    Drum,
    /// <summary>A crate of dynamite with a timer and a blinking lamp: the planted bomb.</summary>
    Charge,
}

/// <summary>Bombs, the rocket and the explosion effects, all from primitives.</summary>
public static class ExplosiveModels
{
    public const string BombTag = "Bomb";
    /// <summary>How long an explosion effect stays before the pool can hand it out again.</summary>
    public const float BlastSeconds = 2.2f;

    public static SceneObject Bomb(BombLook kind)
    {
        var root = new SceneObject(kind == BombLook.Drum ? "BombDrum" : "BombCharge") { Tag = BombTag };
        var t = root.Transform;
        if (kind == BombLook.Drum)
        {
            Kit.Shape(t, "Drum", PrimitiveShape.Cylinder, new Vector3(0f, 0.45f, 0f), new Vector3(0.6f, 0.45f, 0.6f), Palette.DrumRed);
            Kit.Shape(t, "BandLow", PrimitiveShape.Cylinder, new Vector3(0f, 0.25f, 0f), new Vector3(0.62f, 0.04f, 0.62f), Palette.Hazard);
            Kit.Shape(t, "BandHigh", PrimitiveShape.Cylinder, new Vector3(0f, 0.65f, 0f), new Vector3(0.62f, 0.04f, 0.62f), Palette.Hazard);
            Kit.Shape(t, "Cap", PrimitiveShape.Cylinder, new Vector3(0.15f, 0.91f, 0f), new Vector3(0.1f, 0.02f, 0.1f), Palette.Trim);
            var box = root.AddComponent<BoxCollider>();
            box.Center = new Vector3(0f, 0.45f, 0f);
            box.Size = new Vector3(0.62f, 0.92f, 0.62f);
        }
        else
        {
            Kit.Box(t, "Crate", new Vector3(0f, 0.2f, 0f), new Vector3(0.8f, 0.4f, 0.5f), new Color(0.45f, 0.32f, 0.18f));
            for (int i = 0; i < 5; i++)
                Kit.TubeZ(t, "Stick", new Vector3(-0.3f + i * 0.15f, 0.47f, 0f), 0.12f, 0.45f, new Color(0.8f, 0.15f, 0.1f));
            Kit.Box(t, "Strap", new Vector3(0f, 0.47f, 0f), new Vector3(0.8f, 0.14f, 0.06f), Palette.Trim);
            Kit.Box(t, "Timer", new Vector3(0f, 0.58f, 0.12f), new Vector3(0.3f, 0.1f, 0.16f), Palette.Trim);
            Kit.Box(t, "Display", new Vector3(0f, 0.6f, 0.205f), new Vector3(0.22f, 0.06f, 0.01f), new Color(1f, 0.2f, 0.1f), unlit: true);
            var lamp = Kit.Shape(t, "Lamp", PrimitiveShape.Sphere, new Vector3(0.25f, 0.6f, 0.1f), new Vector3(0.07f), new Color(1f, 0.1f, 0.05f), unlit: true);
            lamp.AddComponent<Flicker>().Rate = 6f;
            var box = root.AddComponent<BoxCollider>();
            box.Center = new Vector3(0f, 0.3f, 0f);
            box.Size = new Vector3(0.82f, 0.62f, 0.52f);
        }
        root.AddComponent<BombController>();
        return root;
    }

    /// <summary>The launcher's rocket: nose forward (+z), fins, and a flame at the back. No collider: it blasts where it arrives.</summary>
    public static SceneObject Rocket()
    {
        var root = new SceneObject("Rocket");
        var t = root.Transform;
        Kit.TubeZ(t, "Motor", Vector3.Zero, 0.11f, 0.7f, new Color(0.35f, 0.38f, 0.3f));
        Kit.Shape(t, "Nose", PrimitiveShape.Cone, new Vector3(0f, 0f, 0.45f), new Vector3(0.11f, 0.1f, 0.11f), Palette.Gunmetal, new Vector3(90f, 0f, 0f));
        for (int i = 0; i < 4; i++)
            Kit.Box(t, "Fin", new Vector3(0f, 0f, -0.3f), new Vector3(0.28f, 0.015f, 0.14f), Palette.Gunmetal, new Vector3(0f, 0f, i * 45f));
        var flame = Kit.Shape(t, "Flame", PrimitiveShape.Cone, new Vector3(0f, 0f, -0.55f), new Vector3(0.14f, 0.2f, 0.14f), Palette.Fire, new Vector3(-90f, 0f, 0f), unlit: true);
        flame.AddComponent<Flicker>();
        Kit.Shape(t, "Glow", PrimitiveShape.Sphere, new Vector3(0f, 0f, -0.4f), new Vector3(0.16f), Palette.FireCore, unlit: true);
        root.AddComponent<MoveForward>();
        return root;
    }

    /// <summary>
    /// An explosion: a flash, a fireball and rising smoke, the boom, and the blast that hurts a player standing
    /// too close. Pooled: it hides itself when it is over.
    /// </summary>
    public static SceneObject Blast(string name, float size)
    {
        var root = new SceneObject(name);
        var ball = Kit.Group(root.Transform, "Ball", Vector3.Zero);
        var bloom = ball.AddComponent<BlastBloom>();
        var fire = new List<Renderable>();
        var smoke = new List<Transform>();
        ReadOnlySpan<Vector3> flames =
        [
            new(0f, 0.5f, 0f), new(0.7f, 0.4f, 0.2f), new(-0.6f, 0.5f, -0.3f), new(0.2f, 0.9f, -0.5f),
            new(-0.3f, 1.0f, 0.5f), new(0.5f, 0.2f, -0.6f), new(-0.5f, 0.2f, 0.6f),
        ];
        for (int i = 0; i < flames.Length; i++)
        {
            var colour = i % 3 == 0 ? Palette.FireCore : Palette.Fire;
            var part = Kit.Shape(ball.Transform, "Fire", PrimitiveShape.Sphere, flames[i] * size, new Vector3(size * (1.1f - 0.08f * (i % 4))), colour, unlit: true);
            fire.Add(part.GetComponent<Renderable>()!);
        }
        ReadOnlySpan<Vector3> puffs = [new(0f, 1.5f, 0f), new(0.8f, 1.3f, 0.4f), new(-0.7f, 1.6f, -0.2f), new(0.1f, 2.0f, 0.6f)];
        for (int i = 0; i < puffs.Length; i++)
        {
            var part = Kit.Shape(ball.Transform, "Smoke", PrimitiveShape.Sphere, puffs[i] * size, new Vector3(size * 1.3f), Palette.Smoke);
            smoke.Add(part.Transform);
        }
        bloom.Fire = fire.ToArray();
        bloom.Smoke = smoke.ToArray();
        bloom.TakeRest();
        var boom = root.AddComponent<AudioSource>();
        boom.PlayOnAwake = false;
        boom.Clip = SoundBank.Get(SoundNames.Explosion);
        boom.SpatialBlend = 1f;
        boom.Volume = 1f;
        bloom.Boom = boom;
        root.AddComponent<Checkexplosion>();
        EffectsHide(root);
        return root;
    }

    static void EffectsHide(SceneObject root) => root.AddComponent<Disableit>().Timedelay = BlastSeconds;
}
