using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Collision;
using Engine.Rendering;
using Game.Content.Sounds;
using Game.Effects;
using Game.Weapons;

namespace Game.Content.Effects;

/// <summary>
/// The shot's effect templates: bullet-hole decal, dust puff, blood, spent shell, and the muzzle flash's
/// lifetime. Each hides (pooled ones) or removes (blood) itself after a while, so the pools never stay exhausted.
/// A template's up axis is the surface normal it is placed on. They stay on the default layer, so the main
/// view draws them in the world (the gun's own layer is for the overlay camera).
/// </summary>
public static class EffectTemplates
{
    public const string BulletHoleName = "Effects/BulletHole";
    public const string DustName = "Effects/Dust";
    public const string BloodName = "Effects/Blood";
    public const string ShellName = "Effects/Shell";

    /// <summary>How long a bullet hole stays on a wall before its decal can be reused.</summary>
    public const float BulletHoleSeconds = 8f;
    public const float DustSeconds = 1.2f;
    public const float BloodSeconds = 1.5f;
    public const float ShellSeconds = 3f;
    public const float MuzzleFlashSeconds = 0.06f;

    static readonly Color Hole = new(0.06f, 0.05f, 0.05f);
    static readonly Color Scorch = new(0.22f, 0.2f, 0.18f, 0.8f);
    static readonly Color DustColour = new(0.62f, 0.56f, 0.46f, 0.85f);
    static readonly Color BloodColour = new(0.62f, 0.04f, 0.04f);
    // Unlit, so a hit reads in shade and at dusk as well as in the sun.
    static readonly Color BloodCore = new(0.95f, 0.1f, 0.08f);

    /// <summary>Smallest size, in pixels of a 720-line screen, a hit effect is drawn at whatever the zoom and distance.</summary>
    public const float BloodMinPixels = 12f;
    public const float DustMinPixels = 9f;
    static readonly Color BrassColour = new(0.8f, 0.62f, 0.25f);

    public static Template BulletHole { get; } = new(BulletHoleName, MakeBulletHole);
    public static Template Dust { get; } = new(DustName, MakeDust);
    public static Template Blood { get; } = new(BloodName, MakeBlood);
    public static Template Shell { get; } = new(ShellName, MakeShell);

    /// <summary>Adds every effect template to a world's registry under its name.</summary>
    public static void Register(TemplateRegistry registry)
    {
        registry.Register(BulletHole);
        registry.Register(Dust);
        registry.Register(Blood);
        registry.Register(Shell);
    }

    /// <summary>Makes an object hide itself <paramref name="seconds"/> after each time it is shown.</summary>
    public static void HideAfter(SceneObject obj, float seconds)
    {
        var lifetime = obj.AddComponent<Disableit>();
        lifetime.Timedelay = seconds;
    }

    static SceneObject MakeBulletHole()
    {
        var root = new SceneObject("BulletHole");
        // Lifted a hair off the surface so the disc does not flicker into it.
        Disc(root, "Scorch", 0.002f, 0.09f, Scorch);
        Disc(root, "Hole", 0.003f, 0.035f, Hole);
        HideAfter(root, BulletHoleSeconds);
        return root;
    }

    static void Disc(SceneObject root, string name, float lift, float diameter, Color color)
    {
        var disc = new SceneObject(name, root.Transform) { Layer = root.Layer };
        disc.Transform.LocalPosition = new Vector3(0f, lift, 0f);
        disc.Transform.LocalScale = new Vector3(diameter, 0.0005f, diameter);
        var r = disc.AddComponent<Renderable>();
        r.Shape = PrimitiveShape.Cylinder;
        r.Color = color;
    }

