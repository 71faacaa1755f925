/*
 * Plays whole levels and checks how bystanders react to gunfire. The first class makes one real
 * noise per case, notes where everyone stood just before it, sorts the bystanders by distance and
 * expects the near ones to flee or cower and the far ones to stay calm. The second class reports
 * noises directly, once a second, and compares that run with an undisturbed one, looking for
 * people in walls, off the floor or beside live bombs. Helpers reach the running level through
 * static instances, so a scene must be built before they are called.
 */
using System.Numerics;
using Engine;
using Engine.Collision;
using Engine.Rendering;
using Game.Actors;
using Game.Mission;
using Game.Tests.Mission;
using Game.Weapons;

namespace Game.Tests.Actors;

/// <summary>Bystanders hear gunfire: the player's shots, the people they hit and the gunmen's shots.</summary>
public sealed class GunfireTests
{
    public enum Cause { ShotLandsNear, KillNear, GunmanFires }

    // Bystanders this close to the edge of a noise's radius may have walked across it in the frame it was made.
    const float EdgeMargin = 1.5f;

    /// <summary>Every level with bystanders, against every cause.</summary>
    public static TheoryData<int, Cause> Cases()
    {
        // Thirteen levels times three causes, less one and two exclusions, gives 36 cases.
        var data = new TheoryData<int, Cause>();
        foreach (int n in new[] { 2, 3, 4, 5, 7, 8, 9, 10, 11, 12, 13, 14, 15 })
        {
            foreach (var cause in Enum.GetValues<Cause>())
            {
                // The bank's gangsters fire from the first second: nobody within earshot of a gun is calm there.
                if (n == 11 && cause == Cause.GunmanFires) continue;
                // The chemist and the dock workers are nowhere near a target.
                if ((n == 10 || n == 14) && cause == Cause.KillNear) continue;
                data.Add(n, cause);
            }
        }
        return data;
    }

    static Camera View() => playercontroller.Obj!.mycamera!.SceneObject.GetComponent<Camera>()!;

    /// <summary>
    /// Turns the view by writing the wanted and the lerped angles together, so no easing is left to
    /// wait for. Yaw is 0 along +Z and 90 along +X; a target as high as it is far gives a pitch of
    /// 45. Callers step once before they trust the line of fire.
    /// </summary>
    static void Aim(Vector3 at)
    {
        var look = CameraControllesAssaults.myScript!;
        Vector3 d = at - View().Transform.Position;
        look.rotationX = look.FinalRotWithLerp.X = MathF.Atan2(d.X, d.Z) * MathUtil.Rad2Deg;
        look.rotationY = look.FinalRotWithLerp.Y = MathF.Atan2(d.Y, new Vector2(d.X, d.Z).Length()) * MathUtil.Rad2Deg;
    }

    /// <summary>
    /// Casts the ray from the shot resolver's own position, with its range and layer mask, so the
    /// answer predicts what a shot fired now would strike.
    /// </summary>
    static bool LineOfFire(out RaycastHit hit)
    {
        var resolver = raycastfire._instance!;
        return World.Current.Physics.Raycast(resolver.Transform.Position, resolver.Transform.Forward, out hit, raycastfire.Range,
            resolver._Layermaskval, QueryTriggers.Ignore);
    }

    static List<AIproperties> Bystanders()
    {
        var list = new List<AIproperties>();
        foreach (var p in UIcontrol.Obj!.crowd) if (p.SceneObject.ActiveInHierarchy && !p.Isdead) list.Add(p);
        // Hostages without the hostage component count as bystanders as well; those who have it
        // are left out.
        foreach (var p in UIcontrol.Obj!.hostages)
            if (p.SceneObject.ActiveInHierarchy && !p.Isdead && p.GetComponent<Hostagefunctionality>() == null) list.Add(p);
        return list;
    }

    static List<AIproperties> LivingTargets()
    {
        var list = new List<AIproperties>();
        foreach (var p in UIcontrol.Obj!.AllAIagents) if (p.SceneObject.ActiveInHierarchy && !p.Isdead) list.Add(p);
        return list;
    }

    static void Fire(GameScene s)
    {
        // The key is down for a single frame and the counter must rise by exactly one, so an empty
        // gun or a double shot fails here and not later as a puzzling reaction.
        int fired = ShotCount.ShotsFired;
        s.Host.KeyDown(Key.F);
        s.Host.Step();
        s.Host.KeyUp(Key.F);
        Assert.Equal(fired + 1, ShotCount.ShotsFired);
    }

