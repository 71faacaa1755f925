namespace Game.Content.Guns;

/// <summary>
/// The fifteen guns in gun order (gun number = index + 1); gun 10 is the rocket launcher.
/// The shop, the player rig and the gun models all read their data from here.
/// </summary>
public static class GunCatalog
{
    public const int Count = 15;
    public const int RocketLauncherNumber = 10;

    static readonly GunData[] guns =
    {
        new()
        {
            Number = 1, Name = "Pathfinder", Kind = GunKind.BoltAction, Damage = 35,
            DamageStat = 35, RangeStat = 40, StabilityStat = 50, ZoomStat = 40, Price = 0,
            AimFov = 45f, PoseSpeed = 1.2f, DelayForShoot = 1.2f, Magazine = 5, Reserve = 40, ShellEjectDelay = 0.55f,
            FireClipLength = 0.9f, ReloadClipLength = 2.0f, FireSound = GunSounds.RifleShot, ReloadSound = GunSounds.BoltReload,
        },
        new()
        {
            Number = 2, Name = "Ridgeback Hunter", Kind = GunKind.BoltAction, Damage = 40,
            DamageStat = 42, RangeStat = 48, StabilityStat = 55, ZoomStat = 46, Price = 1200,
            AimFov = 42f, PoseSpeed = 1.2f, DelayForShoot = 1.15f, Magazine = 5, Reserve = 45, ShellEjectDelay = 0.55f,
            FireClipLength = 0.9f, ReloadClipLength = 2.0f, FireSound = GunSounds.RifleShot, ReloadSound = GunSounds.BoltReload,
        },
        new()
        {
            Number = 3, Name = "Sentinel DMR", Kind = GunKind.Marksman, Damage = 38,
            DamageStat = 40, RangeStat = 55, StabilityStat = 45, ZoomStat = 52, Price = 2500,
            AimFov = 39f, PoseSpeed = 1.4f, DelayForShoot = 0.45f, Magazine = 10, Reserve = 60, ShellEjectDelay = 0.1f,
            FireClipLength = 0.35f, ReloadClipLength = 2.1f, FireSound = GunSounds.RifleShot, ReloadSound = GunSounds.MagazineReload,
        },
        new()
        {
            Number = 4, Name = "Kestrel Carbine", Kind = GunKind.Carbine, Damage = 30,
            DamageStat = 32, RangeStat = 30, StabilityStat = 60, ZoomStat = 42, Price = 3500, VideosToUnlock = 2,
            AimFov = 44f, PoseSpeed = 1.8f, DelayForShoot = 0.25f, Magazine = 20, Reserve = 140, ShellEjectDelay = 0.05f,
            FireClipLength = 0.2f, ReloadClipLength = 1.8f, FireSound = GunSounds.CarbineShot, ReloadSound = GunSounds.MagazineReload,
        },
        new()
        {
            Number = 5, Name = "Silent Owl", Kind = GunKind.Suppressed, Damage = 45,
            DamageStat = 48, RangeStat = 52, StabilityStat = 65, ZoomStat = 58, Price = 5000,
            AimFov = 36f, PoseSpeed = 1.3f, DelayForShoot = 0.8f, Magazine = 8, Reserve = 56, ShellEjectDelay = 0.3f,
            FireClipLength = 0.5f, ReloadClipLength = 2.2f, FireSound = GunSounds.SuppressedShot, FireVolume = 0.45f, ReloadSound = GunSounds.MagazineReload,
        },
        new()
        {
            Number = 6, Name = "Badger BP-9", Kind = GunKind.Bullpup, Damage = 50,
            DamageStat = 55, RangeStat = 58, StabilityStat = 60, ZoomStat = 64, Price = 7000,
            AimFov = 33f, PoseSpeed = 1.5f, DelayForShoot = 0.5f, Magazine = 10, Reserve = 70, ShellEjectDelay = 0.1f,
            FireClipLength = 0.35f, ReloadClipLength = 1.9f, FireSound = GunSounds.RifleShot, ReloadSound = GunSounds.MagazineReload,
        },
        new()
        {
            Number = 7, Name = "Titan .50", Kind = GunKind.AntiMateriel, Damage = 80,
            DamageStat = 85, RangeStat = 80, StabilityStat = 35, ZoomStat = 70, Price = 10000,
            AimFov = 30f, PoseSpeed = 0.9f, DelayForShoot = 1.6f, Magazine = 5, Reserve = 30, ShellEjectDelay = 0.2f,
            FireClipLength = 1.1f, ReloadClipLength = 2.4f, FireSound = GunSounds.HeavyShot, ReloadSound = GunSounds.MagazineReload,
        },
        new()
        {
            Number = 8, Name = "Storm AX", Kind = GunKind.Assault, Damage = 32, FiresAsAssault = true,
            DamageStat = 35, RangeStat = 35, StabilityStat = 40, ZoomStat = 44, Price = 8000, VideosToUnlock = 3,
            AimFov = 43f, PoseSpeed = 2f, DelayForShoot = 0.12f, Magazine = 30, Reserve = 210, ShellEjectDelay = 0.05f,
            FireClipLength = 0.1f, ReloadClipLength = 1.9f, FireSound = GunSounds.AssaultShot, ReloadSound = GunSounds.MagazineReload,
        },
        new()
        {
            Number = 9, Name = "Falcon MR", Kind = GunKind.Marksman, Damage = 55,
            DamageStat = 58, RangeStat = 65, StabilityStat = 50, ZoomStat = 74, Price = 12000,
            AimFov = 28f, PoseSpeed = 1.4f, DelayForShoot = 0.6f, Magazine = 10, Reserve = 60, ShellEjectDelay = 0.1f,
            FireClipLength = 0.4f, ReloadClipLength = 2.1f, FireSound = GunSounds.RifleShot, ReloadSound = GunSounds.MagazineReload,
        },
        new()
        {
            Number = 10, Name = "Thunder RL", Kind = GunKind.RocketLauncher, Damage = 100,
            DamageStat = 100, RangeStat = 60, StabilityStat = 30, ZoomStat = 50, Price = 15000, VideosToUnlock = 4,
            AimFov = 40f, PoseSpeed = 0.8f, DelayForShoot = 2f, Magazine = 1, Reserve = 9, ShellEjectDelay = 0f,
            FireClipLength = 0.6f, ReloadClipLength = 2.5f, FireSound = GunSounds.RocketLaunch, ReloadSound = GunSounds.RocketReload,
        },
        new()
        {
            Number = 11, Name = "Longbow LR", Kind = GunKind.BoltAction, Damage = 70,
            DamageStat = 72, RangeStat = 85, StabilityStat = 60, ZoomStat = 82, Price = 16000,
            AimFov = 24f, PoseSpeed = 1.1f, DelayForShoot = 1.3f, Magazine = 5, Reserve = 35, ShellEjectDelay = 0.6f,
            FireClipLength = 1.0f, ReloadClipLength = 2.1f, FireSound = GunSounds.RifleShot, ReloadSound = GunSounds.BoltReload,
        },
        new()
        {
            Number = 12, Name = "Reaper AMR", Kind = GunKind.AntiMateriel, Damage = 90,
            DamageStat = 92, RangeStat = 90, StabilityStat = 40, ZoomStat = 88, Price = 20000,
            AimFov = 21f, PoseSpeed = 0.9f, DelayForShoot = 1.5f, Magazine = 6, Reserve = 36, ShellEjectDelay = 0.25f,
            FireClipLength = 1.1f, ReloadClipLength = 2.5f, FireSound = GunSounds.HeavyShot, ReloadSound = GunSounds.MagazineReload,
        },
        new()
        {
            Number = 13, Name = "Tempest HX", Kind = GunKind.Assault, Damage = 42, FiresAsAssault = true,
            DamageStat = 45, RangeStat = 45, StabilityStat = 45, ZoomStat = 54, Price = 18000, VideosToUnlock = 5,
            AimFov = 38f, PoseSpeed = 2f, DelayForShoot = 0.1f, Magazine = 30, Reserve = 240, ShellEjectDelay = 0.05f,
            FireClipLength = 0.09f, ReloadClipLength = 2.0f, FireSound = GunSounds.AssaultShot, ReloadSound = GunSounds.MagazineReload,
        },
        new()
        {
            Number = 14, Name = "Phantom SD", Kind = GunKind.Suppressed, Damage = 85,
            DamageStat = 86, RangeStat = 88, StabilityStat = 80, ZoomStat = 94, Price = 25000,
            AimFov = 18f, PoseSpeed = 1.2f, DelayForShoot = 0.9f, Magazine = 7, Reserve = 42, ShellEjectDelay = 0.3f,
            FireClipLength = 0.6f, ReloadClipLength = 2.2f, FireSound = GunSounds.SuppressedShot, FireVolume = 0.45f, ReloadSound = GunSounds.MagazineReload,
        },
        new()
        {
            Number = 15, Name = "Apex Elite .338", Kind = GunKind.BoltAction, Damage = 100,
            DamageStat = 100, RangeStat = 100, StabilityStat = 90, ZoomStat = 100, Price = 30000,
            AimFov = 15f, PoseSpeed = 1.2f, DelayForShoot = 1.0f, Magazine = 8, Reserve = 48, ShellEjectDelay = 0.5f,
            FireClipLength = 0.8f, ReloadClipLength = 2.0f, FireSound = GunSounds.HeavyShot, ReloadSound = GunSounds.BoltReload,
        },
    };

