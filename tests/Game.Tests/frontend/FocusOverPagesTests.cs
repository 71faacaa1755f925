/*
 * Plays the menu, level and reward pages in a headless host, mostly with key and pad presses, and
 * checks where focus starts, what the arrows can reach and that focus stays inside the open page.
 * KeyPlayer wraps one host and reads its world's FocusNavigator. The test classes build a scene,
 * let its page come up, usually reveal the focus ring with Start, and then run the reach and
 * containment checks before pressing a control to move on. Focus belongs to the whole world and
 * not to a page, so a check made before the page has settled would look at the wrong controls.
 */
using Engine;
using Engine.Hosting;
using Engine.UI;
using Game.Mission;
using Game.Tests.Mission;
using Game.Tests.Rewards;

namespace Game.Tests.Frontend;

/// <summary>Drives a real page with the keys as a player without a mouse would.</summary>
internal sealed class KeyPlayer(HeadlessHost host)
{
    /// <summary>
    /// Tab is left out on purpose of the walk in ReachedByArrows: a control that only Tab can reach
    /// must count as missed.
    /// </summary>
    static readonly Key[] Arrows = [Key.UpArrow, Key.DownArrow, Key.LeftArrow, Key.RightArrow];

    public FocusNavigator Focus => host.World.Interface.Focus;
    public string? Focused => Focus.Focused?.Name;

    /// <summary>
    /// Holds the key for one step so that the press is seen, then runs two more after the release
    /// so that the page can react before the caller reads focus.
    /// </summary>
    public void Press(Key key)
    {
        host.KeyDown(key);
        host.Step();
        host.KeyUp(key);
        host.Step(2);
    }

    /// <summary>The first key on a page: shows the ring and says where focus starts.</summary>
    public string? Start()
    {
        // This Tab must reveal the ring without moving past the first control, since callers
        // compare the returned name with the page's expected starting button.
        Press(Key.Tab);
        Assert.True(Focus.RingVisible, "the first key shows no ring");
        return Focused;
    }

    /// <summary>
    /// The list describes the controls at this moment, so collect it again after each page change.
    /// It is empty during live play.
    /// </summary>
    public List<Selectable> Focusable()
    {
        var list = new List<Selectable>();
        Focus.CollectFocusable(list);
        return list;
    }

    /// <summary>Every control the arrows reach from where focus is now (focus is put back each time).</summary>
    public HashSet<Selectable> ReachedByArrows()
    {
        // Some control must already hold focus here, because the walk has no other starting point.
        var start = Focus.Focused!;
        var seen = new HashSet<Selectable> { start };
        var queue = new Queue<Selectable>([start]);
        while (queue.Count > 0)
        {
            var from = queue.Dequeue();
            foreach (var arrow in Arrows)
            {
                // The previous arrow may have moved focus, so it is put back before the next try.
                // If Down leads from A to B, B is queued and Left is still tried from A.
                Focus.SetFocus(from);
                Press(arrow);
                // Add returns false for a control met before, so each one is queued at most once
                // and the walk ends even where the arrows lead in a circle.
                if (Focus.Focused is { } to && seen.Add(to)) queue.Enqueue(to);
            }
        }
        Focus.SetFocus(start);
        return seen;
    }

    /// <summary>Moves focus with Tab to the named control and presses it with Enter.</summary>
    public void PressControl(string name)
    {
        // Presses nothing when the control already has focus. The limit of 40 ends the search for
        // a name that never comes up, and the check below then reports where focus stood.
        for (int i = 0; i < 40 && Focused != name; i++) Press(Key.Tab);
        Assert.Equal(name, Focused);
        Press(Key.Enter);
    }

    /// <summary>
    /// Compares what the navigator lists with what a breadth-first walk by arrows finds. The walk
    /// starts from the current focus and restores it, so the caller can go on from the same
    /// control.
    /// </summary>
    public void AssertArrowsReachEverything(string page)
    {
        var all = Focusable();
        Assert.NotEmpty(all);
        var reached = ReachedByArrows();
        var missed = all.Where(s => !reached.Contains(s)).Select(s => s.Name).ToList();
        Assert.True(missed.Count == 0, $"{page}: the arrows never reach {string.Join(", ", missed)}");
    }

    /// <summary>
    /// An empty list passes here, so this check is paired with AssertArrowsReachEverything, which
    /// demands at least one control.
    /// </summary>
    public void AssertAllUnder(SceneObject page)
    {
        var outside = Focusable().Where(s => !s.Transform.IsChildOf(page.Transform)).Select(s => s.Name).ToList();
        Assert.True(outside.Count == 0, $"focus can leave {page.Name} for {string.Join(", ", outside)}");
    }
}

