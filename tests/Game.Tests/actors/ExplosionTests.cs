/*
 * Sets off bombs and bare blast effects in a vehicle level and checks what each distance does to
 * other bombs, vehicles, people and the player. Two paths are covered: a bomb's own blast, which
 * acts on its surroundings at once, and the placed effect, which measures its distance to the
 * player over the next frames. Positions are chosen just inside or outside a limit, so moving an
 * object by a unit can change what a test proves. The level is stepped once after spawning, before
 * anything explodes.
 */
using System.Numerics;
using Game.Actors;
using Game.Content.People;
using Game.Content.Vehicles;
using Game.Mission;
using Game.Weapons;

namespace Game.Tests.Vehicles;

public sealed class ExplosionTests
{
    [Fact]
    public void Bombs_set_each_other_off_in_a_chain_and_each_blasts_once()
    {
        var level = new VehicleLevel();
        var a = level.Bomb(new Vector3(0f, 0f, 30f));
        var b = level.Bomb(new Vector3(5f, 0f, 30f));
        // The gaps are 5, 6 and 8 units. This charge is 11 from the first bomb, further than the 8
        // that spare the last one, so it can go off only through the middle bomb.
        var c = level.Bomb(new Vector3(11f, 0f, 30f), BombLook.Charge);
        var far = level.Bomb(new Vector3(19f, 0f, 30f));
        level.Step();

        a.Blast();

        Assert.True(a.isBlasted && b.isBlasted && c.isBlasted);
        Assert.False(far.isBlasted);
        Assert.False(a.SceneObject.ActiveSelf || b.SceneObject.ActiveSelf || c.SceneObject.ActiveSelf);
        Assert.True(far.SceneObject.ActiveSelf);
        Assert.Equal(3, level.BlastsShown);

        // A second call on a spent bomb must add no blast, which also keeps bombs in a chain from
        // setting each other off forever.
        a.Blast();
        Assert.Equal(3, level.BlastsShown);
    }

    [Theory]
    [InlineData(6.5f, true)]
    [InlineData(9f, false)]
    public void A_blast_within_seven_units_destroys_a_truck_or_a_helicopter(float distance, bool destroyed)
    {
        var level = new VehicleLevel();
        var bomb = level.Bomb(new Vector3(0f, 0f, 30f));
        // Measured to the nearest face of each vehicle's colliders.
        var truck = level.Truck(new Vector3(-(distance + TruckModel.Size.X * 0.5f), 0f, 30f));
        // Vehicles are placed by their centres, so half their width is added to the distance: for
        // 6.5 the helicopter stands at x = 7.4 with its near face at 6.5.
        var heli = level.Helicopter(new Vector3(distance + 0.9f, 0f, 30f));
        level.Step();

        bomb.Blast();

        Assert.Equal(destroyed, truck.isExploded);
        Assert.Equal(destroyed, heli.isExploded);
        if (destroyed) Assert.Equal(bomb.Transform.Position, truck.blastPos);
        // A bomb's blast does not provoke a helicopter it leaves standing; only a hit or a rocket does.
        Assert.False(heli.Notify);
    }

    [Fact]
    public void A_bomb_kills_people_close_by_and_turns_those_further_out_on_the_player()
    {
        var level = new VehicleLevel();
        var people = level.People;
        var bombAt = new Vector3(0f, 0f, 20f);
        var hostage = people.Spawn(PeopleTemplates.Hostage, bombAt + new Vector3(2f, 0f, 0f), p => p._Typeofplayer = AIproperties.AIplayertype.Hostage);
        var tough = people.Spawn(13, bombAt + new Vector3(-4f, 0f, 0f));
        var near = people.Spawn(13, bombAt + new Vector3(0f, 0f, 12f));
        var away = people.Spawn(13, bombAt + new Vector3(0f, 0f, 25f));
        // Set before the first step, because that is when the people take their health from it.
        // With 900 points the death below shows that the blast kills whatever the health.
        people.Control!.LevelHealthvalues[0] = 900;
        var bomb = level.Bomb(bombAt);
        level.Step();
        Assert.Equal(900, tough.Healthvalue);

        bomb.Blast();

        Assert.True(hostage.Isdead);
        Assert.True(tough.Isdead);
        Assert.Equal(bombAt, tough.postoblast);
        Assert.False(near.Isdead);
        // Twelve units out is beyond the killing range but close enough to be provoked; the person
        // at 25 stays idle.
        Assert.Equal(AIproperties.AIplayerstatus.Shootplayer, near._CurrentPlayerStatus);
        Assert.Equal(AIproperties.AIplayerstatus.Idle, away._CurrentPlayerStatus);
        // The dead hostage fails the level.
        Assert.True(people.Causetext!.ActiveSelf);
        Assert.Equal(AIproperties.InnocentKilledText, people.Control.Levelcausetext!.Content);
        // The fail page is only scheduled at this point, so the test looks for the pending call
        // and not for an open page.
        Assert.True(people.FailPage.IsInvoking(nameof(LevelFailHandler.Open)));
    }

    [Theory]
    [InlineData(10.9f, 70f)]
    [InlineData(11f, 100f)]
    public void An_explosion_effect_hurts_a_player_closer_than_eleven_units(float distance, float hitpointsAfter)
    {
        var level = new VehicleLevel();
        level.Step();
        Vector3 player = level.Player.Transform.Position;

        // Placing the effect without a bomb leaves it as the only source of damage. At 10.9 it
        // takes 30 points and at exactly 11 nothing, so the limit itself is outside the range.
        Explosions.PlaceBlastEffect(player + new Vector3(0f, 0f, distance));
        level.Step(2);

        Assert.Equal(hitpointsAfter, level.Player.hitpoints, 3);
        Assert.Equal(distance, level.World.Objects.First(o => o.Name == "RocketHit" && o.ActiveInHierarchy).GetComponent<Checkexplosion>()!.dist, 3);
    }

    [Fact]
    public void The_final_bullet_camera_shields_the_player_from_explosions_and_a_pooled_effect_checks_again_when_reused()
    {
        var level = new VehicleLevel();
        level.Step();
        Vector3 close = level.Player.Transform.Position + new Vector3(0f, 0f, 5f);

        playercontroller.Finalbulletnow = true;
        Explosions.PlaceBlastEffect(close);
        level.Step(2);
        Assert.Equal(100f, level.Player.hitpoints);
        // The flag is static and outlives this blast; left on, it would shield the player from the
        // last one too and the final check would fail.
        playercontroller.Finalbulletnow = false;

        // Ten blasts fill the pool; once they have hidden, each is shown again and measures from its new place.
        Vector3 away = new(0f, 0f, 200f);
        // Counting starts at 1 because the shielded blast above already took the first place in
        // the pool.
        for (int i = 1; i < 10; i++) Explosions.PlaceBlastEffect(away);
        level.RunFor(ExplosiveModels.BlastSeconds + 0.1f);
        Explosions.PlaceBlastEffect(away);
        level.Step(2);
        // A reused effect that kept the old distance of 5 would hurt the player here, although it
        // now stands 200 units away.
        Assert.Equal(100f, level.Player.hitpoints);
        Explosions.PlaceBlastEffect(close);
        level.Step(2);
        // A loss of exactly 30 means the reused effect struck once.
        Assert.Equal(70f, level.Player.hitpoints, 3);
    }
}