    public static IReadOnlyList<GunData> All => guns;

    /// <summary>The gun with this number (1..15); 0 is read as gun 1.</summary>
    public static GunData Get(int gunNumber)
    {
        if (gunNumber == 0) gunNumber = 1;
        if (gunNumber < 1 || gunNumber > Count) throw new ArgumentOutOfRangeException(nameof(gunNumber), gunNumber, "guns are numbered 1..15");
        return guns[gunNumber - 1];
    }

    /// <summary>
    /// Body-hit damage indexed by the gun number itself (the rig's damage table): element 0 stands for
    /// gun 1, so an unset gun number still deals gun 1's damage.
    /// </summary>
    public static int[] WeaponDamagevalues()
    {
        var table = new int[Count + 1];
        table[0] = guns[0].Damage;
        for (int i = 0; i < Count; i++) table[i + 1] = guns[i].Damage;
        return table;
    }

    // Shop tables, indexed by gun number - 1.
    public static string[] Names() => Select(static g => g.Name);
    public static int[] Prices() => Select(static g => g.Price);
    public static int[] DamageStats() => Select(static g => g.DamageStat);
    public static int[] RangeStats() => Select(static g => g.RangeStat);
    public static int[] StabilityStats() => Select(static g => g.StabilityStat);
    public static int[] ZoomStats() => Select(static g => g.ZoomStat);
    /// <summary>Videos needed per gun (0 for guns bought with coins).</summary>
    public static int[] VideoCounts() => Select(static g => g.VideosToUnlock);

    /// <summary>Numbers of the guns that rewarded videos unlock, in gun order.</summary>
    public static List<int> VideoGunNumbers()
    {
        var list = new List<int>();
        foreach (var g in guns) if (g.VideosToUnlock > 0) list.Add(g.Number);
        return list;
    }

    static T[] Select<T>(Func<GunData, T> pick)
    {
        var result = new T[Count];
        for (int i = 0; i < Count; i++) result[i] = pick(guns[i]);
        return result;
    }
}
