/*
 * Runs the level 1 tutorial through taps and drags, and checks which controls answer, which panel
 * shows and when the people enter. Most checks read a pair: the tutorial's step count and the
 * index from ShownPanel, which also fails the test if two panels overlap. The lessons depend on
 * order, as a tap moves the tutorial on only when its control is the one unlocked, so the steps of
 * the first test can't be rearranged. The other tests cover the shot counters after the lessons,
 * the harmless first level, and a level without a tutorial.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Mission;
using Game.Weapons;

namespace Game.Tests.Mission;

public sealed class TutorialTests
{
    /// <summary>
    /// First throws if no object has the name, so a renamed button fails here rather than passing
    /// unnoticed.
    /// </summary>
    static Image ButtonImage(GameScene s, string name) => s.World.Objects.First(o => o.Name == name).GetComponent<Image>()!;

    /// <summary>
    /// Looked up afresh on each call through the current level root, so it doesn't hold on to an
    /// old stage.
    /// </summary>
    static SceneObject? People() => LevelStage.Obj!.CurrentRoot!.GetComponent<LevelContent>()!.People;

    /// <summary>
    /// Gives -1 for no active panel and the index for exactly one: with only the panel at index 7
    /// active the result is 7. Two or more throw, with their indices in the message.
    /// </summary>
    static int ShownPanel(Tutorial t)
    {
        var shown = t.Alltutorialtexts.Select((p, i) => (p, i)).Where(x => x.p.ActiveSelf).Select(x => x.i).ToList();
        return shown.Count switch { 0 => -1, 1 => shown[0], _ => throw new Xunit.Sdk.XunitException("several panels shown: " + string.Join(",", shown)) };
    }

    [Fact]
    public void On_level_1_each_control_unlocks_in_turn_and_the_people_come_in_at_the_end()
    {
        var s = new GameScene(1);
        s.PastFadeIn();
        var t = Tutorial.Obj!;
        var fire = ButtonImage(s, "FireButton");
        var zoom = ButtonImage(s, "ZoomButton");
        var jump = ButtonImage(s, "JumpButton");
        var crouch = ButtonImage(s, "CrouchButton");
        var stick = ButtonImage(s, "MoveJoystick");
        var pause = t.Pausebtn!;

        Assert.True(t.SceneObject.ActiveSelf);
        // Panel numbers don't follow the count all the way: counts 5, 6 and 7 show panels 7, 5 and
        // 6, and 8 shows 8 again.
        Assert.Equal((0, 0), (t.count, ShownPanel(t)));
        Assert.All(new[] { fire, zoom, jump, crouch, stick, pause }, b => Assert.False(b.RaycastTarget));
        Assert.False(jump.SceneObject.ActiveSelf);
        Assert.False(crouch.SceneObject.ActiveSelf);
        Assert.False(People()!.ActiveSelf);

        // Letting go of fire before the fire lesson changes nothing.
        UIcontrol.Obj!.Stopshootnow();
        Assert.Equal(0, t.count);

        // A sideways drag from the middle of the screen is the look gesture that completes step 0.
        var centre = new Vector2(s.World.Screen.Width / 2f, s.World.Screen.Height / 2f);
        s.Host.Drag(centre, centre + new Vector2(120f, 0f), 3);
        Assert.Equal((1, 1), (t.count, ShownPanel(t)));

        // The look step's banner goes by itself; the joystick is never taught (moving shows nothing).
        s.Host.RunFor(Tutorial.DoneBannerTime - 0.1f);
        Assert.Equal((1, 1), (t.count, ShownPanel(t)));
        s.Host.RunFor(0.2f);
        Assert.Equal((2, 2), (t.count, ShownPanel(t)));
        Assert.True(fire.RaycastTarget);
        Assert.True(t.Disablejoystick);

        // Only the control being taught takes touches, so fire goes dead again as soon as its
        // lesson is done.
        s.Tap(fire.SceneObject);
        Assert.Equal((3, 3), (t.count, ShownPanel(t)));
        Assert.False(fire.RaycastTarget);
        Assert.True(zoom.RaycastTarget);

        // Zooming in leaves a pause with no panel and a dead zoom button. The waits of 1.9 s and
        // 0.2 s bracket its end at about two seconds; the next tap on zoom is accepted only after
        // that.
        s.Tap(zoom.SceneObject);
        Assert.Equal((4, -1), (t.count, ShownPanel(t)));
        Assert.False(zoom.RaycastTarget);
        s.Host.RunFor(1.9f);
        Assert.Equal(-1, ShownPanel(t));
        s.Host.RunFor(0.2f);
        Assert.Equal((4, 4), (t.count, ShownPanel(t)));
        Assert.True(zoom.RaycastTarget);

        s.Tap(zoom.SceneObject);
        Assert.Equal((5, 7), (t.count, ShownPanel(t)));
        Assert.True(jump.SceneObject.ActiveSelf && jump.RaycastTarget);

        s.Tap(jump.SceneObject);
        Assert.Equal((6, 5), (t.count, ShownPanel(t)));
        Assert.True(crouch.SceneObject.ActiveSelf && crouch.RaycastTarget);

        // The crouch button is a toggle with two lessons: the first tap crouches, the second
        // stands up and ends the tutorial. The people must still be out between the two.
        s.Tap(crouch.SceneObject);
        Assert.True(UIcontrol.CheckCrouch);
        Assert.Equal((7, 6), (t.count, ShownPanel(t)));
        Assert.False(People()!.ActiveSelf);

        s.Tap(crouch.SceneObject);
        Assert.False(UIcontrol.CheckCrouch);
        Assert.Equal((8, 8), (t.count, ShownPanel(t)));
        Assert.All(new[] { fire, zoom, jump, crouch, stick, pause }, b => Assert.True(b.RaycastTarget));
        Assert.False(t.Disablejoystick);
        Assert.True(People()!.ActiveSelf);
        // The target counter is read after a short wait, once the people are in and have been
        // counted.
        s.Host.RunFor(1.1f);
        Assert.Equal("0 / " + UIcontrol.Leveltarget, UIcontrol.Obj!.Targettext!.Content);
        Assert.True(UIcontrol.Leveltarget > 0);
        // "WELL DONE" goes, so it covers no caption of the play that follows.
        s.Host.RunFor(Tutorial.DoneBannerTime);
        Assert.Equal(-1, ShownPanel(t));
    }

    [Fact]
    public void The_lessons_shot_is_not_counted_and_the_last_banner_makes_way_for_the_first_head_shot()
    {
        var s = new GameScene(1);
        s.PastFadeIn();
        var player = new ScopedPlayer(s.Host);
        var fired = new List<int>();
        // The callback samples the shot counter during the lessons. The highest sample proves that
        // a shot was fired, while the zeros afterwards prove that it was wiped from the score.
        player.DoTheTutorial(() => fired.Add(ShotCount.ShotsFired));
        Assert.True(fired.Max() > 0, "the fire lesson fired no shot");
        Assert.Equal((0, 0), (ShotCount.ShotsFired, ShotCount.ShotsHit));
        var t = Tutorial.Obj!;
        Assert.Equal(8, ShownPanel(t));

        // No time is given for the last banner to run out, so it is the head shot that has to
        // clear it.
        Game.Tests.Actors.EnemyLevel.HeadShot(UIcontrol.Obj!.AllAIagents[0]);
        s.Host.Step();
        Assert.True(UIcontrol.Obj!.Headshotobj!.ActiveSelf);
        Assert.Equal(-1, ShownPanel(t));
    }

    [Fact]
    public void Level_1_is_safe_as_its_training_briefing_says_even_with_its_people_hurt()
    {
        var s = new GameScene(1);
        s.PastFadeIn();
        // Unlocks everything at once instead of playing the lessons, which also brings the people
        // in.
        Tutorial.Obj!.Enabelallbuttons();
        s.Host.RunFor(1.5f);
        var targets = UIcontrol.Obj!.AllAIagents;
        // Without this an empty list would let the loop below hurt nobody and the test still pass.
        Assert.NotEmpty(targets);
        var player = Game.Weapons.playercontroller.Obj!;
        s.Host.RunFor(30f);
        Assert.Equal(100f, player.hitpoints);
        // Ten points of damage each, to provoke the people before the second half minute of
        // waiting.
        foreach (var person in targets) person.CheckHealth(10, false);
        s.Host.RunFor(30f);
        Assert.Equal(100f, player.hitpoints);
    }

    [Fact]
    public void On_other_levels_there_is_no_tutorial_and_every_control_works_from_the_start()
    {
        var s = new GameScene(2);
        s.PastFadeIn();
        // The tutorial never registers itself here, and its object in the interface stays off.
        Assert.Null(Tutorial.Obj);
        Assert.False(UIcontrol.Obj!.Tutorialobj!.ActiveSelf);
        foreach (var name in new[] { "FireButton", "ZoomButton", "JumpButton", "CrouchButton", "MoveJoystick" })
        {
            var button = ButtonImage(s, name);
            Assert.True(button.SceneObject.ActiveInHierarchy && button.RaycastTarget, name);
        }
        Assert.True(People()!.ActiveSelf);

        // One tap must zoom straight away, with no lesson in between.
        s.Tap(ButtonImage(s, "ZoomButton").SceneObject);
        Assert.True(UIcontrol.Enablezoom);
    }
}