    static SceneObject MakeDust()
    {
        var root = new SceneObject("Dust");
        // Blobs fanned around the normal, leaning away from the wall.
        ReadOnlySpan<Vector3> places =
        [
            new(0f, 0.05f, 0f), new(0.04f, 0.035f, 0.01f), new(-0.035f, 0.04f, -0.02f),
            new(0.01f, 0.03f, 0.045f), new(-0.01f, 0.045f, -0.04f), new(0.025f, 0.06f, -0.025f),
        ];
        Blobs(root, places, 0.05f, DustColour, unlit: false);
        var puff = root.AddComponent<ImpactPuff>();
        puff.TakeRest();
        puff.Lifetime = DustSeconds;
        puff.Spread = 2.5f;
        puff.Grow = 3f;
        puff.Rise = 0.12f;
        puff.MinPixels = DustMinPixels;
        HideAfter(root, DustSeconds);
        return root;
    }

    static SceneObject MakeBlood()
    {
        var root = new SceneObject("Blood");
        ReadOnlySpan<Vector3> places =
        [
            new(0f, 0.04f, 0f), new(0.03f, 0.03f, 0.015f), new(-0.03f, 0.035f, -0.01f),
            new(0.015f, 0.025f, -0.035f), new(-0.02f, 0.05f, 0.03f), new(0.035f, 0.045f, -0.02f), new(-0.01f, 0.02f, 0.04f),
        ];
        Blobs(root, places, 0.035f, BloodColour, unlit: false);
        var core = root.Transform.GetChild(0).SceneObject.GetComponent<Renderable>()!;
        core.Color = BloodCore;
        core.Unlit = true;
        var puff = root.AddComponent<ImpactPuff>();
        puff.TakeRest();
        puff.Lifetime = BloodSeconds * 0.6f;
        // Spreading less and shrinking not at all, it stays one splash rather than scattered drops.
        puff.Spread = 1.6f;
        puff.Grow = 1.1f;
        puff.Rise = -0.25f;
        puff.MinPixels = BloodMinPixels;
        // Pooled by the shot resolver: hidden again, not destroyed.
        HideAfter(root, BloodSeconds);
        return root;
    }

    static void Blobs(SceneObject root, ReadOnlySpan<Vector3> places, float size, Color color, bool unlit)
    {
        for (int i = 0; i < places.Length; i++)
        {
            var blob = new SceneObject("Blob", root.Transform) { Layer = root.Layer };
            blob.Transform.LocalPosition = places[i];
            blob.Transform.LocalScale = new Vector3(size * (0.8f + 0.1f * (i % 4)));
            var r = blob.AddComponent<Renderable>();
            r.Shape = PrimitiveShape.Sphere;
            r.Color = color;
            r.Unlit = unlit;
        }
    }

    static SceneObject MakeShell()
    {
        var root = new SceneObject("Shell");
        var look = new SceneObject("Case", root.Transform) { Layer = root.Layer };
        // Lying across the gun, so the ejection spin reads as a tumbling case.
        look.Transform.LocalRotation = Rotation.Euler(0f, 0f, 90f);
        look.Transform.LocalScale = new Vector3(0.011f, 0.024f, 0.011f);
        var r = look.AddComponent<Renderable>();
        r.Shape = PrimitiveShape.Cylinder;
        r.Color = BrassColour;

        var collider = root.AddComponent<CapsuleCollider>();
        collider.Radius = 0.006f;
        collider.Height = 0.048f;
        collider.Direction = 0;
        var body = root.AddComponent<RigidBody>();
        body.Mass = 1f;
        body.Drag = 0.1f;
        body.AngularDrag = 0.3f;
        var audio = root.AddComponent<AudioSource>();
        audio.PlayOnAwake = false;
        audio.Volume = 0.6f;
        var s = root.AddComponent<shell>();
        s.myAudioSource = audio;
        var sounds = new List<AudioClip>(3);
        foreach (var name in SoundNames.ShellClinks)
        {
            var clip = SoundBank.Get(name);
            if (clip != null) sounds.Add(clip);
        }
        s.shellsounds = sounds.ToArray();
        HideAfter(root, ShellSeconds);
        return root;
    }
}
