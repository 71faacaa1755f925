using System.Numerics;
using Engine;
using Engine.Collision;
using Engine.Rendering;
using Game.Actors;
using Game.Mission;
using Game.Weapons;

namespace Game.Tests.Mission;

/// <summary>
/// A player at the vantage point with the gun the rig carries: holds the scope up, picks the target a player would
/// (one he can see, the one about to get away first, else the nearest), turns the view onto a part of it he can see,
/// fires when the gun is ready, and lets the gun reload itself. Every shot's line of fire is checked before the trigger
/// is pulled: the first thing the ray meets must be the chosen target.
/// </summary>
internal sealed class ScopedPlayer(GameScene scene)
{
    readonly GameScene s = scene;
    readonly List<Collider> scratch = new();
    Dictionary<SceneObject, string>? names;

    public int Shots { get; private set; }
    /// <summary>Shots whose ray met something other than the target (an innocent, a hostage, another target) when the trigger was pulled.</summary>
    public List<string> BlockedShots { get; } = new();
    /// <summary>Targets the player looked for and could not see from the vantage point, with when.</summary>
    public List<string> Unseen { get; } = new();
    public bool KillCamSeen { get; private set; }
    /// <summary>The last shot was at a person (the kill cam follows a person's death, not a vehicle's).</summary>
    public bool LastShotAtPerson { get; private set; }

    static Camera View() => playercontroller.Obj!.mycamera!.SceneObject.GetComponent<Camera>()!;
    static genericShooter Rifle() => genericShooter.myScript!;

    /// <summary>Something the player can shoot at: the collider to aim at and whose it is.</summary>
    readonly record struct Aim(Collider Zone, Component Owner, string Name, bool Escaping, float Distance);

    public bool Decided => s.Complete.SceneObject.ActiveSelf || s.Fail.SceneObject.ActiveSelf || LevelOutcome.IsDecided || UIcontrol.Obj!.Isresumepageopened;

    /// <summary>Plays until the level is decided or <paramref name="seconds"/> of game time have gone.</summary>
    public void Play(float seconds)
    {
        float end = s.World.Clock.Time + seconds;
        s.Host.KeyDown(Key.Z);
        while (!Decided && s.World.Clock.Time < end)
        {
            if (playercontroller.Finalbulletnow || s.World.Clock.TimeScale == 0f)
            {
                KillCamSeen |= playercontroller.Finalbulletnow;
                s.Host.Step();
                continue;
            }
            if (GunPopUp.IsShowing)
            {
                // The rocket launcher's offer: a new player reads it and keeps his rifle.
                s.Host.RunFor(1.5f);
                s.Tap(GunPopUp.instance!.Transform.FindDeep("NoThanksBtn")!.SceneObject);
                continue;
            }
            var aim = Choose();
            if (aim == null)
            {
                s.Host.Step();
                continue;
            }
            Track(aim.Value);
            // Full zoom for every shot: a notch of the wheel a frame until the scope is at its last step.
            if (ScopeZoom.Step < ScopeZoom.Steps || !UIcontrol.Enablezoom) s.World.Input.AddScroll(1f);
            s.Host.Step();
            if (Environment.GetEnvironmentVariable("PLAYER_DEBUG") != null && (int)(s.World.Clock.Time * 60f) % 60 == 0)
            {
                var r = Rifle();
                Console.WriteLine($"t {s.World.Clock.Time:0.0} {aim.Value.Name} scope {UIcontrol.Obj!.Sniperscope!.Enabled} zoom {UIcontrol.Enablezoom} canfire {r.canfire} reload {genericShooter.isreloading} cyc {r.IsCycling} fov {View().FieldOfView:0.00}/{r.aimFOV} pos {r.Transform.LocalPosition}/{r.aimposition} canaim {r.canaim} on {OnTarget(aim.Value)}");
            }
            if (Ready() && OnTarget(aim.Value)) Fire(aim.Value);
        }
        // The kill cam and the page after the last kill.
        for (int i = 0; i < 60 * 8 && !(s.Complete.SceneObject.ActiveSelf || s.Fail.SceneObject.ActiveSelf); i++)
        {
            KillCamSeen |= playercontroller.Finalbulletnow;
            s.Host.Step();
        }
        s.Host.KeyUp(Key.Z);
    }

