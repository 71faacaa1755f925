/*
 * Guards against per-frame garbage from people. One scene mixes patrols, shooters, a hostage and a
 * dead body, runs until first-time allocations are behind it, and then must allocate nothing over
 * another 20 seconds.
 */
using System.Numerics;
using Game.Actors;
using Game.Content.People;
using static Game.Tests.Actors.EnemyLevel;
using Engine.Tests;

namespace Game.Tests.Actors;

public sealed class EnemyAllocationTests
{
    [Fact]
    public void A_level_of_walking_running_shooting_and_dead_people_allocates_nothing_per_frame()
    {
        var level = new EnemyLevel();
        for (int i = 0; i < 3; i++)
        {
            float x = i * 12f;
            level.Spawn(1 + i, new Vector3(x, 0f, 0f), p =>
            {
                p.Patrolingpath = level.Path(new Vector3(x, 0f, 0f), new Vector3(x, 0f, 10f), new Vector3(x + 4f, 0f, 10f));
                p.IsPatrol = true;
                // The middle of the three is sent running and the other two walk, each a second
                // after spawning, so both gaits are covered.
                p.Invoke(i == 1 ? nameof(AIproperties.Runnow) : nameof(AIproperties.Walknow), 1f);
            });
        }
        level.Spawn(9, new Vector3(-5f, 0f, 5f), p => { PlayerShooter(p); p._CurrentPlayerStatus = AIproperties.AIplayerstatus.Shootplayer; });
        level.Spawn(15, new Vector3(-8f, 0f, 5f), p => { p.DelayShootTime = 2f; p._CurrentPlayerStatus = AIproperties.AIplayerstatus.Shootplayer; });
        level.Spawn(4, new Vector3(-11f, 0f, 5f), p => Shooter(p)._Currentplayertype = Shootfunctionality.Shootplayertype.Cop);
        level.Spawn(PeopleTemplates.Hostage, new Vector3(-14f, 0f, 5f));
        var dead = level.Spawn(PeopleTemplates.Crowd, new Vector3(-17f, 0f, 5f));
        level.Step();
        // Killed after the first step, so that he has started as a living person and the scene
        // holds a body for the whole measurement.
        dead.CheckHealth(5, false);

        // Long enough for every patrol to loop and every cycle to turn over a few times.
        level.RunFor(20f);
        Assert.Equal(0L, SteadyAllocation.Least(() => level.RunFor(20f)));
    }
}
