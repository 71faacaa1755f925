/*
 * Builds pooled effects out of primitive shapes and hands them to the scene's Poolmanager through
 * Fill. Each Template pairs a name with a factory that creates a root object, hangs its parts on
 * it through Blob and finishes with EffectTemplates.HideAfter. That last step is what returns an
 * instance to its pool, so a new factory needs it too. Only the impact burst also carries an
 * ImpactPuff, whose settings are tuned against the hide time.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.Effects;
using Game.State;

namespace Game.Content.Effects;

/// <summary>
/// The effect pool's own templates: the final bullet's impact burst, tracer bullets, a muzzle flash and thrown
/// grenades. Each hides itself after a moment, so its pool gets it back.
/// </summary>
public static class PoolTemplates
{
    public const string ImpactName = "Effects/Impact";
    /// <summary>How long the final bullet's impact burst shows.</summary>
    public const float ImpactSeconds = 2f;
    /// <summary>
    /// Counted from the moment the object is shown, as for the other durations here.
    /// </summary>
    public const float TracerSeconds = 0.12f;
    /// <summary>
    /// Equal to EffectTemplates.MuzzleFlashSeconds but a separate constant, so changing one leaves
    /// the other as it was.
    /// </summary>
    public const float FlashSeconds = 0.06f;
    /// <summary>
    /// The grenade disappears after this time whatever it is doing, so its flight has to fit inside
    /// it.
    /// </summary>
    public const float GrenadeSeconds = 4f;

    /// <summary>
    /// The colours are declared above the templates because static initialisers run in textual
    /// order; a factory run during that initialisation would otherwise see unset colours.
    /// </summary>
    static readonly Color BloodDark = new(0.45f, 0.02f, 0.02f);
    static readonly Color BloodBright = new(0.75f, 0.06f, 0.05f);
    static readonly Color Spark = new(1f, 0.85f, 0.45f);
    static readonly Color Tracer = new(1f, 0.8f, 0.35f);
    static readonly Color Flash = new(1f, 0.9f, 0.5f);
    static readonly Color GrenadeBody = new(0.25f, 0.3f, 0.2f);

    /// <summary>
    /// Created once per process, so all pool managers given these defaults share the same Template
    /// instances.
    /// </summary>
    public static Template Impact { get; } = new(ImpactName, MakeImpact);
    public static Template RifleBullet { get; } = new("Effects/BulletRifle", () => MakeTracer("BulletRifle", 0.6f, 0.012f));
    public static Template ShotgunBullet { get; } = new("Effects/BulletShotgun", () => MakeTracer("BulletShotgun", 0.25f, 0.01f));
    public static Template SmgBullet { get; } = new("Effects/BulletSmg", () => MakeTracer("BulletSmg", 0.4f, 0.01f));
    public static Template SniperBullet { get; } = new("Effects/BulletSniper", () => MakeTracer("BulletSniper", 0.9f, 0.015f));
    public static Template MuzzleFlash { get; } = new("Effects/MuzzleFlash", MakeFlash);
    public static Template Grenade1 { get; } = new("Effects/Grenade1", () => MakeGrenade("Grenade1", PrimitiveShape.Sphere));
    public static Template Grenade2 { get; } = new("Effects/Grenade2", () => MakeGrenade("Grenade2", PrimitiveShape.Cylinder));

    /// <summary>Gives every empty slot of the scene's effect pool its template.</summary>
    public static void Fill(Poolmanager pools)
    {
        // A slot that already holds a template keeps it, so a scene can override single effects
        // and a second call changes nothing.
        pools.BulletRifle ??= RifleBullet;
        pools.Bulletshotgun ??= ShotgunBullet;
        pools.Bulletsmg ??= SmgBullet;
        pools.Bulletsniper ??= SniperBullet;
        pools.Muzzleflsheffect ??= MuzzleFlash;
        pools.Hiteffect ??= Impact;
        pools.Granade1 ??= Grenade1;
        pools.Grande2 ??= Grenade2;
    }

    static SceneObject MakeImpact()
    {
        var root = new SceneObject("Impact");
        // A spray of blood around a bright core, big enough to read from the follow camera beside the body.
        ReadOnlySpan<Vector3> spray =
        [
            new(0f, 0f, 0f), new(0.08f, 0.05f, 0.02f), new(-0.07f, 0.06f, -0.03f), new(0.03f, -0.06f, 0.07f),
            new(-0.04f, -0.04f, -0.08f), new(0.06f, 0.1f, -0.06f), new(-0.09f, 0.02f, 0.06f), new(0.02f, 0.12f, 0.04f),
        ];
        for (int i = 0; i < spray.Length; i++)
        {
            // Blob 0 is the unlit core at the centre, 0.06 in size. The rest alternate dark (odd)
            // and bright (even), with sizes cycling by i % 3: blob 1 is 0.055, blob 2 is 0.065 and
            // blob 3 is 0.045.
            var colour = i == 0 ? Spark : i % 2 == 0 ? BloodBright : BloodDark;
            Blob(root, "Blob", PrimitiveShape.Sphere, spray[i], new Vector3(i == 0 ? 0.06f : 0.045f + 0.01f * (i % 3)), colour, unlit: i == 0);
        }
        var puff = root.AddComponent<ImpactPuff>();
        // Comes after the blobs are attached and placed, the same order as in the dust and blood
        // templates.
        puff.TakeRest();
        // 2 s * 0.8 = 1.6 s, so the puff's lifetime ends 0.4 s before the root is hidden.
        puff.Lifetime = ImpactSeconds * 0.8f;
        puff.Spread = 3f;
        puff.Grow = 1.4f;
        puff.Rise = -0.3f;
        puff.MinPixels = EffectTemplates.BloodMinPixels;
        EffectTemplates.HideAfter(root, ImpactSeconds);
        return root;
    }

    // A streak along the forward axis.
    static SceneObject MakeTracer(string name, float length, float width)
    {
        var root = new SceneObject(name);
        // The centre sits half a length ahead, so the streak starts at the root instead of
        // straddling it. The Y scale is also half the length, which suits a capsule two units
        // tall: for the rifle's 0.6, centre 0.3 and scale 0.3 span 0 to 0.6.
        var streak = Blob(root, "Streak", PrimitiveShape.Capsule, new Vector3(0f, 0f, length / 2f), new Vector3(width, length / 2f, width), Tracer, unlit: true);
        // The scale stretches the capsule along its own Y axis; a quarter turn about X lays that
        // axis along Z, where the offset was made.
        streak.Transform.LocalRotation = Rotation.Euler(90f, 0f, 0f);
        EffectTemplates.HideAfter(root, TracerSeconds);
        return root;
    }

    static SceneObject MakeFlash()
    {
        var root = new SceneObject("MuzzleFlash");
        Blob(root, "Core", PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.06f), Flash, unlit: true);
        // Pushed forward from the core and given the same quarter turn as the tracer, so its 0.08
        // scale runs along Z.
        Blob(root, "Tongue", PrimitiveShape.Cone, new Vector3(0f, 0f, 0.06f), new Vector3(0.05f, 0.08f, 0.05f), Flash, unlit: true)
            .Transform.LocalRotation = Rotation.Euler(90f, 0f, 0f);
        EffectTemplates.HideAfter(root, FlashSeconds);
        return root;
    }

    /// <summary>
    /// The two grenades differ only in name and body shape. No RigidBody is attached here, unlike
    /// the spent shell.
    /// </summary>
    static SceneObject MakeGrenade(string name, PrimitiveShape shape)
    {
        var root = new SceneObject(name);
        Blob(root, "Body", shape, Vector3.Zero, new Vector3(0.07f, 0.09f, 0.07f), GrenadeBody, unlit: false);
        Blob(root, "Lever", PrimitiveShape.Box, new Vector3(0.03f, 0.05f, 0f), new Vector3(0.01f, 0.06f, 0.02f), Color.Grey, unlit: false);
        EffectTemplates.HideAfter(root, GrenadeSeconds);
        return root;
    }

    /// <summary>
    /// The position is relative to the root, and the layer is copied from it at this moment, so
    /// give a root its layer before adding parts. The part is returned so that callers can rotate
    /// it.
    /// </summary>
    static SceneObject Blob(SceneObject root, string name, PrimitiveShape shape, Vector3 at, Vector3 scale, Color colour, bool unlit)
    {
        var part = new SceneObject(name, root.Transform) { Layer = root.Layer };
        part.Transform.LocalPosition = at;
        part.AddPrimitive(shape, scale, colour, unlit);
        return part;
    }
}
