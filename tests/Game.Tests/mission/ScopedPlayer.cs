using System.Globalization;
using System.Numerics;
using System.Text;
using Engine;
using Engine.Collision;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;
using Game.Actors;
using Game.Content.People;
using Game.Mission;
using Game.Weapons;

namespace Game.Tests.Mission;

/// <summary>
/// A player at the vantage point with the gun the rig carries, on the mouse and keyboard: holds the scope up (Z) at full
/// zoom (the wheel), picks the target a player would (one he can see: the one about to get away first, then one
/// shooting at him, then the nearest), moves the mouse until the view is on a part of it he can see, fires (F) when the gun is ready, and lets the
/// gun reload itself. Before the trigger is pulled the line of fire is checked: the first thing the ray meets must be
/// the chosen target. Every input is written down as a line of the desktop's automation script, so the same play can
/// be run again in the real window.
/// </summary>
/// <remarks>
/// <paramref name="settle"/> is how long the player tracks a newly chosen target before he fires: 0 is a flick, a
/// second or two is an ordinary player finding the target in the scope.
/// </remarks>
internal sealed class ScopedPlayer(HeadlessHost host, float settle = 0f)
{
    readonly HeadlessHost h = host;
    readonly List<Collider> scratch = new();
    Dictionary<SceneObject, string>? names;
    Component? tracked;
    float trackedSince;
    Collider? lastZone;
    /// <summary>The rate at which the view eases toward the look's angles, per second.</summary>
    const float Easing = 4f;
    Vector2 lastAngles;

    World W => h.World;
    public int Shots { get; private set; }
    /// <summary>Shots that met neither the target nor anyone else (the target moved, or the view was still moving).</summary>
    public int Misses { get; private set; }
    /// <summary>Game time of each shot, for screenshots of a replay.</summary>
    public List<double> ShotTimes { get; } = new();
    /// <summary>Shots whose ray met something other than the target (an innocent, a hostage, another target).</summary>
    public List<string> BlockedShots { get; } = new();
    /// <summary>Hits on the target that showed no mark or no blood.</summary>
    public List<string> UnseenHits { get; } = new();
    public bool KillCamSeen { get; private set; }
    /// <summary>The last shot was at a person (the kill cam follows a person's death, not a vehicle's).</summary>
    public bool LastShotAtPerson { get; private set; }
    /// <summary>The inputs so far as automation script lines.</summary>
    public StringBuilder Script { get; } = new();

    static Camera View() => playercontroller.Obj!.mycamera!.SceneObject.GetComponent<Camera>()!;
    static genericShooter Rifle() => genericShooter.myScript!;

    static bool Open(Component? page) => page.Exists() && page.SceneObject.ActiveInHierarchy;
    public static bool Won => Open(LevelCompleteHandler.Instance);
    public static bool Lost => Open(LevelFailHandler.Instance);

    /// <summary>Something the player can shoot at: the collider to aim at and whose it is.</summary>
    /// <remarks>Urgency: 2 getting away within <see cref="Hurry"/>, 1 shooting at the player, 0 neither; then the soonest to get away, then the nearest.</remarks>
    readonly record struct Aim(Collider Zone, Component Owner, string Name, int Urgency, float Escape, float Distance);

    /// <summary>Seconds from getting away within which a player goes for that target before anything else.</summary>
    const float Hurry = 20f;

    public static bool Decided => Won || Lost || LevelOutcome.IsDecided || (UIcontrol.Obj.Exists() && UIcontrol.Obj.Isresumepageopened);

    // ---- inputs, each applied and written down ----

    string Now => W.Clock.UnscaledTimeExact.ToString("0.######", CultureInfo.InvariantCulture);
    static string F(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);

    void Line(string action) => Script.Append(Now).Append(' ').Append(action).Append('\n');

    /// <summary>A point of the interface (y up from the bottom) as the script's window pixels (y down from the top).</summary>
    string Window(Vector2 p) => $"{F(p.X)} {F(W.Screen.Height - p.Y)}";

    void Key(Key key, bool down)
    {
        Line($"{(down ? "keydown" : "keyup")} {key}");
        W.Input.SetKey(key, down);
    }

    /// <summary>Mouse counts, x right and y up (the script's are y down).</summary>
    void Mouse(Vector2 counts)
    {
        Line($"mousemove {F(counts.X)} {F(-counts.Y)}");
        W.Input.AddLookDelta(counts);
    }

    void Wheel(int notches)
    {
        Line($"wheel {notches}");
        W.Input.AddScroll(notches);
    }