    static bool Ready()
    {
        var rifle = Rifle();
        var camera = View();
        // Scoped at full zoom and the gun at its aim pose, so the shot leaves from the eye along the view.
        return UIcontrol.Obj!.Sniperscope!.Enabled && rifle.canfire && !genericShooter.isreloading && !rifle.IsCycling
            && MathF.Abs(camera.FieldOfView - rifle.aimFOV) < 0.01f
            && Vector3.DistanceSquared(rifle.Transform.LocalPosition, rifle.aimposition) < 1e-6f;
    }

    /// <summary>The ray a shot would take now ends on the chosen target (and so on nobody else first).</summary>
    bool OnTarget(Aim aim)
    {
        var fp = Rifle().rayfirer!;
        if (!s.World.Physics.Raycast(fp.Position, fp.Forward, out var hit, raycastfire.Range, ~(1 << raycastfire.IgnoredLayer))) return false;
        return OwnerOf(hit.Collider!) == aim.Owner;
    }

    void Fire(Aim aim)
    {
        // What the ray meets was just checked; record anyone else in the way all the same, should the check be bypassed.
        var fp = Rifle().rayfirer!;
        s.World.Physics.Raycast(fp.Position, fp.Forward, out var hit, raycastfire.Range, ~(1 << raycastfire.IgnoredLayer));
        var owner = hit.Collider == null ? null : OwnerOf(hit.Collider);
        if (owner != aim.Owner) BlockedShots.Add($"{aim.Name} at {s.World.Clock.Time:0.0} s: the ray met {hit.Collider?.SceneObject.Name ?? "nothing"}");
        int before = ShotCount.ShotsFired;
        s.Host.KeyDown(Key.F);
        s.Host.Step();
        s.Host.KeyUp(Key.F);
        Assert.True(ShotCount.ShotsFired == before + 1, $"the trigger was pulled on {aim.Name} with the gun ready and no shot left");
        Shots++;
        LastShotAtPerson = aim.Owner is AIproperties;
    }

    /// <summary>Turns the view onto the zone, as far as the look's limits let it turn.</summary>
    static void Track(Aim aim)
    {
        var look = CameraControllesAssaults.myScript!;
        var camera = View().Transform;
        Vector3 d = aim.Zone.Bounds.Center - camera.Position;
        var parent = camera.Parent;
        if (parent != null) d = Vector3.Transform(d, Quaternion.Inverse(parent.Rotation));
        float yaw = MathF.Atan2(d.X, d.Z) * MathUtil.Rad2Deg;
        float pitch = MathF.Atan2(d.Y, new Vector2(d.X, d.Z).Length()) * MathUtil.Rad2Deg;
        float f = CameraControllesAssaults._targetFieldOfView;
        look.rotationX = look.FinalRotWithLerp.X = MathUtil.Clamp(yaw, look.CamMin, look.CamMax);
        look.rotationY = look.FinalRotWithLerp.Y = MathUtil.Clamp(pitch, look._minYAngle + f / 40f, look._maxYAngle + f / 20f);
    }

    /// <summary>The target a player would shoot now: one he can see, escaping ones first, then the nearest.</summary>
    Aim? Choose()
    {
        Aim? best = null;
        var ui = UIcontrol.Obj!;
        foreach (var p in ui.AllAIagents)
        {
            if (!p.Exists() || p.Isdead || !p.SceneObject.ActiveInHierarchy) continue;
            Consider(ref best, SeenZone(p, NameOf(p), Escaping(p)));
        }
        foreach (var t in ui.trucks)
        {
            if (!t.Exists() || t.isExploded || !t.SceneObject.ActiveInHierarchy) continue;
            Consider(ref best, SeenPart(t, "TargetVehicle", t.SceneObject.Name, escaping: true));
        }
        foreach (var h in ui.helicopters)
        {
            if (!h.Exists() || h.isExploded || !h.SceneObject.ActiveInHierarchy) continue;
            Consider(ref best, SeenPart(h, "helicopter", h.SceneObject.Name, escaping: false));
        }
        return best;
    }

    /// <summary>A person by the name of the level's marker that spawned him.</summary>
    public string NameOf(AIproperties p)
    {
        if (names == null || !names.ContainsKey(p.SceneObject))
        {
            names = new Dictionary<SceneObject, string>();
            foreach (var m in LevelStage.Obj!.CurrentRoot!.GetComponentsInChildren<CreateAIplayer>(includeInactive: true))
                if (m.Spawnedplayer != null) names[m.Spawnedplayer] = m.Name;
        }
        return names.TryGetValue(p.SceneObject, out var n) ? n : p.SceneObject.Name;
    }

