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
    /// <summary>Icons drawn only by the top-down map camera (a layer of their own: people use layer 9).</summary>
    public const int MapIcons = 30;

    /// <summary>The final-bullet set's models, drawn only by its follow camera.</summary>
    public const int FinalSet = 29;

    /// <summary>What the view camera draws: the world, without the guns, the map icons or the final-bullet set.</summary>
    public const int ViewMask = ~((1 << Guns) | (1 << MapIcons) | (1 << FinalSet));
    /// <summary>What the map camera draws: the world and the map icons, without the guns or the final-bullet set.</summary>
    public const int MapMask = ~((1 << Guns) | (1 << FinalSet));
}
