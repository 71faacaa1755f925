/*
 * Starts game scenes from a level number stored in the preferences and compares what is running
 * with the level's own file. Most tests build a LevelScene, step its host so the stage can
 * populate itself, then read the stage, the controller's lists and the static counters. One test
 * loads the full game scene instead, and one swaps in a folder with a damaged file. UIcontrol's
 * counters, the log and LevelLibrary.Folder are static, so they outlive a single test.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Game.Actors;
using Game.Content.Levels;
using Game.Mission;
using Game.State;
using Game.Weapons;

namespace Game.Tests.Actors;

/// <summary>
/// xUnit runs the tests of one collection one after another, which matters because tests here clear
/// and read the shared log.
/// </summary>
[Collection(LogReaders.Name)]
public class LevelStageTests
{
    /// <summary>
    /// Read before any test here points the static folder elsewhere, so the damaged-file test has a
    /// value to put back.
    /// </summary>
    static readonly string ShippedFolder = LevelLibrary.Folder;

    [Theory]
    [MemberData(nameof(LevelFileTests.ShippedLevels), MemberType = typeof(LevelFileTests))]
    public void The_stored_level_is_switched_on_and_populated(int n)
    {
        var s = new LevelScene(n);
        var data = LevelLibrary.Load(n);
        Assert.Equal(n, UIcontrol.Levelselected);
        Assert.Equal(LevelLibrary.LevelCount, s.Stage.Alllevels.Count);
        s.Host.Step(2);

        for (int i = 0; i < s.Stage.Alllevels.Count; i++) Assert.Equal(i == n - 1, s.Stage.Alllevels[i].ActiveSelf);
        Assert.Equal(data.TargetHealth, s.Control.LevelHealthvalues[n - 1]);
        // The reward table is indexed by the level number itself, the other tables by number minus
        // one: for level 2 the reward is at [2] and the health at [1].
        Assert.Equal(data.Reward, s.Control.LevelRewardvalues[n]);
        Assert.Equal(data.Timer, s.Stage.Tables.Timervalues[n - 1]);
        Assert.Equal(data.Objective, s.Stage.Tables.Levelobjectives[n - 1]);

        int targets = data.People.Count(p => p.Role == CreateAIplayer.Typeofplayer.AIplayer);
        int crowd = data.People.Count(p => p.Role is CreateAIplayer.Typeofplayer.Normalplayer or CreateAIplayer.Typeofplayer.Crowd);
        int hostages = data.People.Count(p => p.Role == CreateAIplayer.Typeofplayer.Hostage);
        Assert.Equal(targets, UIcontrol.Leveltarget);
        Assert.Equal((targets, crowd, hostages), (s.Control.AllAIagents.Count, s.Control.crowd.Count, s.Control.hostages.Count));
        // The boss takes his own health from his marker instead of the level's.
        int bossHealth = data.People.FirstOrDefault(p => p.Template == CreateAIplayer.TargetEnemy.Boss)?.Health ?? data.TargetHealth;
        foreach (var target in s.Control.AllAIagents) Assert.Equal(target.isBoss ? bossHealth : data.TargetHealth, target.Healthvalue);

        // The player is at the vantage point behind the fade cover, which lifts after 2 s.
        Assert.Equal(data.Player.Position, s.Player.Transform.Position);
        Assert.True(s.Fade.ActiveSelf);
        Assert.False(s.Pause.ActiveSelf);
        s.Host.RunFor(2.1f);
        Assert.False(s.Fade.ActiveSelf);
        Assert.True(s.Pause.ActiveSelf);
    }

    [Fact]
    public void Levels_run_for_a_while_without_errors()
    {
        for (int n = 1; n <= 5; n++)
        {
            var s = new LevelScene(n);
            // Cleared once the scene is built, so what is counted below was logged during the 20 s
            // run.
            Log.ClearRecent();
            s.Host.RunFor(20f);
            var errors = Log.Recent().Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();
            Assert.True(errors.Count == 0, $"level {n}: " + string.Join("\n", errors));
        }
    }

    [Fact]
    public void The_tutorial_level_keeps_its_people_back_until_the_tutorial_lets_them_in()
    {
        var s = new LevelScene(1, tutorial: true);
        s.Host.Step(3);
        var content = s.Stage.CurrentRoot!.GetComponent<LevelContent>()!;
        Assert.False(content.People!.ActiveSelf);
        // With the people's root switched off nobody has registered as a target, although the
        // level has three.
        Assert.Equal(0, UIcontrol.Leveltarget);

        s.Stage.ShowPeople();
        s.Host.Step(2);
        Assert.Equal(3, UIcontrol.Leveltarget);
    }

    [Fact]
    public void Without_a_tutorial_the_first_levels_people_come_at_once()
    {
        var s = new LevelScene(1);
        s.Host.Step(2);
        Assert.Equal(3, UIcontrol.Leveltarget);
    }

    /// <summary>
    /// Valid numbers start at 1, so 0 and -3 fall below the range and 16 above it.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(16)]
    [InlineData(-3)]
    public void A_stored_level_out_of_range_plays_level_1(int stored)
    {
        var s = new LevelScene(stored);
        s.Host.Step(2);
        Assert.Equal(1, UIcontrol.Levelselected);
        Assert.True(s.Stage.Alllevels[0].ActiveSelf);
    }

    [Fact]
    public void A_broken_level_file_is_logged_by_file_entry_and_field_and_the_scene_goes_on()
    {
        string folder = Directory.CreateTempSubdirectory("levels-").FullName;
        try
        {
            // Changes one value of one person. If the shipped text no longer holds this exact
            // phrase, the replace does nothing, the file stays sound and the Single below throws
            // for want of an error.
            string text = File.ReadAllText(Path.Combine(ShippedFolder, LevelLibrary.FileName(2)))
                .Replace("\"behaviour\": \"Idle\", \"carries\": \"Headset\"", "\"behaviour\": \"Asleep\", \"carries\": \"Headset\"", StringComparison.Ordinal);
            File.WriteAllText(Path.Combine(folder, LevelLibrary.FileName(2)), text);
            Log.ClearRecent();
            var s = new LevelScene(2, folder: folder);
            s.Host.Step(2);

            var error = Log.Recent().Single(e => e.Level == LogLevel.Error);
            // The index counts from 0, so people[1] is the second person in the file.
            Assert.Contains("level_02.json: people[1] \"Lookout\": field \"behaviour\": unknown value \"Asleep\"", error.Message, StringComparison.Ordinal);
            Assert.True(s.Stage.CurrentRoot!.ActiveSelf);
            Assert.Empty(s.Control.AllAIagents);
        }
        finally
        {
            // Restored even when an assertion fails, or later tests would look for their levels in
            // the deleted folder.
            LevelLibrary.Folder = ShippedFolder;
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData(null)]
    [InlineData(3)]
    public void The_game_scene_plays_a_stored_level_and_shows_the_range_on_a_fresh_start(int? stored)
    {
        var host = new HeadlessHost(seed: 3).WithScenes(Game.Content.Scenes.GameScenes.BuildList().ToArray());
        // With null the key is left unset, which is what a fresh start means here.
        if (stored is int level) host.World.Prefs.SetInt(ProgressKeys.CurrentSelectedLevel, level);
        Assert.True(host.LoadScene(Game.Content.Scenes.GameScenes.InGameUI));
        host.Step(2);
        bool range = host.World.Objects.Any(o => o.Name == "Range" && o.ActiveInHierarchy);
        Assert.Equal(stored == null, range);
        Assert.Equal(stored != null, LevelStage.Obj.Exists());
        if (stored is int n)
        {
            Assert.Equal(n, UIcontrol.Levelselected);
            var vantage = LevelLibrary.Load(n).Player.Position;
            // The rig has been through two frames by now, so it is compared within 5 cm rather
            // than exactly.
            Assert.True(Vector3.Distance(vantage, playercontroller.Obj!.Transform.Position) < 0.05f, $"the rig stands at {playercontroller.Obj.Transform.Position}, not {vantage}");
            Assert.True(UIcontrol.Leveltarget > 0);
        }
    }

    [Fact]
    public void The_level_counters_are_in_the_state_dump()
    {
        // Built for its side effects; the assertions read static registrations and not the scene.
        _ = new LevelScene(2);
        var types = Engine.Hosting.StateDump.RegisteredTypes();
        Assert.Contains(typeof(UIcontrol), types);
        Assert.Contains(typeof(playercontroller), types);
        var fields = Engine.Hosting.StateDump.StaticFields(typeof(UIcontrol)).Select(f => f.Name).ToList();
        Assert.Contains(nameof(UIcontrol.Noofheadshots), fields);
        Assert.Contains(nameof(UIcontrol.Noofenemieskilled), fields);
    }
}