    /// <summary>The targets still standing, where they are and whether the eye can see any part of them.</summary>
    public string LiveTargets()
    {
        var parts = new List<string>();
        var ui = UIcontrol.Obj!;
        foreach (var p in ui.AllAIagents)
        {
            if (!p.Exists() || p.Isdead) continue;
            bool seen = SeenZone(p, "", false) != null;
            parts.Add($"{NameOf(p)} ({p._CurrentPlayerStatus}, {(p.SceneObject.ActiveInHierarchy ? "" : "hidden, ")}health {p.Healthvalue}, at {p.Transform.Position:0.0}, {(seen ? "in sight" : "out of sight")})");
        }
        foreach (var t in ui.trucks) if (t.Exists() && !t.isExploded) parts.Add($"{t.SceneObject.Name} (health {t.Health}, at {t.Transform.Position:0.0})");
        foreach (var h in ui.helicopters) if (h.Exists() && !h.isExploded) parts.Add($"{h.SceneObject.Name} (health {h.Health})");
        return parts.Count == 0 ? "none" : string.Join("; ", parts);
    }

    static void Consider(ref Aim? best, Aim? candidate)
    {
        if (candidate == null) return;
        var c = candidate.Value;
        if (best == null || (c.Escaping && !best.Value.Escaping) || (c.Escaping == best.Value.Escaping && c.Distance < best.Value.Distance)) best = c;
    }

    static bool Escaping(AIproperties p) =>
        p._CurrentPlayerStatus is AIproperties.AIplayerstatus.Run or AIproperties.AIplayerstatus.RunToTruck or AIproperties.AIplayerstatus.WalkToTruck
        || p._Extracarryobjects == AIproperties.Extraobjecttype.Bomb || p.isBoss;

    /// <summary>The zone of the person a ray from the eye reaches first: the head if it shows, else the largest part that does.</summary>
    Aim? SeenZone(AIproperties p, string name, bool escaping)
    {
        Vector3 eye = View().Transform.Position;
        Aim? seen = null;
        float seenSize = 0f;
        foreach (var zone in p.SceneObject.GetComponentsInChildren<Hitbox>())
        {
            var collider = zone.SceneObject.GetComponent<Collider>();
            if (collider == null || !collider.Enabled || zone._Aiproperties != p) continue;
            if (!Visible(eye, collider, p)) continue;
            bool head = zone.SceneObject.CompareTag("Headshot") || zone.SceneObject.Name == Game.Content.People.Bones.Head;
            float size = head ? float.MaxValue : collider.Bounds.Size.LengthSquared();
            if (size <= seenSize) continue;
            seenSize = size;
            seen = new Aim(collider, p, name, escaping, Vector3.Distance(eye, collider.Bounds.Center));
        }
        return seen;
    }

    Aim? SeenPart(Component vehicle, string tag, string name, bool escaping)
    {
        Vector3 eye = View().Transform.Position;
        scratch.Clear();
        vehicle.SceneObject.GetComponentsInChildren(scratch);
        foreach (var collider in scratch)
        {
            if (!collider.Enabled || !collider.SceneObject.CompareTag(tag)) continue;
            if (Visible(eye, collider, vehicle)) return new Aim(collider, vehicle, name, escaping, Vector3.Distance(eye, collider.Bounds.Center));
        }
        return null;
    }

    bool Visible(Vector3 eye, Collider collider, Component owner)
    {
        Vector3 to = collider.Bounds.Center - eye;
        if (!s.World.Physics.Raycast(eye, Vector3.Normalize(to), out var hit, to.Length() + 2f, ~(1 << raycastfire.IgnoredLayer))) return false;
        return OwnerOf(hit.Collider!) == owner;
    }

    /// <summary>The person, truck or helicopter a collider belongs to, or null for scenery.</summary>
    static Component? OwnerOf(Collider collider)
    {
        var o = collider.SceneObject;
        var zone = o.GetComponent<Hitbox>();
        if (zone != null) return zone._Aiproperties;
        return (Component?)o.GetComponentInParent<AIproperties>() ?? (Component?)o.GetComponentInParent<VehicleController>() ?? o.GetComponentInParent<HelicopterController>();
    }
}
