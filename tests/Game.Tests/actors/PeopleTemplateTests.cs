/*
 * Spawns the numbered person templates into an EnemyLevel and checks how they are built, hit,
 * posed and killed. The construction and animation tests read a spawned person's parts and
 * animator, while the shot and death tests put damage through raycastfire or BodyShot and read
 * health, joints and bodies afterwards. A level is stepped after spawning and before those reads,
 * and positions rely on the person standing unrotated, facing +z. Helpers such as Animator,
 * Bodies, BodyShot and HeadHeight come from the static import of EnemyLevel.
 */
using System.Numerics;
using Engine;
using Engine.Collision;
using Engine.Rendering;
using Game.Actors;
using Game.Content.People;
using Game.Mission;
using Game.Weapons;
using static Game.Tests.Actors.EnemyLevel;

namespace Game.Tests.Actors;

public sealed class PeopleTemplateTests
{
    /// <summary>
    /// Feeds the theory below from the Kinds table itself, so a person added there is checked
    /// without touching this test.
    /// </summary>
    public static IEnumerable<object[]> AllTemplates() => PeopleTemplates.Kinds.Keys.Select(n => new object[] { n });

    [Fact]
    public void The_templates_are_the_numbered_people_the_spawn_markers_ask_for()
    {
        var level = new EnemyLevel();
        // Seventeen names: 1 to 15, then 20 and 21. The list is written out instead of read from
        // Kinds, so a number dropped from that table still fails here.
        var expected = Enumerable.Range(1, 15).Append(20).Append(21).Select(PeopleTemplates.NameOf);
        foreach (var name in expected) Assert.True(level.World.Templates.Contains(name), name);
    }

    [Theory]
    [MemberData(nameof(AllTemplates))]
    public void Every_person_has_hit_zones_a_kinematic_ragdoll_accessories_and_its_behaviour(int number)
    {
        var level = new EnemyLevel();
        var person = level.Spawn(number, Vector3.Zero);
        level.Step();
        var kind = PeopleTemplates.Kinds[number];

        Assert.Equal(kind.Role, person._Typeofplayer);
        Assert.Equal(kind.Shooter != null, person.GetComponent<Shootfunctionality>() != null);
        Assert.NotNull(person._Playeranim);
        Assert.NotNull(person._Thisagent);
        Assert.Equal(6, person.Allobjectset.Length);
        Assert.All(person.Allobjectset, Assert.NotNull);
        Assert.NotNull(person.Shootparticle);
        Assert.Equal(person._Typeofplayer == AIproperties.AIplayertype.AIPlayer, person.Arrowobj!.ActiveSelf);

        Assert.Equal(5, person.Allrigidbodyobjs.Length);
        // The bodies must be kinematic while the person lives, so that animation and not physics
        // holds the limbs.
        Assert.All(Bodies(person), b => Assert.True(b.IsKinematic));
        var zones = person.SceneObject.GetComponentsInChildren<Hitbox>();
        Assert.Equal(5, zones.Count);
        Assert.All(zones, z => Assert.Same(person, z._Aiproperties));
        Assert.All(zones, z => Assert.NotNull(z.GetComponent<RigidBody>()));
        // Exactly one zone carries the Headshot tag, and the remaining four must be tagged Hitbox.
        // Single also hands back the head, so its multiplier can be checked.
        var head = Assert.Single(zones, z => z.SceneObject.CompareTag("Headshot"));
        Assert.Equal(PersonBuilder.HeadshotMultiplier, head.Multiplier);
        Assert.All(zones.Where(z => z != head), z => Assert.Equal("Hitbox", z.SceneObject.Tag));
        Assert.Single(zones, z => z.CheckTrigger);
        Assert.All(person.SceneObject.GetComponentsInChildren<Collider>(), c =>
        {
            Assert.Equal(PersonBuilder.Layer, c.SceneObject.Layer);
            Assert.False(c.IsTrigger);
        });

        float top = TopOfHead(person);
        // Templates that use hostage poses are measured kneeling. The margins below accept a head
        // top from 1.22 to 1.49 m for them and from 1.65 to 1.92 m for the others.
        float expectedTop = kind.HostagePoses ? 1.37f : 1.8f;
        Assert.InRange(top, expectedTop - 0.15f, expectedTop + 0.12f);
    }

    /// <summary>
    /// Takes the top of the head's sphere collider in world space, so the height includes the
    /// current pose and not just the bone's position.
    /// </summary>
    static float TopOfHead(AIproperties person)
    {
        var head = person.Transform.FindDeep(Bones.Head)!.SceneObject.GetComponent<SphereCollider>()!;
        return head.Bounds.Max.Y;
    }