    public void Tap(SceneObject element)
    {
        Assert.True(element.ActiveInHierarchy, $"{element.Name} is not on screen");
        var at = element.GetComponent<RectTransform>()!.GetScreenBounds().Center;
        Line($"tap {Window(at)}");
        h.Tap(at);
        h.Step();
    }

    public void Wait(float seconds) => h.RunFor(seconds);

    /// <summary>Level 1's lessons done as a player does them: look, fire, zoom in and closer, jump, crouch and stand.</summary>
    /// <remarks><paramref name="beforeLastStep"/> runs just before the tap that ends the tutorial.</remarks>
    public void DoTheTutorial(Action? beforeLastStep = null)
    {
        var from = new Vector2(W.Screen.Width / 2f, W.Screen.Height / 2f);
        var to = from + new Vector2(120f, 0f);
        Line($"drag {Window(from)} {Window(to)} 0.05");
        h.Drag(from, to, 3);
        Wait(Tutorial.DoneBannerTime + 0.2f);
        SceneObject Button(string name) => W.Objects.First(o => o.Name == name);
        Tap(Button("FireButton"));
        Wait(2.5f);
        Tap(Button("ZoomButton"));
        Wait(2.2f);
        Tap(Button("ZoomButton"));
        Tap(Button("JumpButton"));
        Wait(1.5f);
        Tap(Button("CrouchButton"));
        beforeLastStep?.Invoke();
        Tap(Button("CrouchButton"));
        Assert.Equal(8, Tutorial.Obj!.count);
        Wait(1.5f);
    }

    // ---- play ----

