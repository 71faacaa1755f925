using System.Text.Json.Nodes;
using Engine;
using Game.Content.Data;
using Game.Content.Guns;
using Game.Content.Sounds;

namespace Game.Tests.Weapons;

public sealed class GunTableTests
{
    /// <summary>
    /// The file the game itself loads, so changing a gun's numbers there also means changing
    /// ShippedGuns.
    /// </summary>
    static readonly string Shipped = GunTable.ShippedPath;

    /// <summary>
    /// The shipped guns, pinned: number, name, kind, (damage, damage/range/stability/zoom stats, price, videos),
    /// (aim field of view, pose speed, delay between shots, magazine, reserve, shell eject delay, fires as assault),
    /// (fire clip, reload clip, fire sound, reload sound, fire volume).
    /// </summary>
    public static TheoryData<int, string, GunKind, (int, int, int, int, int, int, int), (float, float, float, int, int, float, bool), (float, float, string, string, float)> ShippedGuns => new()
    {
        { 1, "Pathfinder", GunKind.BoltAction, (50, 35, 40, 50, 40, 0, 0), (14.5f, 1.2f, 1.2f, 5, 40, 0.55f, false), (0.9f, 2f, "RifleShot1", "Reload", 1f) },
        { 2, "Ridgeback Hunter", GunKind.BoltAction, (54, 42, 48, 55, 46, 1200, 0), (12.1f, 1.2f, 1.15f, 5, 45, 0.55f, false), (0.9f, 2f, "RifleShot1", "Reload", 1f) },
        { 3, "Sentinel DMR", GunKind.Marksman, (52, 40, 55, 45, 52, 2500, 0), (11.2f, 1.4f, 0.45f, 10, 60, 0.1f, false), (0.35f, 2.1f, "RifleShot1", "Reload", 1f) },
        { 4, "Kestrel Carbine", GunKind.Carbine, (30, 32, 30, 60, 42, 3500, 2), (24f, 1.8f, 0.25f, 20, 140, 0.05f, false), (0.2f, 1.8f, "RifleShot3", "Reload", 1f) },
        { 5, "Silent Owl", GunKind.Suppressed, (58, 48, 52, 65, 58, 5000, 0), (10.4f, 1.3f, 0.8f, 8, 56, 0.3f, false), (0.5f, 2.2f, "RifleShot3", "Reload", 0.45f) },
        { 6, "Badger BP-9", GunKind.Bullpup, (62, 55, 58, 60, 64, 7000, 0), (9.1f, 1.5f, 0.5f, 10, 70, 0.1f, false), (0.35f, 1.9f, "RifleShot1", "Reload", 1f) },
        { 7, "Titan .50", GunKind.AntiMateriel, (100, 85, 80, 35, 70, 10000, 0), (8.1f, 0.9f, 1.6f, 5, 30, 0.2f, false), (1.1f, 2.4f, "RifleShot2", "Reload", 1f) },
        { 8, "Storm AX", GunKind.Assault, (32, 35, 35, 40, 44, 8000, 3), (28.6f, 2f, 0.12f, 30, 210, 0.05f, true), (0.1f, 1.9f, "AssaultShot", "Reload", 1f) },
        { 9, "Falcon MR", GunKind.Marksman, (70, 58, 65, 50, 74, 12000, 0), (7.3f, 1.4f, 0.6f, 10, 60, 0.1f, false), (0.4f, 2.1f, "RifleShot1", "Reload", 1f) },
        { 10, "Thunder RL", GunKind.RocketLauncher, (100, 100, 60, 30, 50, 15000, 4), (25.6f, 0.8f, 2f, 1, 9, 0f, false), (0.6f, 2.5f, "RocketLaunch", "Reload", 1f) },
        { 11, "Longbow LR", GunKind.BoltAction, (85, 72, 85, 60, 82, 16000, 0), (6.1f, 1.1f, 1.3f, 5, 35, 0.6f, false), (1f, 2.1f, "RifleShot1", "Reload", 1f) },
        { 12, "Reaper AMR", GunKind.AntiMateriel, (105, 92, 90, 40, 88, 20000, 0), (5.6f, 0.9f, 1.5f, 6, 36, 0.25f, false), (1.1f, 2.5f, "RifleShot2", "Reload", 1f) },
        { 13, "Tempest HX", GunKind.Assault, (42, 45, 45, 45, 54, 18000, 5), (21.9f, 2f, 0.1f, 30, 240, 0.05f, true), (0.09f, 2f, "AssaultShot", "Reload", 1f) },
        { 14, "Phantom SD", GunKind.Suppressed, (95, 86, 88, 80, 94, 25000, 0), (5.2f, 1.2f, 0.9f, 7, 42, 0.3f, false), (0.6f, 2.2f, "RifleShot3", "Reload", 0.45f) },
        { 15, "Apex Elite .338", GunKind.BoltAction, (110, 100, 100, 90, 100, 30000, 0), (4.6f, 1.2f, 1f, 8, 48, 0.5f, false), (0.8f, 2f, "RifleShot2", "Reload", 1f) },
    };

