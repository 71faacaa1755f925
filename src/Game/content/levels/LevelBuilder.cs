/*
 * Turns a LevelData into a tree of scene objects under one switched-off root and records the parts
 * needed later in a LevelContent on that root. Build works in dependency order: paths before the
 * spawn markers that refer to them, markers before the alerts they may carry. Names are matched
 * exactly, case included, through dictionaries that live only during the build. The small Add
 * methods each turn one data record into one object, or a path into a parent with its points.
 * Activating the root is left to the caller.
 */
using System.Numerics;
using Engine;
using Engine.Collision;
using Engine.Navigation;
using Engine.Rendering;
using Game.Actors;
using Game.Content.Vehicles;
using Game.Mission;
using Game.Weapons;

namespace Game.Content.Levels;

/// <summary>
/// Builds a level's content root from its data: walkable areas, scenery, way-point paths, trigger volumes,
/// spawn markers, alert objects and the player's placement. The root is built switched off; switching it on
/// makes the markers spawn their people and places the player.
/// </summary>
public static class LevelBuilder
{
    public const string WalkableGroup = "Walkable";
    public const string PathsGroup = "Paths";
    public const string TriggersGroup = "Triggers";
    public const string PeopleGroup = "People";
    public const string AlertsGroup = "Alerts";
    public const string PlayerPositionName = "PlayerPosition";
    /// <summary>Trucks, helicopters, the getaway car and the traffic, with their own tagged colliders.</summary>
    public const string VehiclesGroup = "Vehicles";
    public const string BombsGroup = "Bombs";

    /// <summary>Trigger volumes and alert objects sit where shots pass through them.</summary>
    public static int PassThroughLayer => raycastfire.IgnoredLayer;

    /// <summary>
    /// Pads to two digits: 7 gives "Level_07", 12 gives "Level_12". Build and BuildEmpty both use
    /// it, so a level's root has the same name with or without content.
    /// </summary>
    public static string RootName(int level) => $"Level_{level:00}";

    /// <summary>An empty, switched-off root for a level that has no usable file.</summary>
    public static SceneObject BuildEmpty(int level, Transform? parent = null)
    {
        var root = new SceneObject(RootName(level), parent);
        root.SetActive(false);
        return root;
    }

    public static SceneObject Build(LevelData level, Transform? parent = null)
    {
        var world = World.Current;
        // Must be paired with EndCreation; the finally block does that even when a record refers
        // to an unknown name and the build throws.
        world.BeginCreation();
        try
        {
            var root = new SceneObject(RootName(level.Number), parent);
            // Switched off before any content is added, so the markers and the player placement
            // beneath it stay inactive until the caller activates the root.
            root.SetActive(false);
            // The component is given its Data before it is attached, so it never sits on the root
            // without its level.
            var content = root.AddComponent(new LevelContent { Data = level });

            var walkable = Group(root, WalkableGroup);
            foreach (var area in level.Walkable) AddWalkable(walkable, area);

            var groups = new Dictionary<string, SceneObject>(StringComparer.Ordinal);
            foreach (var block in level.Blocks)
            {
                // A scenery group is created when its first block turns up and reused afterwards,
                // so group objects follow the order of the blocks. The comparison is ordinal:
                // "Props" and "props" become two groups.
                if (!groups.TryGetValue(block.Group, out var group)) groups[block.Group] = group = Group(root, block.Group);
                AddBlock(group, block);
            }

            var pathsGroup = Group(root, PathsGroup);
            var paths = new Dictionary<string, SceneObject>(StringComparer.Ordinal);
            // If two paths share a name, both objects are created but the lookup keeps the later
            // one. The same holds for people below.
            foreach (var path in level.Paths) paths[path.Name] = AddPath(pathsGroup, path);

            var triggers = Group(root, TriggersGroup);
            foreach (var trigger in level.Triggers) AddTrigger(triggers, trigger);

            var people = Group(root, PeopleGroup);
            var markers = new Dictionary<string, SceneObject>(StringComparer.Ordinal);
            foreach (var spawn in level.People) markers[spawn.Name] = AddMarker(people, spawn, paths);
            content.People = people;
            // Switched off separately from the root, so activating the root alone doesn't bring
            // these people in. Whoever ends the wait must activate content.People.
            if (level.PeopleAfterTutorial) people.SetActive(false);

            var alerts = Group(root, AlertsGroup);
            foreach (var alert in level.Alerts)
            {
                // A carrier must name a person of this level, otherwise the lookup throws and the
                // build stops. With no carrier the alert goes into the Alerts group.
                var holder = alert.Carrier != null ? markers[alert.Carrier] : alerts;
                var obj = new SceneObject(alert.Name, holder.Transform);
                obj.Layer = PassThroughLayer;
                // Local, so a carried alert is offset from its marker: (0, 1, 0) puts it 1 above
                // the marker's origin, turned with the marker's yaw.
                obj.Transform.LocalPosition = alert.Position;
                obj.AddComponent<CheckAIplayeralert>();
            }

            AddVehicles(root, content, level);

            var place = new SceneObject(PlayerPositionName, root.Transform);
            place.Transform.SetPositionAndRotation(level.Player.Position, Rotation.Euler(0f, level.Player.Yaw, 0f));
            var setter = place.AddComponent<Setplayerposition>();
            // Without look angles the setter's rotation fields are left untouched. Angles of (0,
            // 0) are a real value and do set changeRot.
            if (level.Player.Look is Vector2 look)
            {
                setter.changeRot = true;
                setter.xVal = look.X;
                setter.yVal = look.Y;
            }
            content.PlayerPosition = setter;
            return root;
        }
        finally
        {
            world.EndCreation();
        }
    }