public sealed class FocusOverMenuPagesTests
{
    [Fact]
    public void The_menu_walks_from_the_main_page_to_a_level_with_the_keys_alone()
    {
        var scene = new MenuScene();
        scene.Settle();
        var keys = new KeyPlayer(scene.Host);

        Assert.Equal("PlayBtn", keys.Start());
        keys.AssertArrowsReachEverything("main page");
        keys.AssertAllUnder(scene.Menu.SceneObject);

        keys.PressControl("MissionsBtn");
        scene.Settle();
        Assert.True(scene.Missions.SceneObject.ActiveSelf);
        Assert.Equal("ContinueBtn", keys.Focused);
        keys.AssertArrowsReachEverything("mission selection");
        keys.AssertAllUnder(scene.Missions.SceneObject);

        keys.PressControl("ContinueBtn");
        scene.Settle();
        Assert.True(scene.Shop.SceneObject.ActiveSelf);
        Assert.Equal("ContinueBtn", keys.Focused);
        // The mission page and the shop both have a ContinueBtn, so the name alone can't show that
        // focus moved on; the parent does.
        Assert.True(keys.Focus.Focused!.Transform.IsChildOf(scene.Shop.Transform));
        keys.AssertArrowsReachEverything("gun shop");

        keys.PressControl("ContinueBtn");
        scene.Settle();
        Assert.True(scene.Levels.SceneObject.ActiveSelf);
        Assert.Equal("Level_1", keys.Focused);
        keys.AssertArrowsReachEverything("level grid");

        keys.PressControl("Level_1");
        Assert.True(scene.Host.StepUntil(() => scene.Loading.SceneObject.ActiveSelf, 300), "Enter on a level tile did not start the level");
    }

    [Fact]
    public void Settings_open_on_the_sound_switch_and_back_returns_focus_to_the_settings_button()
    {
        var scene = new MenuScene();
        scene.Settle();
        var keys = new KeyPlayer(scene.Host);
        keys.Start();
        keys.PressControl("SettingsBtn");
        scene.Settle();
        Assert.True(scene.Settings.SceneObject.ActiveSelf);
        Assert.True(keys.Focused is "SoundOnBtn" or "SoundOffBtn", keys.Focused);
        keys.AssertArrowsReachEverything("settings");

        // One of the two reads of this flag happens while the button is inactive, so the lookup
        // has to find inactive children too.
        bool soundWas = scene.Settings.Transform.FindDeep("SoundOnBtn")!.SceneObject.ActiveSelf;
        keys.Press(Key.Enter);
        scene.Host.Step(3);
        Assert.NotEqual(soundWas, scene.Settings.Transform.FindDeep("SoundOnBtn")!.SceneObject.ActiveSelf);
        // The switch swaps one button for the other in the same place: focus follows it.
        Assert.True(keys.Focused is "SoundOnBtn" or "SoundOffBtn", keys.Focused);

        keys.PressControl("BackBtn");
        scene.Settle();
        Assert.True(scene.Menu.SceneObject.ActiveSelf);
        Assert.Equal("SettingsBtn", keys.Focused);
    }
}

public sealed class FocusOverLevelPagesTests
{
    [Fact]
    public void Live_play_has_nothing_to_focus_and_the_pause_page_opens_on_resume()
    {
        var s = new GameScene(2);
        s.PastFadeIn();
        var keys = new KeyPlayer(s.Host);
        // Both an arrow and Tab are tried, since either could wrongly bring up a ring when no page
        // is open.
        keys.Press(Key.DownArrow);
        keys.Press(Key.Tab);
        Assert.Empty(keys.Focusable());
        Assert.False(keys.Focus.RingVisible);

        keys.Press(Key.P);
        s.Host.RunFor(0.5f);
        // No call to Start is needed: the P press that opened the page is itself a key press, so
        // the ring is already showing.
        Assert.Equal("ResumeBtn", keys.Focused);
        Assert.True(keys.Focus.RingVisible);
        keys.AssertArrowsReachEverything("pause page");
        keys.AssertAllUnder(s.Pause.SceneObject);

        keys.Press(Key.Enter);
        s.Host.RunFor(0.5f);
        Assert.False(s.Pause.IsOpen);
        Assert.Null(keys.Focused);
        Assert.False(keys.Focus.RingVisible);
    }

    [Theory]
    // How the pause page is opened: the pause key, the pad's Start, or a click on the pause button.
    [InlineData("key", true)]
    [InlineData("pad", true)]
    [InlineData("click", false)]
    public void The_pause_page_shows_its_ring_when_a_key_or_the_pad_opened_it(string by, bool ring)
    {
        var s = new GameScene(2);
        s.PastFadeIn();
        var keys = new KeyPlayer(s.Host);
        switch (by)
        {
            case "key": keys.Press(Key.P); break;
            case "pad":
                s.World.Input.Pad.Connected = true;
                s.World.Input.Pad.SetButton(PadButton.Start, true);
                // Start is down for a single step; its release is picked up during the run after
                // the switch.
                s.Host.Step();
                s.World.Input.Pad.SetButton(PadButton.Start, false);
                break;
            default: s.Tap(s.InGame.PauseBtn!); break;
        }
        s.Host.RunFor(0.5f);
        Assert.True(s.Pause.IsOpen);
        Assert.Equal(ring, keys.Focus.RingVisible);
        // After a click only the hidden ring is checked, and the test leaves open where focus
        // sits.
        if (ring) Assert.Equal("ResumeBtn", keys.Focused);
    }