    /// <summary>Aims at a spot of ground beside a bystander that no person stands on; false when there is none.</summary>
    static bool AimBeside(GameScene s, AIproperties bystander, out Vector3 lands)
    {
        Vector3 feet = bystander.Transform.Position;
        foreach (var offset in new[] { new Vector3(4f, 0f, 0f), new Vector3(-4f, 0f, 0f), new Vector3(0f, 0f, -4f), new Vector3(0f, 0f, 4f), new Vector3(6f, 0f, 3f) })
        {
            Aim(feet + offset + new Vector3(0f, 0.05f, 0f));
            s.Host.Step();
            // The spot must belong to no person and lie at least 5 units inside the hearing
            // radius, since something in the way can stop the ray far from where it was aimed. On
            // success the view stays on the spot, ready to fire.
            if (LineOfFire(out var hit) && hit.Body!.GetComponentInParent<AIproperties>() == null
                && Vector3.Distance(hit.Point, feet) < Gunfire.ImpactRadius - 5f)
            {
                lands = hit.Point;
                return true;
            }
        }
        lands = default;
        return false;
    }

    /// <summary>Makes the noise of <paramref name="cause"/>; returns where it is heard from and how far.</summary>
    static (Vector3 at, float radius) MakeNoise(GameScene s, Cause cause, List<AIproperties> calm, Dictionary<AIproperties, Vector3> before)
    {
        // Distances are judged from where people stood when the noise was made, so this is called
        // right before the frame that makes it. Clearing first lets it be repeated.
        void Snapshot() { before.Clear(); foreach (var b in calm) before[b] = b.Transform.Position; }
        switch (cause)
        {
            case Cause.ShotLandsNear:
                foreach (var b in calm)
                {
                    if (!AimBeside(s, b, out var lands)) continue;
                    Snapshot();
                    Fire(s);
                    return (lands, Gunfire.ImpactRadius);
                }
                throw new Xunit.Sdk.XunitException("no open ground beside any bystander to shoot at");
            case Cause.KillNear:
                // Patrols move: wait for a target near a bystander to show his head in the clear.
                for (int tries = 0; tries < 40; tries++)
                {
                    foreach (var t in LivingTargets())
                    {
                        // Three units inside the radius leaves the nearest bystander room to walk
                        // during the aiming frame and still be in earshot.
                        if (calm.Min(b => Vector3.Distance(b.Transform.Position, t.Transform.Position)) > Gunfire.HitRadius - 3f) continue;
                        var head = t.SceneObject.GetComponentsInChildren<Hitbox>().First(h => h.SceneObject.CompareTag("Headshot")).GetComponent<Collider>()!;
                        Aim(head.Bounds.Center);
                        s.Host.Step();
                        // Anything else struck first, even another part of the same person, means
                        // the head is covered, and the next target is tried. With half a second
                        // between rounds, 40 tries cover 20 s.
                        if (!LineOfFire(out var hit) || hit.Body != head.SceneObject) continue;
                        Vector3 at = t.Transform.Position;
                        Snapshot();
                        Fire(s);
                        Assert.True(t.Isdead, t.Name + " was not killed");
                        return (at, Gunfire.HitRadius);
                    }
                    s.Host.RunFor(0.5f);
                }
                throw new Xunit.Sdk.XunitException("no target near a bystander showed his head in the clear");
            default:
                // Picks the armed target with the smallest distance to any bystander, which gives
                // the best chance that somebody is in earshot.
                var gunman = LivingTargets().Where(t => t.Shooter != null)
                    .OrderBy(t => calm.Min(b => Vector3.Distance(b.Transform.Position, t.Transform.Position))).First();
                var flash = gunman.GetComponent<ShotFlash>()!;
                var shooter = gunman.Shooter!;
                shooter.Enabled = true;
                shooter._Currentplayertype = Shootfunctionality.Shootplayertype.Shootplayer;
                gunman._CurrentPlayerStatus = AIproperties.AIplayerstatus.Shootplayer;
                // Called last, once the component is enabled and both its type and the person's
                // status are set to shooting at the player.
                shooter.Shootnow();
                for (int f = 0; f < 6 * 60; f++)
                {
                    // Taken anew before each frame, so when the flash appears the positions are
                    // those from just before the shot, however long the gunman took.
                    Snapshot();
                    s.Host.Step();
                    if (flash.Mesh!.Enabled) return (gunman.Transform.Position, Gunfire.ShotRadius);
                }
                throw new Xunit.Sdk.XunitException(gunman.Name + " never fired");
        }
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Bystanders_within_earshot_of_gunfire_run_from_it_and_those_further_off_carry_on(int level, Cause cause)
    {
        var s = new GameScene(level);
        s.PastFadeIn();
        s.Host.KeyDown(Key.Z);
        s.Host.RunFor(0.5f);
        // People already fleeing are left out, as their running would prove nothing about this
        // noise.
        var calm = Bystanders().Where(b => !b.IsFleeing).ToList();
        Assert.NotEmpty(calm);
        var before = new Dictionary<AIproperties, Vector3>();
        var (at, radius) = MakeNoise(s, cause, calm, before);

        var near = new List<AIproperties>();
        var far = new List<AIproperties>();
        foreach (var (b, was) in before)
        {
            float d = Vector3.Distance(was, at);
            // For a radius of 20, up to 18.5 counts as near and beyond 21.5 as far; those between
            // are not judged.
            if (d <= radius - EdgeMargin) near.Add(b);
            else if (d > radius + EdgeMargin) far.Add(b);
        }
        // A check over an empty list passes, so at least one bystander must be near for the case
        // to mean anything.
        Assert.True(near.Count > 0, $"level {level}: nobody within {radius} m of {LevelBodies.Where(at)}");
        Assert.All(far, b => Assert.False(b.IsFleeing, $"{b.Name}, {Vector3.Distance(before[b], at):0.0} m off, fled"));
        Assert.All(near, b => Assert.True(b.IsFleeing, $"{b.Name}, {Vector3.Distance(before[b], at):0.0} m off, did not flee"));

        // Starting distances are taken after the noise, so the 5 m that a runner must gain within
        // 3 s are measured from the moment of the reaction.
        var start = near.ToDictionary(b => b, b => Flat(b.Transform.Position - at));
        s.Host.RunFor(3f);
        foreach (var b in near)
        {
            bool cowers = b._CurrentPlayerStatus == AIproperties.AIplayerstatus.Crouch;
            Assert.True(cowers || b.Isdead || Flat(b.Transform.Position - at) > start[b] + 5f,
                $"{b.Name} neither ran from {LevelBodies.Where(at)} nor cowered: {start[b]:0.0} m then {Flat(b.Transform.Position - at):0.0} m");
        }
    }

    /// <summary>
    /// Leaves out height, so climbing or dropping does not count as running away.
    /// </summary>
    static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();
}

/// <summary>Bystanders sent running from every side on every level go somewhere safe and change nothing of how the level ends.</summary>
public sealed class PanicSafetyTests
{
    public static TheoryData<int> LevelsWithBystanders() => new() { 2, 3, 4, 5, 7, 8, 9, 10, 11, 12, 13, 14, 15 };

