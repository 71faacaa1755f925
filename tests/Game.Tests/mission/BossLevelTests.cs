using System.Numerics;
using Engine;
using Engine.Collision;
using Engine.Rendering;
using Game.Actors;
using Game.Mission;
using Game.State;
using Game.Weapons;

namespace Game.Tests.Mission;

/// <summary>
/// The boss level played through the scope by a player who pulls the trigger only while a head is in the
/// cross-hair: the guards first, then the boss on his way to the getaway car.
/// </summary>
public sealed class BossLevelTests
{
    const int BossLevel = 15;
    static int BossHealth => Content.Levels.LevelLibrary.Load(BossLevel).People.Single(p => p.Template == CreateAIplayer.TargetEnemy.Boss).Health;
    const int StartingRifle = 1;
    const int MarksmanRifle = 3;

    static GameScene Scene(int gun) => new(BossLevel, () =>
    {
        StaticVariables.TotalUnlockedLvls = BossLevel;
        StaticVariables.UnlockededGuns = new string('1', 15);
        StaticVariables.SelectedGun = gun;
        UIcontrol.CurrentGunNo = gun;
    });

    static Camera View() => playercontroller.Obj!.mycamera!.SceneObject.GetComponent<Camera>()!;

    static void Aim(Vector3 at)
    {
        var look = CameraControllesAssaults.myScript!;
        Vector3 d = at - View().Transform.Position;
        look.rotationX = look.FinalRotWithLerp.X = MathF.Atan2(d.X, d.Z) * MathUtil.Rad2Deg;
        look.rotationY = look.FinalRotWithLerp.Y = MathF.Atan2(d.Y, new Vector2(d.X, d.Z).Length()) * MathUtil.Rad2Deg;
    }

    /// <summary>What the player sees in the cross-hair: the first solid thing along the line of fire.</summary>
    /// <summary>The body the rifle points at: the zone a shot would hurt, whichever of its colliders it meets.</summary>
    static SceneObject? InCrossHair()
    {
        var resolver = raycastfire._instance!;
        return World.Current.Physics.Raycast(resolver.Transform.Position, resolver.Transform.Forward, out var hit, raycastfire.Range,
            resolver._Layermaskval, QueryTriggers.Ignore) ? hit.Body : null;
    }

    // A head shot renames the head's object, so the zone is found by its tag.
    static Collider Head(AIproperties person) =>
        person.SceneObject.GetComponentsInChildren<Hitbox>().First(h => h.SceneObject.CompareTag("Headshot")).GetComponent<Collider>()!;

    static AIproperties Boss() => UIcontrol.Obj!.BossEnemy!;

    static Vehiclemove GetawayCar(GameScene s) => s.World.FindAll<Vehiclemove>().Single(v => !v.isMove);

    /// <summary>A living target other than the boss, or the boss once he is the last.</summary>
    static AIproperties? NextTarget()
    {
        foreach (var p in UIcontrol.Obj!.AllAIagents)
            if (!p.Isdead && !p.isBoss && p.SceneObject.ActiveInHierarchy) return p;
        var boss = Boss();
        return boss.Isdead || !boss.SceneObject.ActiveInHierarchy ? null : boss;
    }

    /// <summary>Plays until the level ends: the seconds from the boss's first wound to his death, or null when he got away.</summary>
    static float? Play(GameScene s)
    {
        float? firstWound = null, death = null;
        s.Host.KeyDown(Key.Z);
        for (int f = 0; f < 170 * 60 && !s.Complete.SceneObject.ActiveSelf && !s.Fail.SceneObject.ActiveSelf; f++)
        {
            var target = NextTarget();
            if (target != null)
            {
                var head = Head(target);
                Aim(head.Bounds.Center);
                if (InCrossHair() == head.SceneObject) s.Host.KeyDown(Key.F); else s.Host.KeyUp(Key.F);
            }
            s.Host.Step();
            var boss = Boss();
            if (firstWound == null && boss.Ishurt) firstWound = s.World.Clock.Time;
            if (death == null && boss.Isdead) death = s.World.Clock.Time;
        }
        s.Host.KeyUp(Key.F);
        s.Host.KeyUp(Key.Z);
        s.Host.RunFor(6f);
        Assert.False(s.Fail.SceneObject.ActiveSelf, "the level failed");
        Assert.True(s.Complete.SceneObject.ActiveSelf, "the level-complete page did not open");
        Assert.Equal(UIcontrol.Leveltarget, UIcontrol.Noofenemieskilled);
        Assert.False(GetawayCar(s).isMove, "the getaway car left");
        return death - firstWound;
    }

    [Fact]
    public void The_boss_is_killed_before_his_car_leaves_by_the_first_head_shot_of_the_starting_rifle_or_a_fast_one()
    {
        foreach (int gun in new[] { StartingRifle, MarksmanRifle })
        {
            var s = Scene(gun);
            s.PastFadeIn();
            Assert.Equal(Content.Guns.GunCatalog.All[gun - 1].Damage, raycastfire._instance!.Damagevalue);
            Assert.Equal(0f, Play(s));
        }
    }

    [Fact]
    public void A_good_shot_kills_the_boss_waiting_at_his_car_door_even_with_one_round_left_when_he_gets_there()
    {
        var s = Scene(StartingRifle);
        s.PastFadeIn();
        foreach (var target in UIcontrol.Obj!.AllAIagents.ToList())
            if (!target.isBoss) target.CheckHealth(target.Healthvalue + 1, isHeadShot: true);
        var boss = Boss();
        var car = GetawayCar(s);
        var rifle = playercontroller.Obj!.SceneObject.GetComponentInChildren<genericShooter>()!;

        // Four rounds into the hillside while he walks, so the rifle must reload at the door.
        s.Host.KeyDown(Key.Z);
        Aim(new Vector3(-30f, 8.2f, 40f));
        while (rifle.currentammo > 1) { s.Host.KeyDown(Key.F); s.Host.Step(); }
        s.Host.KeyUp(Key.F);
        Assert.True(s.Host.StepUntil(() => car.Count > 0, 40 * 60), $"the boss never reached the door; he is at {boss.Transform.Position}");
        Assert.Equal(BossHealth, boss.Healthvalue);

        int firstHit = -1;
        for (int f = 0; f < 12 * 60 && !boss.Isdead && !car.isMove; f++)
        {
            var head = Head(boss);
            Aim(head.Bounds.Center);
            if (InCrossHair() == head.SceneObject) s.Host.KeyDown(Key.F); else s.Host.KeyUp(Key.F);
            s.Host.Step();
            if (firstHit < 0 && boss.Healthvalue < BossHealth) firstHit = f;
        }
        s.Host.KeyUp(Key.F);
        Assert.True(firstHit >= 0, "no shot reached the boss");
        foreach (var hole in raycastfire._instance!.Allbulletshots)
            Assert.False(hole.ActiveSelf && Vector3.Distance(hole.Transform.Position, boss.Transform.Position) < 3f,
                $"a bullet hole hangs at {hole.Transform.Position} beside the boss at {boss.Transform.Position}");
        Assert.True(boss.Isdead, $"the boss got away with {boss.Healthvalue} health");
        // The final bullet flies to him in slow motion before the page opens.
        s.Host.StepUntil(() => s.Complete.SceneObject.ActiveSelf || s.Fail.SceneObject.ActiveSelf, 15 * 60);
        Assert.False(car.isMove, "the getaway car left");
        Assert.True(s.Complete.SceneObject.ActiveSelf, "the level-complete page did not open");
        Assert.False(s.Fail.SceneObject.ActiveSelf, "the level failed");
    }
}
