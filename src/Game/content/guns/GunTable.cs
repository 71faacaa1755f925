using Engine;
using Game.Content.Data;
using Game.Content.Sounds;

namespace Game.Content.Guns;

/// <summary>
/// The gun table: content/levels/guns.json beside the game, one entry per gun in gun order. A bad entry fails
/// with a <see cref="ContentFormatException"/> naming the file, the gun and the field.
/// </summary>
public static class GunTable
{
    public const string FileName = "guns.json";

    /// <summary>Price of a stand-in gun other than the first: out of reach of any purse earned by play (a level pays a few thousand at most).</summary>
    public const int StandInPrice = 99_999_999;

    public static string ShippedPath => Path.Combine(AppContext.BaseDirectory, "content", "levels", FileName);

    /// <summary>Reads and checks one gun table file.</summary>
    public static GunData[] LoadFile(string path) => Parse(StrictJson.ReadFile(path, "table"), Path.GetFileName(path));

    /// <summary>Parses a gun table. <paramref name="file"/> names the file in messages.</summary>
    public static GunData[] Parse(string json, string file)
    {
        using var doc = StrictJson.Parse(json, file, "table");
        var root = new StrictEntry(file, "table", doc.RootElement);
        var items = root.List("guns", required: true);
        root.Finish();
        if (items.Count != GunCatalog.Count) throw root.Fault("guns", $"lists {items.Count} guns; the game has {GunCatalog.Count}");

        var guns = new GunData[items.Count];
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < items.Count; i++)
        {
            var e = new StrictEntry(file, $"guns[{i}]", items[i]);
            guns[i] = ReadGun(e, i, guns, names);
            e.Finish();
        }
        return guns;
    }

    static GunData ReadGun(StrictEntry e, int index, GunData[] earlier, HashSet<string> names)
    {
        int number = e.Int("number", 1, GunCatalog.Count);
        e.Call($"gun {number}");
        for (int j = 0; j < index; j++)
        {
            if (earlier[j].Number == number) throw e.Fault("number", $"gun {number} is listed twice (guns[{j}] and guns[{index}])");
        }
        if (number != index + 1) throw e.Fault("number", $"guns[{index}] must be gun {index + 1}: the guns are listed in gun order");
        string name = e.Text("name");
        e.Named(name);
        if (!names.Add(name)) throw e.Fault("name", $"the name \"{name}\" is used by another gun");
        var kind = e.Enum<GunKind>("kind");
        if ((kind == GunKind.RocketLauncher) != (number == GunCatalog.RocketLauncherNumber))
            throw e.Fault("kind", $"gun {GunCatalog.RocketLauncherNumber} and only gun {GunCatalog.RocketLauncherNumber} is the {nameof(GunKind.RocketLauncher)}");

        return new GunData
        {
            Number = number,
            Name = name,
            Kind = kind,
            Damage = e.Int("damage", 1, 100_000),
            DamageStat = e.Int("damageStat", 0, 100),
            RangeStat = e.Int("rangeStat", 0, 100),
            StabilityStat = e.Int("stabilityStat", 0, 100),
            ZoomStat = e.Int("zoomStat", 0, 100),
            Price = e.Int("price", 0, 10_000_000),
            VideosToUnlock = e.Int("videosToUnlock", 0, 100),
            AimFov = e.Float("aimFov", 1f, 179f),
            NormalFov = e.Float("normalFov", 1f, 179f),
            WeaponNormalFov = e.Float("weaponNormalFov", 1f, 179f),
            WeaponAimFov = e.Float("weaponAimFov", 1f, 179f),
            PoseSpeed = e.Float("poseSpeed", 0.01f, 100f),
            DelayForShoot = e.Float("delayForShoot", 0.01f, 60f),
            Magazine = e.Int("magazine", 1, 1000),
            Reserve = e.Int("reserve", 0, 100_000),
            ShellEjectDelay = e.Float("shellEjectDelay", 0f, 10f),
            ProjectileCount = e.Int("projectileCount", 1, 100),
            Twohanded = e.Bool("twohanded"),
            FiresAsAssault = e.Bool("firesAsAssault"),
            FireClipLength = e.Float("fireClipLength", 0.01f, 60f),
            ReloadClipLength = e.Float("reloadClipLength", 0.01f, 60f),
            ReadyClipLength = e.Float("readyClipLength", 0.01f, 60f),
            FireAnimSpeed = e.Float("fireAnimSpeed", 0.01f, 100f),
            FireSound = Sound(e, "fireSound"),
            ReloadSound = Sound(e, "reloadSound"),
            ReadySound = Sound(e, "readySound"),
            EmptySound = Sound(e, "emptySound"),
            FireVolume = e.Float("fireVolume", 0f, 1f),
        };
    }

    static string Sound(StrictEntry e, string field)
    {
        string name = e.Text(field);
        foreach (var known in SoundBank.Names)
        {
            if (known == name) return name;
        }
        throw e.Fault(field, $"the sound bank has no sound named \"{name}\"");
    }

    /// <summary>
    /// The table the game plays with: the file's, or, when it is missing or broken, stand-ins after logging the
    /// fault. The stand-ins are one plain rifle under fifteen numbers; only the first is owned and the others cost
    /// more than play earns, so a damaged install neither stops the game nor hands out or sells guns into the save.
    /// </summary>
    internal static GunData[] LoadOrStandIns(string path, out ContentFormatException? fault)
    {
        try
        {
            fault = null;
            return LoadFile(path);
        }
        catch (ContentFormatException e)
        {
            fault = e;
            Log.Fault("guns not loaded, playing with stand-in guns: " + e.Message);
            return StandIns();
        }
    }

    internal static GunData[] StandIns()
    {
        var guns = new GunData[GunCatalog.Count];
        for (int i = 0; i < guns.Length; i++)
        {
            guns[i] = new GunData
            {
                Number = i + 1, Name = $"Gun {i + 1}", Kind = GunKind.BoltAction, Damage = 35,
                DamageStat = 0, RangeStat = 0, StabilityStat = 0, ZoomStat = 0, Price = i == 0 ? 0 : StandInPrice, VideosToUnlock = 0,
                AimFov = 45f, NormalFov = 65f, WeaponNormalFov = 32f, WeaponAimFov = 20f, PoseSpeed = 1.2f,
                DelayForShoot = 1.2f, Magazine = 5, Reserve = 40, ShellEjectDelay = 0.55f, ProjectileCount = 1, Twohanded = true, FiresAsAssault = false,
                FireClipLength = 0.9f, ReloadClipLength = 2f, ReadyClipLength = 0.6f, FireAnimSpeed = 1.1f,
                FireSound = SoundNames.RifleShot1, ReloadSound = SoundNames.Reload, ReadySound = SoundNames.Ready, EmptySound = SoundNames.EmptyClick, FireVolume = 1f,
            };
        }
        return guns;
    }
}
