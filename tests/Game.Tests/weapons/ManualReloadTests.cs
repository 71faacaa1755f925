/*
 * Sets up a gun with a chosen magazine and reserve, asks for a manual reload, and checks the
 * return value and the round counts straight after the call, since the rounds move when the reload
 * starts and not when it ends. The rifle runs in a RifleRig and the assault gun in an
 * AssaultRange. Both theories then fire the gun, to show that no lock is left behind.
 */
using Game.Weapons;

namespace Game.Tests.Weapons;

/// <summary>The reload key on the sniper rifle and on an assault gun.</summary>
public sealed class ManualReloadTests
{
    /// <summary>
    /// The amount moved is the smaller of the free space and the reserve: 7 of 20 with 50 spare
    /// takes 13, with 5 spare it takes 5. A full magazine or an empty reserve makes the call return
    /// false and changes nothing.
    /// </summary>
    [Theory]
    // magazine, reserve, reload starts, magazine after, reserve after
    [InlineData(7, 50, true, 20, 37)]
    [InlineData(7, 5, true, 12, 0)]
    [InlineData(19, 1, true, 20, 0)]
    [InlineData(20, 50, false, 20, 50)]
    [InlineData(7, 0, false, 7, 0)]
    public void The_rifle_tops_up_a_partly_empty_magazine_from_the_reserve_and_loses_no_round(int magazine, int reserve, bool starts, int magAfter, int reserveAfter)
    {
        var rig = new RifleRig(r => { r.currentammo = magazine; r.ammo = reserve; r.ammoToReload = 20; });
        // Past the gun's ready clip.
        rig.Host.RunFor(1f);
        Assert.Equal(starts, rig.Rifle.ManualReload());
        Assert.Equal(magAfter, rig.Rifle.currentammo);
        Assert.Equal(reserveAfter, rig.Rifle.ammo);
        Assert.Equal(magazine + reserve, rig.Rifle.currentammo + rig.Rifle.ammo);

        // The gun is never left locked: it fires again once the reload ends.
        rig.StepUntil(() => !genericShooter.isreloading);
        int shots = rig.Shots.Times.Count;
        rig.StepUntil(() => rig.Rifle.canfire, 5f);
        Game.Mission.UIcontrol.Enableshoot = true;
        rig.StepUntil(() => rig.Shots.Times.Count > shots, 5f);
        // The trigger is a static field that outlives the rig, so it is let go of here.
        Game.Mission.UIcontrol.Enableshoot = false;
    }

    [Fact]
    public void A_reload_already_running_is_not_restarted()
    {
        var rig = new RifleRig(r => { r.currentammo = 5; r.ammo = 50; r.ammoToReload = 20; });
        // Past the gun's ready clip.
        rig.Host.RunFor(1f);
        Assert.True(rig.Rifle.ManualReload());
        rig.Host.Step();
        Assert.False(rig.Rifle.ManualReload());
        // 5 + 50 rounds before, 55 after: the refused second call must not move rounds either.
        Assert.Equal(55, rig.Rifle.currentammo + rig.Rifle.ammo);
    }

    [Theory]
    [InlineData(7, 200, true, 20)]
    [InlineData(7, 4, true, 11)]
    [InlineData(20, 200, false, 20)]
    [InlineData(7, 0, false, 7)]
    public void An_assault_gun_keeps_the_rounds_left_in_its_magazine(int magazine, int reserve, bool starts, int magAfter)
    {
        var range = new AssaultRange(configure: s => { s.currentammo = magazine; s.ammo = reserve; });
        Assert.Equal(starts, range.Shooter.ManualReload());
        Assert.Equal(magAfter, range.Shooter.currentammo);
        Assert.Equal(magazine + reserve, range.Shooter.currentammo + range.Shooter.ammo);
        // Five seconds let a started reload finish before the trigger is held; with no reserve the
        // 7 rounds left still give a shot.
        range.Host.RunFor(5f);
        Assert.NotEmpty(range.HoldFire(1f));
    }
}