    const float Seconds = 40f;

    /// <summary>The time the level failed, or null; with <paramref name="panic"/>, noises go off beside a bystander every second.</summary>
    static float? Run(int level, bool panic, List<string> faults)
    {
        var s = new LevelScene(level);
        s.Host.Step();
        // Seeding with the level number repeats the same choices on each run, so a failure can be
        // reproduced.
        var random = new Random(level);
        var scratch = new List<Collider>();
        var bombs = s.World.FindAll<BombController>();
        for (int frame = 0; frame < Seconds * 60; frame += 15)
        {
            // This call is what moves the level on: each pass covers a quarter of a second,
            // matching the 15 frames the counter adds.
            if (s.FailsWithin(0.25f)) return s.World.Clock.Time;
            // The undisturbed run ends its pass here, so it yields only a failure time and adds no
            // faults.
            if (!panic) continue;
            var crowd = s.Control.crowd.Where(b => !b.Isdead && b.SceneObject.ActiveInHierarchy).ToList();
            // True on every fourth pass, once a second. The noise then goes off 5 units from a
            // random living bystander, in a random direction.
            if (frame % 60 == 0 && crowd.Count > 0)
            {
                var b = crowd[random.Next(crowd.Count)];
                float a = (float)(random.NextDouble() * Math.PI * 2);
                Gunfire.Heard(b.Transform.Position + new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * 5f, Gunfire.ShotRadius);
            }
            foreach (var b in crowd)
            {
                if (!b.IsFleeing) continue;
                Vector3 feet = b.Transform.Position;
                string? fault = LevelBodies.Fault(s.World.Physics, feet, scratch);
                if (fault != null) faults.Add($"{b.Name} at {LevelBodies.Where(feet)}: {fault}");
                // Only bombs that are still live and active matter; a fleeing person may not be
                // within their killing radius at any of the sampled moments.
                foreach (var bomb in bombs)
                    if (!bomb.isBlasted && bomb.SceneObject.ActiveInHierarchy && Vector3.Distance(bomb.Transform.Position, feet) < Explosions.KillRadius)
                        faults.Add($"{b.Name} at {LevelBodies.Where(feet)} stands by {bomb.Name}");
            }
        }
        return null;
    }

    [Theory]
    [MemberData(nameof(LevelsWithBystanders))]
    public void Bystanders_running_from_gunfire_keep_clear_of_walls_and_bombs_and_never_fail_the_level(int level)
    {
        var faults = new List<string>();
        float? alone = Run(level, panic: false, faults);
        float? panicked = Run(level, panic: true, faults);
        Assert.True(faults.Count == 0, $"level {level}:\n" + string.Join("\n", faults.Distinct().Take(20)));
        // Panic may not cause a failure or shift one: 12.0 s alone and 12.25 s panicked passes,
        // but a failure only in the panicked run does not. Not failing at all while panicked is
        // accepted.
        Assert.True(panicked == null || (alone != null && MathF.Abs(panicked.Value - alone.Value) < 0.5f),
            $"level {level} failed at {panicked} s with its bystanders panicking, at {alone?.ToString() ?? "no time"} left alone");
    }
}