    /// <summary>Plays until the level is decided or <paramref name="seconds"/> of game time have gone.</summary>
    public void Play(float seconds)
    {
        float end = W.Clock.Time + seconds;
        Key(Engine.Key.Z, true);
        while (!Decided && W.Clock.Time < end)
        {
            if (playercontroller.Finalbulletnow || W.Clock.TimeScale == 0f)
            {
                KillCamSeen |= playercontroller.Finalbulletnow;
                h.Step();
                continue;
            }
            if (GunPopUp.IsShowing)
            {
                // The rocket launcher's offer: a new player reads it and keeps his rifle.
                Wait(1.5f);
                Tap(GunPopUp.instance!.Transform.FindDeep("NoThanksBtn")!.SceneObject);
                continue;
            }
            var aim = Choose();
            if (aim == null)
            {
                h.Step();
                continue;
            }
            if (aim.Value.Owner != tracked)
            {
                tracked = aim.Value.Owner;
                trackedSince = W.Clock.Time;
            }
            // Full zoom for every shot: a notch of the wheel a frame until the scope is at its last step.
            if (ScopeZoom.Step < ScopeZoom.Steps || !UIcontrol.Enablezoom) Wheel(1);
            Track(aim.Value);
            h.Step();
            if (W.Clock.Time - trackedSince >= settle && Ready() && OnTarget(aim.Value)) Fire(aim.Value);
        }
        // The kill cam and the page after the last kill.
        for (int i = 0; i < 60 * 8 && !Won && !Lost; i++)
        {
            KillCamSeen |= playercontroller.Finalbulletnow;
            h.Step();
        }
        Key(Engine.Key.Z, false);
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

    bool ShotRay(out RaycastHit hit)
    {
        var fp = Rifle().rayfirer!;
        return W.Physics.Raycast(fp.Position, fp.Forward, out hit, raycastfire.Range, ~(1 << raycastfire.IgnoredLayer));
    }

    /// <summary>The ray a shot would take now ends on the chosen target (and so on nobody else first).</summary>
    bool OnTarget(Aim aim) => ShotRay(out var hit) && OwnerOf(hit.Collider!) == aim.Owner;

    void Fire(Aim aim)
    {
        int before = ShotCount.ShotsFired;
        ShotTimes.Add(W.Clock.UnscaledTimeExact);
        Key(Engine.Key.F, true);
        h.Step();
        Key(Engine.Key.F, false);
        Assert.True(ShotCount.ShotsFired == before + 1, $"the trigger was pulled on {aim.Name} with the gun ready and no shot left");
        Shots++;
        LastShotAtPerson = aim.Owner is AIproperties;
        // What the shot's ray met: the target, someone who must not be hurt, or (the view still moving) nothing of either.
        var hit = Rifle().rayfirer!.SceneObject.GetComponent<raycastfire>()!.hit;
        var owner = hit.Collider == null ? null : OwnerOf(hit.Collider);
        if (owner != aim.Owner)
        {
            if (owner != null) BlockedShots.Add($"{aim.Name} at {W.Clock.Time:0.0} s: the shot met {hit.Collider!.SceneObject.Name} of {Describe(owner)}");
            else Misses++;
            return;
        }
        // Every hit shows: the mark at the reticle, and on a person a puff of blood.
        var marker = HitMarker.Instance!;
        if (marker.Showing == HitMarker.Kind.None || !marker.Ticks!.SceneObject.ActiveInHierarchy) UnseenHits.Add($"{aim.Name} at {W.Clock.Time:0.0} s: no hit mark");
        if (aim.Owner is AIproperties && BloodNear(hit.Point) == 0) UnseenHits.Add($"{aim.Name} at {W.Clock.Time:0.0} s: no blood");
    }

    string Describe(Component owner) => owner is AIproperties p ? $"{NameOf(p)} ({p._Typeofplayer})" : owner.SceneObject.Name;

    int BloodNear(Vector3 point)
    {
        int n = 0;
        foreach (var o in W.Objects)
            if (o.Name == "Blood" && o.ActiveInHierarchy && Vector3.Distance(o.Transform.Position, point) < 0.5f) n++;
        return n;
    }

    /// <summary>
    /// Moves the mouse so the view comes onto the zone where it will be a frame from now. The view eases toward where
    /// the mouse has turned it, so the mouse leads it, as a player's hand does, within the look's limits.
    /// </summary>
    void Track(Aim aim)
    {
        var look = CameraControllesAssaults.myScript!;
        var camera = View().Transform;
        Vector3 d = aim.Zone.Bounds.Center - camera.Position;
        var parent = camera.Parent;
        if (parent != null) d = Vector3.Transform(d, Quaternion.Inverse(parent.Rotation));
        var angles = new Vector2(MathF.Atan2(d.X, d.Z), MathF.Atan2(d.Y, new Vector2(d.X, d.Z).Length())) * MathUtil.Rad2Deg;
        // Degrees a second the target moves across the view.
        Vector2 rate = aim.Zone == lastZone ? (angles - lastAngles) / h.FrameTime : Vector2.Zero;
        lastZone = aim.Zone;
        lastAngles = angles;
        var view = new Vector2(look.FinalRotWithLerp.X, look.FinalRotWithLerp.Y);
        // The view closes a quarter of a second's share of the gap each second: lead by what it falls behind a moving
        // target, and by twice what is left, so the view settles on it without swinging.
        var lead = rate / Easing + Vector2.Clamp((angles - view) * 2f, new Vector2(-4f), new Vector2(4f));
        var turn = angles + lead - new Vector2(look.rotationX, look.rotationY);
        float perCount = LookMath.MouseDegreesPerCount * Game.State.PlaySettings.LookSensitivity
            * LookMath.FovScale(View().FieldOfView, scoped: true, Game.State.PlaySettings.ScopedLookSensitivity);
        var counts = turn / perCount;
        // Whole counts, as a mouse reports them; nothing when the view is already there.
        counts = new Vector2(MathF.Round(counts.X), MathF.Round(counts.Y));
        if (counts != Vector2.Zero) Mouse(counts);
    }

    /// <summary>The target a player would shoot now: one he can see, the one about to get away first, then one shooting at him, then the nearest.</summary>
    Aim? Choose()
    {
        Aim? best = null;
        var ui = UIcontrol.Obj!;
        foreach (var p in ui.AllAIagents)
        {
            if (!p.Exists() || p.Isdead || !p.SceneObject.ActiveInHierarchy) continue;
            float escape = EscapeSeconds(p);
            Consider(ref best, SeenZone(p, NameOf(p), Urgency(escape, p._CurrentPlayerStatus == AIproperties.AIplayerstatus.Shootplayer), escape));
        }
        foreach (var t in ui.trucks)
        {
            if (!t.Exists() || t.isExploded || !t.SceneObject.ActiveInHierarchy) continue;
            Consider(ref best, SeenPart(t, "TargetVehicle", t.SceneObject.Name, EscapeSeconds(t)));
        }
        foreach (var c in ui.helicopters)
        {
            if (!c.Exists() || c.isExploded || !c.SceneObject.ActiveInHierarchy) continue;
            Consider(ref best, SeenPart(c, "helicopter", c.SceneObject.Name, float.PositiveInfinity, attacking: c.Notify));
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
            bool seen = SeenZone(p, "", 0, 0f) != null;
            parts.Add($"{NameOf(p)} ({p._CurrentPlayerStatus}, {(p.SceneObject.ActiveInHierarchy ? "" : "hidden, ")}health {p.Healthvalue}, at {p.Transform.Position:0.0}, {(seen ? "in sight" : "out of sight")})");
        }
        foreach (var t in ui.trucks) if (t.Exists() && !t.isExploded) parts.Add($"{t.SceneObject.Name} (health {t.Health}, at {t.Transform.Position:0.0})");
        foreach (var c in ui.helicopters) if (c.Exists() && !c.isExploded) parts.Add($"{c.SceneObject.Name} (health {c.Health})");
        return parts.Count == 0 ? "none" : string.Join("; ", parts);
    }

    static void Consider(ref Aim? best, Aim? candidate)
    {
        if (candidate == null) return;
        var c = candidate.Value;
        if (best is not { } b || c.Urgency > b.Urgency
            || (c.Urgency == b.Urgency && (c.Escape < b.Escape || (c.Escape == b.Escape && c.Distance < b.Distance)))) best = c;
    }

    static int Urgency(float escape, bool shooting) => escape < Hurry ? 2 : shooting ? 1 : 0;

    /// <summary>Seconds until the person reaches the end of the way he is running or walking away on (the boss's car, a truck, a boat, the gate); infinite when he is not getting away.</summary>
    static float EscapeSeconds(AIproperties p)
    {
        bool away = p._CurrentPlayerStatus is AIproperties.AIplayerstatus.Run or AIproperties.AIplayerstatus.RunToTruck or AIproperties.AIplayerstatus.WalkToTruck
            || p._Extracarryobjects == AIproperties.Extraobjecttype.Bomb || p.isBoss;
        var agent = p._Thisagent;
        if (!away || agent == null || p.Allpoints.Count == 0) return float.PositiveInfinity;
        float left = 0f;
        Vector3 at = p.Transform.Position;
        for (int i = Math.Clamp(p.Pathcount, 0, p.Allpoints.Count - 1); i < p.Allpoints.Count; i++)
        {
            Vector3 next = p.Allpoints[i].Transform.Position;
            left += Vector3.Distance(at, next);
            at = next;
        }
        return left / MathF.Max(agent.Speed, 0.1f);
    }

    static float EscapeSeconds(VehicleController truck)
    {
        float left = 0f;
        Vector3 at = truck.Transform.Position;
        for (int i = Math.Max(truck.counter, 0); i < truck.pathPoints.Length; i++)
        {
            if (truck.pathPoints[i] is not { } point) continue;
            left += Vector3.Distance(at, point.Transform.Position);
            at = point.Transform.Position;
        }
        return left / MathF.Max(truck.vehicleSpeed, 0.1f);
    }

    /// <summary>The zone of the person a ray from the eye reaches first: the head if it shows, else the largest part that does.</summary>
    Aim? SeenZone(AIproperties p, string name, int urgency, float escape)
    {
        Vector3 eye = View().Transform.Position;
        Aim? seen = null;
        float seenSize = 0f;
        foreach (var zone in p.SceneObject.GetComponentsInChildren<Hitbox>())
        {
            var collider = zone.SceneObject.GetComponent<Collider>();
            if (collider == null || !collider.Enabled || zone._Aiproperties != p) continue;
            if (!Visible(eye, collider, p)) continue;
            bool head = zone.SceneObject.CompareTag("Headshot") || zone.SceneObject.Name == Bones.Head;
            float size = head ? float.MaxValue : collider.Bounds.Size.LengthSquared();
            if (size <= seenSize) continue;
            seenSize = size;
            seen = new Aim(collider, p, name, urgency, escape, Vector3.Distance(eye, collider.Bounds.Center));
        }
        return seen;
    }

    Aim? SeenPart(Component vehicle, string tag, string name, float escape, bool attacking = false)
    {
        Vector3 eye = View().Transform.Position;
        scratch.Clear();
        vehicle.SceneObject.GetComponentsInChildren(scratch);
        foreach (var collider in scratch)
        {
            if (!collider.Enabled || !collider.SceneObject.CompareTag(tag)) continue;
            if (Visible(eye, collider, vehicle)) return new Aim(collider, vehicle, name, Urgency(escape, attacking), escape, Vector3.Distance(eye, collider.Bounds.Center));
        }
        return null;
    }

    bool Visible(Vector3 eye, Collider collider, Component owner)
    {
        Vector3 to = collider.Bounds.Center - eye;
        if (!W.Physics.Raycast(eye, Vector3.Normalize(to), out var hit, to.Length() + 2f, ~(1 << raycastfire.IgnoredLayer))) return false;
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
