using System.Numerics;
using Engine;
using Engine.Collision;
using Engine.Rendering;
using Game.Actors;
using Game.Content.People;
using Game.Mission;
using Game.State;
using Game.Tests.Actors;
using Game.Weapons;

namespace Game.Tests.Mission;

/// <summary>Levels played as a player would: zoom, aim at each target's head, fire, until the level ends.</summary>
public sealed class ScopedPlaythroughTests
{
    static Camera View() => playercontroller.Obj!.mycamera!.SceneObject.GetComponent<Camera>()!;

    /// <summary>Turns the look towards the point through the scope and fires one shot.</summary>
    internal static void ZoomAimAndFire(GameScene s, Collider at)
    {
        var look = CameraControllesAssaults.myScript!;
        s.Host.KeyDown(Key.Z);
        for (int i = 0; i < 60; i++)
        {
            Vector3 d = at.Bounds.Center - View().Transform.Position;
            // The look turns within the rig, which stands turned by the level's yaw.
            float rigYaw = playercontroller.Obj!.Transform.EulerAngles.Y;
            look.rotationX = look.FinalRotWithLerp.X = MathF.Atan2(d.X, d.Z) * MathUtil.Rad2Deg - rigYaw;
            look.rotationY = look.FinalRotWithLerp.Y = MathF.Atan2(d.Y, new Vector2(d.X, d.Z).Length()) * MathUtil.Rad2Deg;
            s.Host.Step();
        }
        s.Host.KeyDown(Key.F);
        s.Host.Step();
        s.Host.KeyUp(Key.F);
        s.Host.KeyUp(Key.Z);
    }

    internal static List<AIproperties> LiveTargets(GameScene s)
    {
        var all = s.World.FindAll<AIproperties>();
        var live = new List<AIproperties>();
        foreach (var p in all)
            if (p.SceneObject.ActiveInHierarchy && !p.Isdead && p._Typeofplayer == AIproperties.AIplayertype.AIPlayer) live.Add(p);
        return live;
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Every_target_shot_through_the_scope_completes_the_level_pays_and_home_shows_the_coins(int level)
    {
        var s = new GameScene(level, () => { StaticVariables.TotalUnlockedLvls = level; StaticVariables.TotalCoins = 0; });
        s.PastFadeIn();
        int targets = UIcontrol.Leveltarget;
        Assert.True(targets > 0, "no targets registered");

        bool finalBulletSeen = false;
        for (int shot = 0; shot < targets * 6 && !s.Complete.SceneObject.ActiveSelf && !s.Fail.SceneObject.ActiveSelf; shot++)
        {
            var live = LiveTargets(s);
            if (live.Count == 0) break;
            var head = EnemyLevel.Zone(live[0], Bones.Head).GetComponent<Collider>()!;
            ZoomAimAndFire(s, head);
            for (int i = 0; i < 90 && !s.Complete.SceneObject.ActiveSelf; i++)
            {
                finalBulletSeen |= playercontroller.Finalbulletnow;
                s.Host.Step();
            }
        }
        s.Host.RunFor(6f);

        Assert.False(s.Fail.SceneObject.ActiveSelf, "the fail page opened");
        Assert.Equal(targets, UIcontrol.Noofenemieskilled);
        Assert.True(finalBulletSeen, "the final-bullet camera did not play on the last kill");
        Assert.True(s.Complete.SceneObject.ActiveSelf, "the level-complete page did not open");
        int reward = GameScene.RewardOf(level);
        Assert.True(StaticVariables.TotalCoins >= reward, $"paid {StaticVariables.TotalCoins}, reward {reward}");
        int coins = StaticVariables.TotalCoins;

        s.Tap(s.Complete.Transform.FindDeep("HomeBtn")!.SceneObject);
        s.Host.RunFor(4f);
        Assert.Equal("0_Menu", s.ActiveScene);
        Assert.Equal(coins, StaticVariables.TotalCoins);
    }

    [Fact]
    public void A_civilian_shot_through_the_scope_fails_the_level_with_the_innocent_cause()
    {
        var s = new GameScene(2, () => StaticVariables.TotalUnlockedLvls = 2);
        s.PastFadeIn();
        AIproperties? civilian = null;
        foreach (var p in s.World.FindAll<AIproperties>())
            if (civilian == null && p.SceneObject.ActiveInHierarchy && p._Typeofplayer == AIproperties.AIplayertype.Crowd) civilian = p;
        Assert.NotNull(civilian);

        ZoomAimAndFire(s, EnemyLevel.Zone(civilian!, Bones.Head).GetComponent<Collider>()!);
        // The cause shows for 4 s before the page is asked to open; the page then takes its own time.
        s.Host.RunFor(7f);

        Assert.True(civilian!.Isdead, "the civilian was not hit");
        Assert.True(s.Fail.SceneObject.ActiveSelf, "the fail page did not open");
        Assert.False(s.Complete.SceneObject.ActiveSelf);
        Assert.Equal(AIproperties.InnocentKilledText, s.Fail.CauseTxt!.Content);
        s.Tap(s.Fail.Transform.FindDeep("RetryBtn")!.SceneObject);
        s.Host.RunFor(3f);
        Assert.Equal("InGameUI", s.ActiveScene);
    }
}