    [Theory]
    [MemberData(nameof(ShippedGuns))]
    public void The_shipped_file_holds_each_gun_as_authored(int number, string name, GunKind kind,
        (int Damage, int DamageStat, int RangeStat, int StabilityStat, int ZoomStat, int Price, int Videos) shop,
        (float AimFov, float PoseSpeed, float DelayForShoot, int Magazine, int Reserve, float ShellEjectDelay, bool FiresAsAssault) handling,
        (float FireClip, float ReloadClip, string FireSound, string ReloadSound, float FireVolume) clips)
    {
        // The list is in number order, so gun 1 is at index 0.
        var g = GunTable.LoadFile(Shipped)[number - 1];
        Assert.Equal((number, name, kind), (g.Number, g.Name, g.Kind));
        // Comparing whole tuples makes a failure print the group's other values beside the wrong
        // one.
        Assert.Equal(shop, (g.Damage, g.DamageStat, g.RangeStat, g.StabilityStat, g.ZoomStat, g.Price, g.VideosToUnlock));
        Assert.Equal(handling, (g.AimFov, g.PoseSpeed, g.DelayForShoot, g.Magazine, g.Reserve, g.ShellEjectDelay, g.FiresAsAssault));
        Assert.Equal(clips, (g.FireClipLength, g.ReloadClipLength, g.FireSound, g.ReloadSound, g.FireVolume));
        // Written for every gun alike today.
        Assert.Equal((65f, 32f, 20f, 1, true), (g.NormalFov, g.WeaponNormalFov, g.WeaponAimFov, g.ProjectileCount, g.Twohanded));
        // These fields have no column in the table above because they are the same for each gun; a
        // gun that gets its own value needs one.
        Assert.Equal((0.6f, 1.1f, SoundNames.Ready, SoundNames.EmptyClick), (g.ReadyClipLength, g.FireAnimSpeed, g.ReadySound, g.EmptySound));
    }

    [Fact]
    public void The_catalogue_serves_the_shipped_file_read_once()
    {
        Assert.Null(GunCatalog.LoadFault);
        Assert.Same(GunCatalog.All, GunCatalog.All);
        var file = GunTable.LoadFile(Shipped);
        // The two loads give separate objects, so they are compared as text, field by field.
        Assert.Equal(file.Select(Describe), GunCatalog.All.Select(Describe));
    }

    /// <summary>
    /// Joins the values of the public properties, so a property added later is compared without a
    /// change here. The invariant culture keeps decimals the same on each machine.
    /// </summary>
    static string Describe(GunData g) =>
        string.Join(",", typeof(GunData).GetProperties().Select(p => Convert.ToString(p.GetValue(g), System.Globalization.CultureInfo.InvariantCulture)));