    /// <summary>
    /// Each row is a sideways offset, a muzzle height and the damage expected. The head row
    /// multiplies 100 where the others start from the rifle's 35, so a head shot is expected to
    /// disregard Damagevalue.
    /// </summary>
    [Theory]
    [InlineData(0f, 1.66f, true, PersonBuilder.HeadshotMultiplier * 100)]
    [InlineData(0f, 1.25f, false, PersonBuilder.ChestMultiplier * 35)]
    [InlineData(0f, 0.97f, false, 35)]
    [InlineData(0.1f, 0.6f, false, 35)]
    public void A_real_shot_from_the_rifle_deals_the_damage_of_the_zone_it_hits(float x, float height, bool headShot, int damage)
    {
        var level = new EnemyLevel(targetHealth: 1000);
        // The shot travels along x = 0, so moving the target to -x makes it pass x to the +x side
        // of the body's middle. The last row uses 0.1 m to reach a leg.
        var target = level.Spawn(13, new Vector3(-x, 0f, 60f));
        level.Spawn(1, new Vector3(10f, 0f, 60f));
        var gun = new SceneObject("FirePoint");
        gun.Transform.Position = new Vector3(0f, height, 0f);
        var resolver = gun.AddComponent<raycastfire>();
        level.Step();
        resolver.Damagevalue = 35;

        resolver.fire();

        Assert.Equal(1000 - damage, target.Healthvalue);
        // The counter is static, so this holds only if it stood at zero when the shot was fired.
        Assert.Equal(headShot ? 1 : 0, UIcontrol.Noofheadshots);
        Assert.True(playercontroller.enableFinalBullet);
    }

    /// <summary>
    /// The same trigger can end in different states depending on the two flags: "Idle" gives Idle,
    /// GunIdle with a gun, or Kneel when crouched. Trigger names are plain strings, so renaming one
    /// in the animator breaks its row here.
    /// </summary>
    [Theory]
    [InlineData("Idle", false, false, PeopleAnimations.Idle)]
    [InlineData("Idle", true, false, PeopleAnimations.GunIdle)]
    [InlineData("Idle", false, true, PeopleAnimations.Kneel)]
    [InlineData("Walk", false, false, PeopleAnimations.Walk)]
    [InlineData("Walk", true, false, PeopleAnimations.GunWalk)]
    [InlineData("Run", false, false, PeopleAnimations.Run)]
    [InlineData("Run", true, false, PeopleAnimations.GunRun)]
    [InlineData("Standshoot", true, false, PeopleAnimations.Fire)]
    [InlineData("KneeDown", false, false, PeopleAnimations.Kneel)]
    [InlineData("Injured", false, false, PeopleAnimations.Injured)]
    [InlineData("Standtocrouch", true, false, PeopleAnimations.Cover)]
    [InlineData("Crouchtostand", true, false, PeopleAnimations.GunIdle)]
    [InlineData("Crouchtostand", false, true, PeopleAnimations.Kneel)]
    [InlineData("Criminalaimtohostage", false, false, PeopleAnimations.AimAtHostage)]
    [InlineData("Hostageanim", false, false, PeopleAnimations.HostageKneel)]
    public void Every_trigger_moves_a_person_into_its_pose(string trigger, bool gun, bool crouch, string state)
    {
        var level = new EnemyLevel();
        var person = level.Spawn(PeopleTemplates.Crowd, Vector3.Zero);
        level.Step(2);
        var animator = Animator(person);
        // Both flags are set before the trigger, because the transition it starts picks its target
        // by them.
        animator.SetBool("Gun", gun);
        animator.SetBool("Crouch", crouch);
        animator.SetTrigger(trigger);
        level.Step();

        Assert.True(animator.IsInState(state), $"{trigger} led to {animator.CurrentStateName}");
    }

    [Fact]
    public void The_poses_read_at_a_distance()
    {
        var level = new EnemyLevel();
        var person = level.Spawn(1, Vector3.Zero, p => PlayerShooter(p));
        level.Step(2);
        var animator = Animator(person);
        var hand = person.Transform.FindDeep(Bones.HandR)!;
        var muzzle = person.Shootparticle!.Transform;

        // Measured before any trigger is fired, since the aiming pose that follows may move the
        // head.
        float standing = HeadHeight(person);
        animator.SetTrigger("Standshoot");
        level.RunFor(0.5f);
        // Aiming: the gun hand is out in front at shoulder height and the muzzle points ahead.
        Assert.InRange(hand.Position.Z, 0.4f, 0.8f);
        Assert.InRange(hand.Position.Y, 1.25f, 1.55f);
        // The person faces +z, so a larger Z means further forward: the muzzle must be over 0.4 m
        // ahead of the hand.
        Assert.True(muzzle.Position.Z > hand.Position.Z + 0.4f);

        Assert.InRange(standing, 1.45f, 1.55f);
        // The three poses run one after another on the same person, each entered from the one
        // before, so their order is part of what is tested. The last argument is the time in
        // seconds each gets to settle.
        Assert.InRange(LowPose(level, person, "KneeDown", 0.5f), 0.95f, 1.15f);
        Assert.InRange(LowPose(level, person, "Standtocrouch", 0.6f), 0.75f, 1.0f);
        Assert.InRange(LowPose(level, person, "Hostageanim", 0.8f), 0.95f, 1.15f);
    }

