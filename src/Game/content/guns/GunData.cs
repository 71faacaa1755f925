namespace Game.Content.Guns;

/// <summary>What a gun model looks like; each kind has its own silhouette in <see cref="GunModels"/>.</summary>
public enum GunKind
{
    BoltAction,
    Marksman,
    AntiMateriel,
    Carbine,
    Suppressed,
    Bullpup,
    Assault,
    RocketLauncher,
}

/// <summary>
/// Everything authored for one gun: shop data (name, four stats 0..100, price, videos to unlock),
/// body-hit damage, and the rifle's handling (fields of view, cadence, magazine, clip lengths, sounds).
/// Read from the gun table by <see cref="GunTable"/>.
/// </summary>
public sealed class GunData
{
    /// <summary>Gun number, from 1.</summary>
    public required int Number { get; init; }
    public required string Name { get; init; }
    public required GunKind Kind { get; init; }

    /// <summary>Damage of a body hit with multiplier 1.</summary>
    public required int Damage { get; init; }
    public required int DamageStat { get; init; }
    public required int RangeStat { get; init; }
    public required int StabilityStat { get; init; }
    public required int ZoomStat { get; init; }
    public required int Price { get; init; }
    /// <summary>Rewarded videos that unlock the gun; 0 when it is bought with coins only.</summary>
    public required int VideosToUnlock { get; init; }

    /// <summary>Main-view field of view while zoomed.</summary>
    public required float AimFov { get; init; }
    public required float NormalFov { get; init; }
    public required float WeaponNormalFov { get; init; }
    public required float WeaponAimFov { get; init; }
    /// <summary>Speed of the move between the hip and the aim pose, units per second.</summary>
    public required float PoseSpeed { get; init; }

    /// <summary>Shortest interval between two shots, seconds.</summary>
    public required float DelayForShoot { get; init; }
    public required int Magazine { get; init; }
    public required int Reserve { get; init; }
    public required float ShellEjectDelay { get; init; }
    public required int ProjectileCount { get; init; }
    public required bool Twohanded { get; init; }
    /// <summary>Fast-firing gun meant for the assault variant of the rifle.</summary>
    public required bool FiresAsAssault { get; init; }

    public required float FireClipLength { get; init; }
    public required float ReloadClipLength { get; init; }
    public required float ReadyClipLength { get; init; }
    public required float FireAnimSpeed { get; init; }

    public required string FireSound { get; init; }
    public required string ReloadSound { get; init; }
    public required string ReadySound { get; init; }
    public required string EmptySound { get; init; }
    public required float FireVolume { get; init; }

    public bool IsRocketLauncher => Kind == GunKind.RocketLauncher;

    /// <summary>A scoped rifle, as against the carbine, the assault guns and the rocket launcher.</summary>
    public bool IsSniperRifle => Kind is not (GunKind.Carbine or GunKind.Assault or GunKind.RocketLauncher);

    public override string ToString() => $"{Number} {Name}";
}
