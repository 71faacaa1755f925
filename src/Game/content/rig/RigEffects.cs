using System.Numerics;
using Engine;
using Game.Content.Effects;

namespace Game.Content.Rig;

/// <summary>
/// The hit effects the rig's guns leave, enlarged from the shared ones so that a hit reads through the scope
/// at sniping range, and spent shells on the gun layer.
/// </summary>
public static class RigEffects
{
    public const float BloodScale = 4f;
    public const float BulletHoleScale = 2.5f;
    public const float DustScale = 2.5f;

    public static Template Blood { get; } = Scaled("PlayerRig/Blood", EffectTemplates.Blood, BloodScale);
    public static Template BulletHole { get; } = Scaled("PlayerRig/BulletHole", EffectTemplates.BulletHole, BulletHoleScale);
    public static Template Dust { get; } = Scaled("PlayerRig/Dust", EffectTemplates.Dust, DustScale);

    /// <summary>
    /// Spent shells on the gun layer: the overlay camera draws them beside the gun they leave, instead of the
    /// view camera drawing them huge in front of the eye, and shots pass through them.
    /// </summary>
    public static Template Shell { get; } = new("PlayerRig/Shell", static () =>
    {
        var shell = EffectTemplates.Shell.Create(Vector3.Zero, Quaternion.Identity);
        shell.SetLayerRecursively(RigLayers.Guns);
        return shell;
    });

    static Template Scaled(string name, Template inner, float scale) => new(name, () =>
    {
        var effect = inner.Create(Vector3.Zero, Quaternion.Identity);
        effect.Transform.LocalScale = new Vector3(scale);
        return effect;
    });
}
