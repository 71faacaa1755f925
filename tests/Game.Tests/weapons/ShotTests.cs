/*
 * Checks how the raycastfire resolver turns a ray hit into blood, decals, damage, rockets and
 * score. Tests that fire build a ShotRange, place targets 10 m ahead of the fire point, let the
 * host step so the scene takes them in, and call Fire. The results are there when Fire returns, so
 * most assertions follow it without another step. They are read from the effect pools, the
 * recording hit box and static fields of the game classes, and the assertions count on those
 * statics starting from their cleared values in a new range.
 */
using System.Numerics;
using Engine;
using Engine.Collision;
using Game.Actors;
using Game.Mission;
using Game.State;
using Game.Weapons;

namespace Game.Tests.Weapons;

public sealed class ShotTests
{
    /// <summary>
    /// Differs from the default of 10 and from the 100 used for heads, so a wrong damage source
    /// shows up in the numbers: multiplier 2 gives 70 for a body hit.
    /// </summary>
    const int GunDamage = 35;
    /// <summary>
    /// Near face of the target's box: its centre is at z = 10 and it is 1 m deep, so a ray along +z
    /// meets it at z = 9.5.
    /// </summary>
    static readonly Vector3 WallPoint = new(0f, 1f, ShotRange.TargetDistance - 0.5f);