    [Theory]
    [InlineData("gun pop-up", "NoThanksBtn")]
    [InlineData("resume page", "WatchVideoBtn")]
    public void A_page_over_live_play_holds_the_focus_and_every_button_is_reachable(string page, string first)
    {
        var s = new GameScene(2);
        s.PastFadeIn();
        var keys = new KeyPlayer(s.Host);
        SceneObject shown;
        // Both pages are opened through their static instances, so the GameScene above has to
        // exist first. The object kept in shown is the root that focus may not leave.
        if (page == "gun pop-up")
        {
            GunPopUp.instance!.Open();
            shown = GunPopUp.instance.SceneObject;
        }
        else
        {
            UIcontrol.Obj!.ShowResuemPage();
            shown = UIcontrol.Obj.Resumepageset!;
        }
        s.Host.RunFor(1f);
        Assert.Equal(first, keys.Start());
        keys.AssertArrowsReachEverything(page);
        keys.AssertAllUnder(shown);
    }

    [Fact]
    public void The_outcome_pages_open_on_their_way_forward_and_every_button_is_reachable()
    {
        {
            var s = new GameScene(2);
            var keys = new KeyPlayer(s.Host);
            // The page is opened directly, without playing the level, and gets 1.5 seconds to come
            // in before the first key.
            s.Complete.Open();
            s.Host.RunFor(1.5f);
            Assert.Equal("NextBtn", keys.Start());
            keys.AssertArrowsReachEverything("level complete");
            keys.AssertAllUnder(s.Complete.SceneObject);
        }
        {
            var s = new GameScene(2);
            var keys = new KeyPlayer(s.Host);
            s.Fail.Open();
            s.Host.RunFor(1.5f);
            Assert.Equal("RetryBtn", keys.Start());
            keys.AssertArrowsReachEverything("level failed");
            keys.AssertAllUnder(s.Fail.SceneObject);
            // Held in a local so that the poll below watches this very page instead of reading
            // s.Fail again on each step.
            var failPage = s.Fail;
            keys.Press(Key.Enter);
            Assert.True(s.Host.StepUntil(() => !failPage.SceneObject.ActiveInHierarchy, 600), "Enter on RETRY did not leave the page");
        }
    }

    [Fact]
    public void The_back_prompt_over_a_level_traps_focus_on_no_and_the_pad_alone_closes_it()
    {
        var level = new LevelWithPrompts();
        var keys = new KeyPlayer(level.Host);
        var pad = level.World.Input.Pad;
        // The pad's counterpart of KeyPlayer.Press, with the same timing: one step held, two after
        // the release.
        void Tap(PadButton button)
        {
            pad.SetButton(button, true);
            level.Host.Step();
            pad.SetButton(button, false);
            level.Host.Step(2);
        }
        Tap(PadButton.B);
        level.Host.RunFor(0.5f);
        Assert.True(level.Exit.isNativeExitOpened);
        // Opened by the pad, the prompt shows its ring at once.
        Assert.True(keys.Focus.RingVisible);
        Assert.Equal("NoBtn", keys.Focused);
        foreach (var control in keys.Focusable()) Assert.True(control.Transform.IsChildOf(level.Exit.Transform), $"{control.Name} lies outside the prompt");
        // A presses the focused NoBtn, so the prompt has to close while the in-game scene stays
        // active.
        Tap(PadButton.A);
        level.Host.Step(2);
        Assert.False(level.Exit.isNativeExitOpened);
        Assert.Equal(Game.Content.Scenes.GameScenes.InGameUI, level.World.Scenes.ActiveScene.Name);
    }
}

public sealed class FocusOverRewardPopupsTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the fixture isn't shared between
    /// tests.
    /// </summary>
    readonly PopupFixture f = new();

    [Fact]
    public void A_reward_pop_up_opens_on_its_claim_button_keeps_focus_inside_and_enter_claims()
    {
        var gift = f.Set.DailyGift;
        gift.Open();
        f.Host.RunFor(1f);
        var keys = new KeyPlayer(f.Host);
        Assert.Equal("Claim", keys.Start());
        keys.AssertAllUnder(gift.SceneObject);
        keys.AssertArrowsReachEverything("daily gift");
        // Read just before the claim and compared only for growth, so the test doesn't depend on
        // the size of the gift.
        int coins = Game.State.StaticVariables.TotalCoins;
        // The arrow walk has put focus back on Claim, so this goes straight to Enter without a
        // Tab.
        keys.PressControl("Claim");
        f.Host.RunFor(1f);
        Assert.True(Game.State.StaticVariables.TotalCoins > coins, "Enter on CLAIM paid nothing");
    }
}