    /// <summary>
    /// The expected entry shows how a fault finds a name for the gun. With number and name known it
    /// is gun 4 "Kestrel Carbine"; without a name it is plain gun 4; with the number missing or out
    /// of range it falls back to the position, guns[3]. A wrong number within range is reported
    /// under that number: 3 was already read, so it is a duplicate, while 5 has not been seen yet,
    /// so it is out of place.
    /// </summary>
    public static TheoryData<int, string, string?, string, string, string> Damaged => new()
    {
        // gun changed (0: the file's own fields), field, new value as JSON (null: left out), the entry, the field, part of the problem
        { 4, "colour", "\"red\"", "gun 4 \"Kestrel Carbine\"", "colour", "unknown field" },
        { 0, "version", "2", "table", "version", "unknown field" },
        { 4, "aimFov", "\"44\"", "gun 4 \"Kestrel Carbine\"", "aimFov", "expected a number, found \"44\"" },
        { 4, "magazine", "20.5", "gun 4 \"Kestrel Carbine\"", "magazine", "expected a whole number" },
        { 4, "twohanded", "\"yes\"", "gun 4 \"Kestrel Carbine\"", "twohanded", "expected true or false" },
        { 4, "kind", "\"Shotgun\"", "gun 4 \"Kestrel Carbine\"", "kind", "unknown value \"Shotgun\"" },
        { 4, "reloadClipLength", null, "gun 4 \"Kestrel Carbine\"", "reloadClipLength", "missing" },
        { 4, "name", null, "gun 4", "name", "missing" },
        { 4, "number", null, "guns[3]", "number", "missing" },
        { 4, "damageStat", "132", "gun 4 \"Kestrel Carbine\"", "damageStat", "132 is outside 0..100" },
        { 4, "fireVolume", "1.5", "gun 4 \"Kestrel Carbine\"", "fireVolume", "1.5 is outside 0..1" },
        { 4, "number", "16", "guns[3]", "number", "16 is outside 1..15" },
        { 4, "number", "3", "gun 3", "number", "gun 3 is listed twice" },
        { 4, "number", "5", "gun 5", "number", "guns[3] must be gun 4" },
        { 4, "name", "\"Pathfinder\"", "gun 4 \"Pathfinder\"", "name", "used by another gun" },
        { 4, "fireSound", "\"Bang\"", "gun 4 \"Kestrel Carbine\"", "fireSound", "no sound named \"Bang\"" },
        { 4, "kind", "\"RocketLauncher\"", "gun 4 \"Kestrel Carbine\"", "kind", "only gun 10" },
        { 10, "kind", "\"Assault\"", "gun 10 \"Thunder RL\"", "kind", "only gun 10" },
        { 0, "guns", "[]", "table", "guns", "lists 0 guns; the game has 15" },
        { 0, "guns", null, "table", "guns", "missing" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_entry_names_the_file_the_gun_and_the_field(int gun, string field, string? value, string entry, string faultField, string problem)
    {
        // Parsed afresh for each row, so one row's damage cannot reach the next.
        var root = JsonNode.Parse(File.ReadAllText(Shipped))!.AsObject();
        // Gun 4 is at index 3; 0 selects the root object, for faults in the table itself.
        var target = gun == 0 ? root : root["guns"]![gun - 1]!.AsObject();
        if (value == null) target.Remove(field);
        else target[field] = JsonNode.Parse(value);

        var e = Assert.Throws<ContentFormatException>(() => GunTable.Parse(root.ToJsonString(), "guns.json"));
        Assert.Equal(("guns.json", entry, faultField), (e.File, e.Entry, e.Field));
        // Only a part of the problem is given in the table, so the rest of its wording may change.
        Assert.Contains(problem, e.Problem);
        // The message puts file, entry and field in front of the problem, so a log line is enough
        // to find the fault.
        Assert.StartsWith($"guns.json: {entry}: field \"{faultField}\": ", e.Message);
    }

    [Fact]
    public void A_missing_gun_or_an_extra_one_is_a_wrong_count()
    {
        var root = JsonNode.Parse(File.ReadAllText(Shipped))!.AsObject();
        var guns = root["guns"]!.AsArray();
        // Index 14 is gun 15. The guns left are still in order, so the count is all that is wrong.
        guns.RemoveAt(14);
        var e = Assert.Throws<ContentFormatException>(() => GunTable.Parse(root.ToJsonString(), "guns.json"));
        Assert.Equal(("table", "guns"), (e.Entry, e.Field));
        Assert.Contains("lists 14 guns", e.Problem);

        // Two copies bring 14 up to 16. Each is a fresh clone because a JSON node can have only
        // one parent.
        guns.Add(guns[0]!.DeepClone());
        guns.Add(guns[0]!.DeepClone());
        e = Assert.Throws<ContentFormatException>(() => GunTable.Parse(root.ToJsonString(), "guns.json"));
        // Both copies repeat gun 1, yet the count is what is reported, so it is checked before the
        // entries are.
        Assert.Contains("lists 16 guns", e.Problem);
    }

    [Fact]
    public void A_missing_or_unreadable_file_is_logged_and_the_game_plays_on_with_stand_ins_it_cannot_sell_or_give_away()
    {
        // Removed when the test ends, even if a check fails.
        using var folder = new TempFolder();
        string missing = Path.Combine(folder.Path, "guns.json");
        // Kept in a subfolder so that both cases have the file name guns.json, which the fault
        // reports without its folder.
        string broken = Path.Combine(folder.Path, "broken", "guns.json");
        Directory.CreateDirectory(Path.GetDirectoryName(broken)!);
        // The doubled comma makes the JSON invalid. It relies on the name being followed directly
        // by a comma in the shipped text; otherwise nothing is replaced and the file stays good.
        File.WriteAllText(broken, File.ReadAllText(Shipped).Replace("\"Pathfinder\",", "\"Pathfinder\",,"));

        foreach (var (path, problem) in new[] { (missing, "the file is missing"), (broken, "not valid JSON") })
        {
            var guns = GunTable.LoadOrStandIns(path, out var fault);
            Assert.NotNull(fault);
            Assert.Equal(("guns.json", "table"), (fault.File, fault.Entry));
            Assert.Contains(problem, fault.Problem);
            // Looks for the fault's own message, so what is logged and what is returned must
            // agree.
            Assert.True(Log.CountContaining(fault.Message) > 0, "the fault was not logged");

            Assert.Equal(Enumerable.Range(1, GunCatalog.Count), guns.Select(g => g.Number));
            Assert.Equal(0, guns[0].Price);
            Assert.All(guns.Skip(1), g => Assert.Equal(GunTable.StandInPrice, g.Price));
            Assert.All(guns, g => Assert.Equal(0, g.VideosToUnlock));
            Assert.All(guns, g => Assert.All(new[] { g.FireSound, g.ReloadSound, g.ReadySound, g.EmptySound }, s => Assert.Contains(s, SoundBank.Names)));
        }
    }

    [Fact]
    public void Every_stand_in_builds_a_rifle_that_shoots()
    {
        var host = new Engine.Hosting.HeadlessHost();
        var eye = new SceneObject("MainCamera") { Tag = "MainCamera" };
        var camera = eye.AddComponent<Engine.Rendering.Camera>();
        var holder = new SceneObject("WeaponHolder", eye.Transform);
        var rifles = new List<Game.Weapons.genericShooter>();
        // Builds straight from the gun data and not from a catalogue index, since the catalogue
        // holds the shipped guns.
        foreach (var gun in GunTable.StandIns())
        {
            var model = GunModels.Build(gun, holder.Transform, new GunRigParts { MainCamera = camera });
            rifles.Add(model.GetComponent<Game.Weapons.genericShooter>()!);
            // Enableshoot is shared by all rifles, so each model is switched off and only the one
            // under test is turned on again.
            model.SetActive(false);
        }
        Assert.All(rifles, r => Assert.NotNull(r.fireSound));

        var first = rifles[0];
        first.SceneObject.SetActive(true);
        // One step with the rifle active comes before the shot, so its start-up is over when the
        // flag goes up.
        host.Step();
        Game.Mission.UIcontrol.Enableshoot = true;
        host.Step();
        Game.Mission.UIcontrol.Enableshoot = false;
        // StandIns is asked again for the magazine size; one round less shows that the rifle fired
        // exactly once.
        Assert.Equal(GunTable.StandIns()[0].Magazine - 1, first.currentammo);
    }

    /// <summary>
    /// Owns a new, uniquely named folder for one test and deletes it on disposal.
    /// </summary>
    sealed class TempFolder : IDisposable
    {
        public string Path { get; } = Directory.CreateTempSubdirectory("guns-").FullName;
        /// <summary>
        /// Path here is the property above and not the System.IO class. The delete is recursive
        /// because the test leaves a subfolder with a file in it.
        /// </summary>
        public void Dispose() => Directory.Delete(Path, recursive: true);
    }
}
