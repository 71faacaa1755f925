using Game.Content.Guns;
using Game.Weapons;

namespace Game.Content.Rig;

/// <summary>Layers the player rig draws and casts on.</summary>
public static class RigLayers
{
    /// <summary>The player's own body: shot rays pass through it.</summary>
    public const int Player = raycastfire.IgnoredLayer;
    /// <summary>Gun models, drawn only by the weapon overlay camera (the same layer the rays skip).</summary>
    public const int Guns = GunModels.GunLayer;
    /// <summary>Icons drawn only by the top-down map camera.</summary>
    public const int MapIcons = 9;

    /// <summary>What the view camera draws: the world, without the guns or the map icons.</summary>
    public const int ViewMask = ~((1 << Guns) | (1 << MapIcons));
    /// <summary>What the map camera draws: the world and the map icons, without the guns.</summary>
    public const int MapMask = ~(1 << Guns);
}