    static SceneObject Group(SceneObject root, string name) => new(name, root.Transform);

    /// <summary>
    /// The Vehicles and Bombs groups are created even for a level that has neither. Each vehicle is
    /// also stored in LevelContent, so other code needn't search the tree for it; GetawayCar and
    /// Traffic are assigned only when the level defines them.
    /// </summary>
    static void AddVehicles(SceneObject root, LevelContent content, LevelData level)
    {
        var vehicles = Group(root, VehiclesGroup).Transform;
        foreach (var t in level.Trucks)
            content.Trucks.Add(VehicleSetup.AddTruck(vehicles, t.Name, t.Position, t.Yaw, t.Route, t.Speed, t.Health));
        foreach (var h in level.Helicopters)
        {
            var heli = VehicleSetup.AddHelicopter(vehicles, h.Name, h.Position, h.Yaw);
            heli.Health = h.Health;
            content.Helicopters.Add(heli);
        }
        if (level.GetawayCar is { } car) content.GetawayCar = VehicleSetup.AddGetawayCar(vehicles, car.Position, car.Yaw, car.MoveTime);
        if (level.Traffic is { } traffic)
        {
            // VehicleSetup takes plain tuples, so the three record lists are copied into arrays in
            // the same order. An empty list becomes an empty array.
            var spawns = new (Vector3, float)[traffic.Spawns.Count];
            for (int i = 0; i < spawns.Length; i++) spawns[i] = (traffic.Spawns[i].Position, traffic.Spawns[i].Yaw);
            var reentries = new (Vector3, float)[traffic.Reentries.Count];
            for (int i = 0; i < reentries.Length; i++) reentries[i] = (traffic.Reentries[i].Position, traffic.Reentries[i].Yaw);
            var resets = new (Vector3, Vector3)[traffic.Resets.Count];
            for (int i = 0; i < resets.Length; i++) resets[i] = (traffic.Resets[i].Position, traffic.Resets[i].Size);
            content.Traffic = VehicleSetup.AddTraffic(vehicles, spawns, reentries, resets);
        }
        var bombs = Group(root, BombsGroup).Transform;
        foreach (var b in level.Bombs) content.Bombs.Add(VehicleSetup.AddBomb(bombs, b.Name, b.Position, b.Look, b.Alert, b.Yaw));
    }

    static void AddWalkable(SceneObject group, WalkableArea area)
    {
        var obj = new SceneObject(area.Name, group.Transform);
        // Only yaw is applied, so a walkable area can be turned but not tilted.
        obj.Transform.SetPositionAndRotation(area.Center, Rotation.Euler(0f, area.Yaw, 0f));
        var mesh = obj.AddComponent<NavMeshArea>();
        mesh.Size = area.Size;
    }

