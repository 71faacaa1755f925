/*
 * Plays level 2 up to the moment its gunman opens fire and checks that the people within range of
 * his shots run away from him. Crowd and hostages are pooled as bystanders, first shown to be
 * calm, then measured against the gunman's position before and after four seconds.
 */
using System.Numerics;
using Game.Actors;
using Game.Mission;
using Game.Tests.Mission;

namespace Game.Tests.Actors;

/// <summary>What a level's briefing promises happens in the level.</summary>
public sealed class BriefingPromiseTests
{
    static AIproperties Person(string marker) =>
        LevelStage.Obj!.CurrentRoot!.Transform.FindDeep(marker)!.SceneObject.GetComponent<CreateAIplayer>()!.Spawnedplayer!.GetComponent<AIproperties>()!;

    [Fact]
    public void Level_2s_gunman_opens_fire_into_the_market_and_the_shoppers_near_him_run_from_him()
    {
        var s = new GameScene(2);
        s.PastFadeIn();
        var gunman = Person("Gunman");
        var bystanders = new List<AIproperties>();
        bystanders.AddRange(UIcontrol.Obj!.crowd);
        bystanders.AddRange(UIcontrol.Obj!.hostages);
        Assert.True(bystanders.Count >= 10);
        s.Host.RunFor(1f);
        // Rules out people who were fleeing before the first shot, which would make the later
        // check meaningless.
        Assert.All(bystanders, b => Assert.False(b.IsFleeing));

        // Allows up to 3600 steps, a minute at 60 a second, and stops at the first step on which
        // he shoots.
        Assert.True(s.Host.StepUntil(() => gunman._CurrentPlayerStatus == AIproperties.AIplayerstatus.Shoot, 60 * 60), "the gunman never opened fire");
        Vector3 danger = gunman.Transform.Position;
        var near = bystanders.Where(b => Vector3.Distance(b.Transform.Position, danger) <= Gunfire.ShotRadius).ToList();
        Assert.True(near.Count >= 6, $"only {near.Count} shoppers near the gunman");
        var before = near.Select(b => Vector3.Distance(b.Transform.Position, danger)).ToList();

        s.Host.RunFor(4f);

        for (int i = 0; i < near.Count; i++)
        {
            Assert.True(near[i].IsFleeing, near[i].Name + " did not flee");
            float after = Vector3.Distance(near[i].Transform.Position, danger);
            // Fleeing must gain real distance: someone 5 m away has to end up more than 13 m from
            // where the gunman fired.
            Assert.True(after > before[i] + 8f, $"{near[i].Name} went from {before[i]:F1} m to {after:F1} m of the gunman");
        }
    }
}
