using Game.Content.Data;

namespace Game.Content.Guns;

/// <summary>
/// The fifteen guns in gun order (gun number = index + 1); gun 10 is the rocket launcher.
/// The shop, the player rig and the gun models all read their data from here; the table itself is the data
/// file read by <see cref="GunTable"/>, once per process.
/// </summary>
public static class GunCatalog
{
    public const int Count = 15;
    public const int RocketLauncherNumber = 10;

    static readonly Lazy<(GunData[] Guns, ContentFormatException? Fault)> table = new(static () =>
    {
        var guns = GunTable.LoadOrStandIns(GunTable.ShippedPath, out var fault);
        return (guns, fault);
    }, LazyThreadSafetyMode.ExecutionAndPublication);

    static GunData[] guns => table.Value.Guns;

    /// <summary>Why the shipped gun table could not be used (the game then plays with stand-ins); null when it loaded.</summary>
    public static ContentFormatException? LoadFault => table.Value.Fault;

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