    /// <summary>Fires a trigger, lets the pose settle, checks no foot sinks into or floats above the ground, and returns the head's height.</summary>
    static float LowPose(EnemyLevel level, AIproperties person, string trigger, float settle)
    {
        Animator(person).SetTrigger(trigger);
        level.RunFor(settle);
        foreach (var shin in new[] { Bones.ShinL, Bones.ShinR })
        {
            // The sole is taken as the point 0.43 m down the shin's own axis. It may lie up to 8
            // cm below the ground or 12 cm above it.
            var foot = person.Transform.FindDeep(shin)!.TransformPoint(new Vector3(0f, -0.43f, 0f));
            Assert.InRange(foot.Y, -0.08f, 0.12f);
        }
        return HeadHeight(person);
    }

    [Fact]
    public void Civilians_in_a_crowd_do_not_all_look_alike()
    {
        var level = new EnemyLevel();
        var colours = new HashSet<Color>();
        for (int i = 0; i < 6; i++)
        {
            var civilian = level.Spawn(PeopleTemplates.Crowd, new Vector3(i * 2f, 0f, 0f));
            // The torso's colour sits on the first child of the spine bone, so adding another
            // child ahead of it would make this read the wrong part.
            var torso = civilian.Transform.FindDeep(Bones.Spine)!.GetChild(0).SceneObject.GetComponent<Renderable>()!;
            colours.Add(torso.Color);
        }
        // Three different tops out of six are enough, which leaves room for the same colour to be
        // drawn more than once.
        Assert.True(colours.Count >= 3, $"{colours.Count} different tops among six civilians");
    }

    [Theory]
    [InlineData("standing", false)]
    [InlineData("kneeling", false)]
    [InlineData("blown up", true)]
    public void A_killed_person_falls_as_one_body(string pose, bool blast)
    {
        var level = new EnemyLevel();
        // Crouching takes two settings: the flag goes in while the person is being set up, and the
        // status below is forced once he exists.
        var person = level.Spawn(5, Vector3.Zero, p => p.IsCrouch = pose == "kneeling");
        level.Spawn(13, new Vector3(20f, 0f, 0f));
        if (pose == "kneeling") person._CurrentPlayerStatus = AIproperties.AIplayerstatus.Crouch;
        level.RunFor(1f);
        var ragdoll = person.GetComponent<Ragdoll>()!;

        // The blast point must be in place before the killing shot, as the body goes limp during
        // that call. It lies 1.5 m behind him at ankle height, so he should be thrown towards +z.
        if (blast) person.postoblast = new Vector3(0f, 0.3f, -1.5f);
        BodyShot(person, 1000);
        Assert.True(ragdoll.IsLimp);
        level.RunFor(4f);

        Assert.True(HeadHeight(person) < 0.5f, $"head still at {HeadHeight(person)}");
        // Each joint's two anchors should be the same point in the world. A gap of 6 cm or more
        // means the limbs came apart in the fall.
        foreach (var joint in ragdoll.Joints)
        {
            var a = joint.Parent.Transform.TransformPoint(joint.ParentAnchor);
            var b = joint.Child.Transform.TransformPoint(joint.ChildAnchor);
            Assert.True(Vector3.Distance(a, b) < 0.06f, $"{joint.Child.Name} came {Vector3.Distance(a, b):0.000} m off {joint.Parent.Name}");
        }
        // After four seconds each body part must lie near the ground, almost still and close to
        // where he stood: within 2.5 m of the origin for a shot, or 12 m for a blast.
        foreach (var body in Bodies(person))
        {
            var p = body.Transform.Position;
            Assert.True(p.Y > -0.05f && p.Y < 1f, $"{body.Name} at {p}");
            Assert.True(Vector2.Distance(new Vector2(p.X, p.Z), Vector2.Zero) < (blast ? 12f : 2.5f), $"{body.Name} at {p}");
            Assert.True(body.Velocity.Length() < 0.5f, $"{body.Name} still moving at {body.Velocity}");
        }
        if (blast) Assert.True(person.Allrigidbodyobjs[0]!.Transform.Position.Z > 1f, "the blast did not throw the body");
    }
}