    /// <summary>One row of the resolver's tag and layer table, and what a shot into it must do.</summary>
    public sealed record ShotCase(
        string Name, string BodyTag, string ColliderTag = "Untagged", int ColliderLayer = 0, bool SeparateCollider = true,
        bool WithHitbox = true, int Blood = 0, bool Decal = false, int Headshots = 0, bool? AppliedHead = null,
        bool FinalBullet = false, bool Renamed = false, bool MarksTarget = false, bool Hit = false)
    {
        /// <summary>
        /// Replaces the record's generated list of property values, so a case is reported by its
        /// short name.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// An expectation left at its default means that the effect must not happen; AppliedHead null
    /// means the hit box must get no call. Several rows set two rules against each other to pin
    /// their order: a Headshot body with a collider on layer 10 expects blood but no headshot, so
    /// the layer has to be looked at before the body tag.
    /// </summary>
    public static IEnumerable<object[]> Cases() => new[]
    {
        new ShotCase("bare head collider bleeds only", "Hitbox", ColliderTag: "Head", Blood: 1, Hit: true),
        new ShotCase("layer 10 bleeds only, before any body tag", "Headshot", ColliderLayer: 10, Blood: 1, Hit: true),
        new ShotCase("body zone", "Hitbox", Blood: 1, AppliedHead: false, FinalBullet: true, MarksTarget: true, Hit: true),
        new ShotCase("body zone, other spelling", "HitBox", Blood: 1, AppliedHead: false, FinalBullet: true, MarksTarget: true, Hit: true),
        new ShotCase("body zone without a hit box", "Hitbox", WithHitbox: false, Blood: 1, MarksTarget: true, Hit: true),
        new ShotCase("head zone", "Headshot", Blood: 1, Headshots: 1, AppliedHead: true, FinalBullet: true, Renamed: true, MarksTarget: true, Hit: true),
        new ShotCase("head zone without a hit box still counts", "Headshot", WithHitbox: false, Blood: 1, Headshots: 1, Renamed: true, MarksTarget: true, Hit: true),
        new ShotCase("tag containing Headshot: no blood", "Headshot_Helmet", Headshots: 1, AppliedHead: true, FinalBullet: true, Renamed: true, MarksTarget: true, Hit: true),
        new ShotCase("plain surface gets a decal and dust", "Untagged", WithHitbox: false, Decal: true),
        new ShotCase("plain body wins over a vehicle collider", "Untagged", ColliderTag: "TargetVehicle", WithHitbox: false, Decal: true),
        new ShotCase("layer 10 wins over a plain surface", "Untagged", ColliderLayer: 10, SeparateCollider: false, WithHitbox: false, Blood: 1, Hit: true),
        new ShotCase("anything else does nothing", "Player", WithHitbox: false),
    }.Select(c => new object[] { c });

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_shot_resolves_by_the_first_matching_row_of_the_tag_and_layer_table(ShotCase c)
    {
        var range = new ShotRange();
        range.Resolver.Damagevalue = GunDamage;
        // Passing null as the multiplier leaves out both the person and the hit box, so
        // target.Person and target.Hitbox are null in those rows.
        var target = range.AddTarget(c.BodyTag, c.ColliderTag, c.ColliderLayer, c.SeparateCollider, c.WithHitbox ? 2 : null);
        // Read before the shot, because a hit lowers the health that a head zone hands on.
        int healthBefore = target.Person?.Healthvalue ?? 0;

        range.Fire();

        Assert.Equal(c.Blood, range.Count("Blood"));
        Assert.Equal(c.Decal ? 1 : 0, range.ActiveCount(range.Resolver.Allbulletshots));
        Assert.Equal(c.Decal ? 1 : 0, range.ActiveCount(range.Resolver.Allbulletimpactparticle));
        Assert.Equal(c.Headshots, UIcontrol.Noofheadshots);
        // Accuracy counts every shot, and as a hit only what it could hurt.
        Assert.Equal((1, c.Hit ? 1 : 0), (ShotCount.ShotsFired, ShotCount.ShotsHit));
        Assert.Equal(c.FinalBullet, playercontroller.enableFinalBullet);
        // A head hit renames the body object, with or without a hit box; AddTarget created it as
        // "Body".
        Assert.Equal(c.Renamed ? "NeckHeadshot" : "Body", target.Body.Name);
        // The marked position is that of the enemy's root, (0, 0, 10), and not the hit point at z
        // = 9.5.
        Assert.Equal(c.MarksTarget ? target.Root.Transform.Position : Vector3.Zero, Finalbullet.Finalcharacterpos);
        if (target.Hitbox == null) return;
        if (c.AppliedHead is bool head)
        {
            // A head zone hands on the enemy's current health; everything else the gun's damage.
            int expected = head && c.BodyTag == "Headshot" ? healthBefore : GunDamage;
            // Exactly one call is expected, holding the damage before the multiplier: (1000, true)
            // for Headshot, (35, true) for Headshot_Helmet and (35, false) for a body zone.
            Assert.Equal(new[] { (expected, head) }, target.Hitbox.Calls);
        }
        else Assert.Empty(target.Hitbox.Calls);
    }

    [Fact]
    public void Decals_and_dust_land_on_the_hit_point_facing_out_of_the_surface()
    {
        var range = new ShotRange();
        range.AddTarget("Untagged", separateCollider: false, multiplier: null);
        range.Fire();
        var decal = range.Resolver.Allbulletshots.Single(o => o.ActiveSelf);
        var dust = range.Resolver.Allbulletimpactparticle.Single(o => o.ActiveSelf);
        foreach (var effect in new[] { decal, dust })
        {
            Assert.True(Vector3.Distance(WallPoint, effect.Transform.Position) < 1e-3f);
            // The ray travels along +z and strikes the near face, whose outward normal is -z. The
            // effects carry that normal in their up axis, not in their forward axis.
            Assert.True(Vector3.Distance(new Vector3(0f, 0f, -1f), effect.Transform.Up) < 1e-3f);
        }
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, -1f), range.Resolver.hit.Normal) < 1e-4f);
    }

    /// <summary>
    /// The rows include up itself, where no turn is needed, and straight down, where the cross
    /// product of the two directions is zero and gives no turning axis.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0f, -1f, 0f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0.3f, 0.4f, -0.866f)]
    public void The_effect_rotation_turns_up_onto_the_normal(float x, float y, float z)
    {
        // Normalised because the last row is rounded and not exactly of length 1.
        var n = Vector3.Normalize(new Vector3(x, y, z));
        Assert.True(Vector3.Distance(n, Vector3.Transform(Vector3.UnitY, raycastfire.UpAlong(n))) < 1e-4f);
    }

    [Fact]
    public void The_eleventh_wall_hit_leaves_no_decal_until_one_is_hidden()
    {
        var range = new ShotRange();
        var wall = new SceneObject("Wall");
        wall.Transform.Position = new Vector3(0f, 1f, ShotRange.TargetDistance);
        // 40 m wide and centred on x = 0, so it reaches from -20 to 20 and stops the shots fired
        // from x = 0 to 10 and from 12.
        wall.AddComponent<BoxCollider>().Size = new Vector3(40f, 4f, 1f);
        range.Host.Step();
        var decals = range.Resolver.Allbulletshots;
        Assert.Equal(10, decals.Count);

        for (int i = 0; i < 11; i++)
        {
            // Moving 1 m sideways for each shot makes a decal's x tell which shot placed it.
            range.FirePoint.Transform.Position = new Vector3(i, 1f, 0f);
            range.Fire();
        }
        Assert.Equal(10, range.ActiveCount(decals));
        // Slot i still holds shot i, so the eleventh shot, at x = 10, neither reused nor moved an
        // older decal.
        for (int i = 0; i < 10; i++) Assert.Equal(i, decals[i].Transform.Position.X, 3);

        // Hiding a decal is what frees its slot. The next shot comes from x = 12, a place no
        // earlier shot used, so slot 4 must have been placed anew.
        decals[4].SetActive(false);
        range.FirePoint.Transform.Position = new Vector3(12f, 1f, 0f);
        range.Fire();
        Assert.True(decals[4].ActiveSelf);
        Assert.Equal(12f, decals[4].Transform.Position.X, 3);
    }

    [Fact]
    public void A_ray_that_hits_nothing_does_nothing()
    {
        var range = new ShotRange();
        range.Fire();
        Assert.Equal(0, range.Count("Blood"));
        Assert.Equal(0, range.ActiveCount(range.Resolver.Allbulletshots));
        // Firing sets the flag even when the ray meets nothing.
        Assert.True(raycastfire.IsShooting);
    }

    [Fact]
    public void The_rigs_own_layer_is_shot_through()
    {
        var range = new ShotRange();
        // Stands at z = 2, between the fire point and the target, and carries a tag that would
        // bleed. No blood and one decal therefore mean that the ray went on to the surface behind
        // it.
        var own = new SceneObject("OwnArm") { Layer = raycastfire.IgnoredLayer, Tag = "Hitbox" };
        own.Transform.Position = new Vector3(0f, 1f, 2f);
        own.AddComponent<BoxCollider>();
        range.AddTarget("Untagged", separateCollider: false, multiplier: null);
        range.Fire();
        Assert.Equal(0, range.Count("Blood"));
        Assert.Equal(1, range.ActiveCount(range.Resolver.Allbulletshots));
    }

    [Fact]
    public void Shooting_a_bomb_clears_the_final_bullet()
    {
        var range = new ShotRange();
        var bomb = range.AddTarget("Bomb", separateCollider: false, multiplier: null);
        bomb.Body.AddComponent<BombController>();
        // Set beforehand so that the shot has something to clear.
        playercontroller.enableFinalBullet = true;
        range.Fire();
        Assert.False(playercontroller.enableFinalBullet);
        Assert.Equal(0, range.Count("Blood"));
        Assert.Equal(0, range.ActiveCount(range.Resolver.Allbulletshots));
    }

    [Fact]
    public void In_rocket_mode_no_tag_is_examined_and_a_pooled_rocket_flies_at_the_hit()
    {
        var range = new ShotRange();
        var rigObject = new SceneObject("Rig");
        var rig = rigObject.AddComponent<playercontroller>();
        var launch = new SceneObject("LaunchAnchor");
        launch.Transform.Position = new Vector3(0.3f, 0.8f, 0.5f);
        rig.rocketBulletStartPos = launch;
        var poolObject = new SceneObject("Rockets");
        var pool = poolObject.AddComponent<PoolBullets>();
        // One rocket, so that a second shot finds the pool empty while the first is still active.
        pool.poolSize = 1;
        pool.rocketBullet = new Template("Rocket", () =>
        {
            var r = new SceneObject("Rocket");
            r.AddComponent<MoveForward>();
            return r;
        });
        var target = range.AddTarget("Headshot", multiplier: 1);
        // Turned on after the target is in place and before the shot. The target is a head zone
        // with a hit box, so any tag check would show as a headshot, blood, a rename or a recorded
        // call.
        playercontroller.isRocketLauncher = true;

        range.Fire();

        var rocket = pool.pooledObjects.Single();
        Assert.True(rocket.ActiveSelf);
        // The rocket starts at the rig's launch anchor, not at the fire point the ray is cast
        // from.
        Assert.Equal(launch.Transform.Position, rocket.Transform.Position);
        var flight = rocket.GetComponent<MoveForward>()!;
        // The rocket is given the body that owns the rigid body, although the collider the ray
        // struck sits on its child.
        Assert.Same(target.Body, flight.toMovePos);
        Assert.True(Vector3.Distance(WallPoint, flight.hitPos) < 1e-4f);
        Assert.Equal(0, UIcontrol.Noofheadshots);
        Assert.Equal(0, range.Count("Blood"));
        Assert.Empty(target.Hitbox!.Calls);
        Assert.Equal("Body", target.Body.Name);

        // The only rocket is in flight: the next shot launches nothing and still examines no tag.
        range.Fire();
        Assert.Equal(0, UIcontrol.Noofheadshots);
        Assert.Empty(target.Hitbox.Calls);
    }

    [Fact]
    public void IsShooting_holds_until_one_and_a_half_seconds_after_the_last_shot()
    {
        var range = new ShotRange();
        range.Fire();
        range.Host.RunFor(1f);
        float second = range.World.Clock.Time;
        range.Fire();
        // Now 2.2 s after the first shot but 1.2 s after the second. A hold counted from the first
        // shot would have run out, so the second must have restarted it.
        range.Host.RunFor(1.2f);
        Assert.True(raycastfire.IsShooting);
        bool ended = range.Host.StepUntil(() => !raycastfire.IsShooting, 120);
        Assert.True(ended);
        // The flag changes on whole frames, hence the allowance of two frame times above 1.5 s.
        Assert.InRange(range.World.Clock.Time - second, 1.5f, 1.5f + 2f * range.Host.FrameTime);
    }

    /// <summary>
    /// The late times matter because a float clock gets coarser as it grows: near 3000 s its steps
    /// are about 0.00024 s, against a frame of 0.0069 s at 144 frames per second. Rounding that
    /// adds up over the hold must not shift the end by a frame.
    /// </summary>
    [Theory]
    // frames per second, game time of the shot
    [InlineData(30, 10f)]
    [InlineData(60, 0.5f)]
    [InlineData(60, 3.3f)]
    [InlineData(60, 100f)]
    [InlineData(144, 0.5f)]
    [InlineData(144, 3000f)]
    [InlineData(240, 0.5f)]
    [InlineData(240, 600f)]
    public void IsShooting_ends_in_the_first_frame_past_one_and_a_half_seconds_at_any_frame_rate_and_hour(int fps, float shotAt)
    {
        var range = new ShotRange();
        // A single long frame carries the clock from where the range's first step left it to the
        // wanted time; the real frame rate is set only afterwards.
        range.Host.FrameTime = shotAt - range.World.Clock.Time;
        range.Host.Step();
        range.Host.FrameTime = 1f / fps;
        range.Fire();

        int frames = 0;
        // The cap turns a flag that stays set into a failed count instead of an endless loop. The
        // longest row needs 361 frames.
        while (raycastfire.IsShooting && frames < 1000)
        {
            range.Host.Step();
            frames++;
        }
        // The hold must be exceeded, not just reached: 1.5 s at 60 frames per second is 90 frames,
        // so the flag drops in the 91st. The 1e-3 keeps a product that falls just under a whole
        // number from being floored one too low.
        Assert.Equal((int)MathF.Floor(raycastfire.ShootingHold * fps + 1e-3f) + 1, frames);
    }

    [Fact]
    public void Body_damage_is_the_selected_guns_once_the_rig_exists_and_ten_without_it()
    {
        Assert.Equal(10, new ShotRange().Resolver.Damagevalue);

        // The rig is made in the configure callback, before the range's first step, so it already
        // exists when the resolver goes through its first frame.
        var withRig = new ShotRange(_ =>
        {
            var rig = new SceneObject("Rig").AddComponent<playercontroller>();
            rig.Assignweapondamagevalue = 55;
        });
        Assert.Equal(55, withRig.Resolver.Damagevalue);
        // Has every bit set except bit 18, so the ray tests all layers but that one.
        Assert.Equal(~(1 << 18), withRig.Resolver._Layermaskval);
    }

    [Fact]
    public void Each_projectile_casts_its_own_ray()
    {
        var range = new ShotRange(r => r.projectilecount = 3);
        var target = range.AddTarget("Hitbox", multiplier: 1);
        range.Fire();
        // The rays share one target, so its hit box takes three separate calls and three blood
        // objects are active at once.
        Assert.Equal(3, target.Hitbox!.Calls.Count);
        Assert.Equal(3, range.Count("Blood"));
    }

    /// <summary>
    /// The first row changes the status; each of the others alters one condition, the hit box's
    /// CheckTrigger or the person's type, and must leave the person walking.
    /// </summary>
    [Theory]
    [InlineData(true, AIproperties.AIplayertype.AIPlayer, AIproperties.AIplayerstatus.Shoot)]
    [InlineData(false, AIproperties.AIplayertype.AIPlayer, AIproperties.AIplayerstatus.Walk)]
    [InlineData(true, AIproperties.AIplayertype.Crowd, AIproperties.AIplayerstatus.Walk)]
    public void Walking_into_a_shoot_zone_turns_a_watched_non_crowd_person_to_shooting(
        bool checkTrigger, AIproperties.AIplayertype type, AIproperties.AIplayerstatus expected)
    {
        var range = new ShotRange();
        var target = range.AddTarget("Hitbox", multiplier: 1);
        target.Hitbox!.CheckTrigger = checkTrigger;
        target.Person!._Typeofplayer = type;
        target.Person._CurrentPlayerStatus = AIproperties.AIplayerstatus.Walk;

        var zone = new SceneObject("Zone") { Tag = "Shoottrigger" };
        // The trigger is created around the standing target instead of the target walking in. It
        // spans z 9.5 to 11.5 and the target's collider 9.5 to 10.5, so they overlap at once.
        zone.Transform.Position = new Vector3(0f, 1f, ShotRange.TargetDistance + 0.5f);
        var box = zone.AddComponent<BoxCollider>();
        box.Size = new Vector3(2f, 2f, 2f);
        box.IsTrigger = true;
        // No shot is fired here; the steps give the physics time to report the overlap.
        range.Host.Step(5);

        Assert.Equal(expected, target.Person._CurrentPlayerStatus);
    }

    /// <summary>
    /// For a head hit the damage handed over does not set the loss: Headshot passes on 1000 and
    /// Headshot_Helmet 35, yet both lose 100 times the multiplier, so the helmet row loses 2 x 100
    /// = 200. A body zone loses 35 times its multiplier.
    /// </summary>
    [Theory]
    [InlineData("Hitbox", 2, 70, false)]
    [InlineData("HitBox", 1, 35, false)]
    [InlineData("Headshot", 1, 100, true)]
    [InlineData("Headshot", 3, 300, true)]
    [InlineData("Headshot_Helmet", 2, 200, true)]
    public void A_hit_reaches_the_person_as_multiplier_times_gun_damage_or_times_100_for_the_head(
        string zoneTag, int multiplier, int expectedLoss, bool headShot)
    {
        var range = new ShotRange();
        range.Resolver.Damagevalue = GunDamage;
        var target = range.AddTarget(zoneTag, multiplier: multiplier);
        var person = target.Person!;
        Assert.False(person.Isdead);
        // Above the largest loss in the table, 300, so the person survives and the subtraction can
        // be read in full.
        Assert.Equal(1000, person.Healthvalue);

        range.Fire();

        Assert.Equal(1000 - expectedLoss, person.Healthvalue);
        Assert.Equal(headShot ? 1 : 0, UIcontrol.Noofheadshots);
    }
}

