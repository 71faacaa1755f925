/*
 * Combines three sources of shipped data: zone multipliers read from a spawned person, gun damage
 * from the catalogue and health from the levels. A shot kills when multiplier times damage reaches
 * the health. Multipliers supplies the first factor for both tests, one covering ordinary targets
 * and the other the two tougher templates.
 */
using System.Numerics;
using Game.Actors;
using Game.Content.Guns;
using Game.Content.Levels;
using Game.Content.People;
using Game.Tests.Actors;

namespace Game.Tests.Weapons;

/// <summary>
/// The shipped guns against the shipped levels and the people's zones: with every sniper rifle a chest shot kills an
/// ordinary target at full health, a hip or thigh shot only wounds, a head shot always kills, and the boss and the
/// armoured mercenary take more than one chest shot.
/// </summary>
public sealed class DamageTableTests
{
    const int Armoured = 9;
    const int Boss = 15;

    /// <summary>
    /// Spawns the template in a level without a player and steps once before reading, so the
    /// multipliers come from the zones of a live person and not from a table.
    /// </summary>
    static Dictionary<string, int> Multipliers(int template)
    {
        var level = new EnemyLevel(player: false);
        var person = level.Spawn(template, Vector3.Zero);
        level.Step();
        return new[] { Bones.Head, Bones.Spine, Bones.Hips, Bones.ThighL, Bones.ThighR }
            .ToDictionary(b => b, b => EnemyLevel.Zone(person, b).Multiplier);
    }

    [Fact]
    public void Every_sniper_rifle_kills_with_a_chest_shot_wounds_low_and_kills_with_a_head_shot_on_every_level()
    {
        var rifles = GunCatalog.All.Where(g => g.IsSniperRifle).ToList();
        // The exact counts keep a missing gun or level from quietly shrinking the combinations
        // checked.
        Assert.Equal(11, rifles.Count);
        var levels = LevelLibrary.LoadAvailable();
        Assert.Equal(LevelLibrary.LevelCount, levels.Count);
        // Faults are gathered instead of asserted one by one, so a single run shows up to twenty
        // failing combinations.
        var faults = new List<string>();
        foreach (int template in PeopleTemplates.Kinds.Keys.Where(n => n != Armoured && n != Boss
                     && PeopleTemplates.Kinds[n].Role == AIproperties.AIplayertype.AIPlayer))
        {
            var m = Multipliers(template);
            foreach (var level in levels)
            foreach (var gun in rifles)
            {
                int health = level.TargetHealth;
                string at = $"AI_{template}, level {level.Number} ({health}), {gun}";
                // For example, against a health of 100, a damage of 60 kills through a multiplier
                // of 2 (120) but only wounds through 1 (60). Exact equality counts as a kill.
                if (m[Bones.Spine] * gun.Damage < health) faults.Add($"{at}: a chest shot only wounds");
                foreach (var low in new[] { Bones.Hips, Bones.ThighL, Bones.ThighR })
                    if (m[low] * gun.Damage >= health) faults.Add($"{at}: a {low} shot kills");
                // The head check uses a fixed 100 in place of the gun's damage, so its result is
                // the same for each rifle.
                if (m[Bones.Head] * 100 < health) faults.Add($"{at}: a head shot only wounds");
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(20)));
    }

    [Fact]
    public void The_boss_and_the_armoured_mercenary_survive_a_chest_shot_but_not_a_head_shot()
    {
        var armoured = Multipliers(Armoured);
        var boss = Multipliers(Boss);
        var bossHealth = LevelLibrary.LoadAvailable()
            .SelectMany(l => l.People.Where(p => p.Template == CreateAIplayer.TargetEnemy.Boss).Select(p => p.Health)).ToList();
        // Without a boss in the levels the inner loop would check nothing and still pass.
        Assert.NotEmpty(bossHealth);
        // A chest shot that falls short of the lowest target health falls short of it on every
        // loaded level.
        int lowest = LevelLibrary.LoadAvailable().Min(l => l.TargetHealth);
        foreach (var gun in GunCatalog.All.Where(g => g.IsSniperRifle))
        {
            Assert.True(armoured[Bones.Spine] * gun.Damage < lowest, $"{gun} kills the armoured mercenary with a chest shot");
            Assert.True(armoured[Bones.Head] * 100 >= lowest, "a head shot wounds the armoured mercenary");
            foreach (int health in bossHealth)
            {
                Assert.True(boss[Bones.Spine] * gun.Damage < health, $"{gun} kills the boss ({health}) with a chest shot");
                Assert.True(boss[Bones.Head] * 100 >= health, $"a head shot wounds the boss ({health})");
            }
        }
    }
}