    /// <summary>
    /// Size is the block's full extent, whatever its shape. The scale converts it to the
    /// primitive's own dimensions, and the colliders below are given in those unscaled dimensions,
    /// so the same scale brings them to the right size.
    /// </summary>
    static void AddBlock(SceneObject group, BlockData block)
    {
        var obj = new SceneObject(block.Name, group.Transform);
        obj.Transform.SetPositionAndRotation(block.Position, Rotation.Euler(block.Rotation));
        Vector3 s = block.Size;
        // A cylinder of size (2, 6, 2) gets scale (2, 3, 2), and 3 times the mesh height of 2 is 6
        // again. A plane of size 20 by 30 gets scale (2, 1, 3); its Y size is ignored.
        obj.Transform.LocalScale = block.Shape switch
        {
            // Unit cylinder and capsule are 2 tall, the unit plane 10 x 10.
            PrimitiveShape.Cylinder or PrimitiveShape.Capsule => new Vector3(s.X, s.Y * 0.5f, s.Z),
            PrimitiveShape.Plane => new Vector3(s.X / 10f, 1f, s.Z / 10f),
            _ => s,
        };
        var look = obj.AddComponent<Renderable>();
        look.Shape = block.Shape;
        look.Color = block.Color;
        look.Texture = LevelTextures.For(block.Surface);
        // Tiling is worked out from the real size s and not from LocalScale, which is halved or
        // divided by ten for some shapes. Blocks whose surface yields no texture keep only their
        // colour.
        if (look.Texture != null) look.TextureTiling = LevelTextures.TilingFor(block.Surface, s);
        if (block.Solid)
        {
            switch (block.Shape)
            {
                case PrimitiveShape.Sphere:
                    obj.AddComponent<SphereCollider>().Radius = 0.5f;
                    break;
                case PrimitiveShape.Plane:
                    // Scaled by (2, 1, 3), this becomes 20 by 0.02 by 30: a thin slab, since a
                    // plane has no thickness of its own.
                    obj.AddComponent<BoxCollider>().Size = new Vector3(10f, 0.02f, 10f);
                    break;
                case PrimitiveShape.Cylinder:
                case PrimitiveShape.Capsule:
                    // Round shapes collide as the box around them: (1, 2, 1) times the scale (2,
                    // 3, 2) is (2, 6, 2), the block's full size, corners included.
                    obj.AddComponent<BoxCollider>().Size = new Vector3(1f, 2f, 1f);
                    break;
                default:
                    obj.AddComponent<BoxCollider>();
                    break;
            }
        }
        if (block.FacesPlayer) obj.AddComponent<Lookplayer>();
    }

    static SceneObject AddPath(SceneObject group, PathData path)
    {
        var parent = new SceneObject(path.Name, group.Transform);
        for (int i = 0; i < path.Points.Count; i++)
        {
            // Points become children in list order, which is the order they are visited in, and
            // are numbered from 0: a path "Yard" holds "Yard_0", "Yard_1" and so on.
            var point = new SceneObject($"{path.Name}_{i}", parent.Transform);
            point.Transform.Position = path.Points[i];
            point.AddComponent<Pointsgizmos>();
        }
        return parent;
    }

    static void AddTrigger(SceneObject group, TriggerData trigger)
    {
        var obj = new SceneObject(trigger.Name, group.Transform) { Tag = trigger.Tag };
        obj.Layer = PassThroughLayer;
        obj.Transform.Position = trigger.Position;
        // The collider keeps its default size, so the object's scale alone sets the extent of the
        // volume, and of the marker when it is visible.
        obj.Transform.LocalScale = trigger.Size;
        var volume = obj.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        if (trigger.Visible)
        {
            var look = obj.AddComponent<Renderable>();
            look.Color = trigger.Color;
            look.Unlit = true;
        }
    }

    /// <summary>
    /// Needs the finished path dictionary: a path name that isn't in it throws, while a null name
    /// leaves that path unset.
    /// </summary>
    static SceneObject AddMarker(SceneObject group, SpawnData spawn, Dictionary<string, SceneObject> paths)
    {
        var obj = new SceneObject(spawn.Name, group.Transform);
        obj.Transform.SetPositionAndRotation(spawn.Position, Rotation.Euler(0f, spawn.Yaw, 0f));
        // Optional values become a flag and a value. A null DelayShoot gives false and 0, while a
        // delay of 0 gives true and 0, so read the flag first. Likewise Gangster is only a filler
        // when Stagehostage is false.
        var marker = new CreateAIplayer
        {
            Healthvalue = spawn.Health,
            Shouldrunaway = spawn.RunsAway,
            Isholdingun = spawn.HoldsGun,
            Ispatrolnow = spawn.Patrols,
            Patrolpath = spawn.PatrolPath != null ? paths[spawn.PatrolPath] : null,
            Extractionpath = spawn.ExtractionPath != null ? paths[spawn.ExtractionPath] : null,
            TruckReachPath = spawn.TruckPath != null ? paths[spawn.TruckPath] : null,
            _EnemySpeed = spawn.EnemySpeed,
            DelayShoot = spawn.DelayShoot.HasValue,
            DelayShootTime = spawn.DelayShoot ?? 0f,
            _TargetEnemyType = spawn.Template,
            _Playertype = spawn.Role,
            _Extracarryobjects = spawn.Carries,
            _Currentplayertype = spawn.Behaviour,
            _Shootingplayer = spawn.Shooting,
            isAutoShoot = spawn.AutoShoot,
            Stagehostage = spawn.HostageRole.HasValue,
            Hostagerole = spawn.HostageRole ?? Hostagefunctionality.Hostagetplayertype.Gangster,
            Hostagetimer = spawn.HostageTimer,
        };
        // Attached only once its fields are filled, so the component never exists on the object
        // half configured.
        obj.AddComponent(marker);
        return obj;
    }
}
