/*
 * Checks the older menu scene's pages: progress, mission list, gun page, settings, and the timing
 * of the hand-over between pages. Most tests load the scene through LegacyMenu, which writes any
 * given progress before loading; a few build single components or call static methods on a bare
 * HeadlessHost. After a page change the host must run past the hand-over before anything is read.
 * The pages share static state, such as Gunindexvalue, IsFromChallengespage and Levelselected, as
 * well as ProgressStore, so the tests set or read these directly.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Hosting;
using Engine.UI;
using Game.Frontend;
using Game.Mission;
using Game.State;

namespace Game.Tests.Frontend;

/// <summary>
/// xUnit doesn't run the tests of one collection in parallel. One test here clears and reads the
/// shared recent log, which other tests in the collection would otherwise disturb.
/// </summary>
[Collection(LogReaders.Name)]
public class LegacyPagesTests
{
    [Fact]
    public void Fresh_install_writes_the_older_first_values_and_the_gun_page_offers_only_gun_0()
    {
        var scene = new LegacyMenu();
        Assert.Equal(ProgressKeys.DefaultOlderGuns, ProgressStore.GetString(Upgradepage.Gunsunlocked, ""));
        // The fallback of -1 is none of the expected numbers, so these checks pass only when the
        // values were really stored.
        Assert.Equal(0, ProgressStore.GetInt(Upgradepage.Totalcash, -1));
        Assert.Equal(1, ProgressStore.GetInt(Upgradepage.Totalmissionsunlocked, -1));
        Assert.Equal(5, ProgressStore.GetInt(Upgradepage.Sensitivityvalue, -1));

        scene.Menu.ShowUpgradenow();
        scene.Host.RunFor(1.2f);
        Assert.True(scene.Guns.SceneObject.ActiveSelf);
        Assert.True(scene.Guns.Playbutton!.ActiveSelf);
        Assert.False(scene.Guns.Buytbutton!.ActiveSelf);
        Assert.True(scene.Guns.Allguns[0].ActiveSelf);

        // Gun 0 is the owned one, so the walk starts at 1. Each Next has to move by a single gun,
        // show its price and swap its model for the one before.
        for (int g = 1; g < scene.Guns.Allguns.Count; g++)
        {
            scene.Guns.Nextbuttonclicked();
            Assert.Equal(g, Upgradepage.Gunindexvalue);
            Assert.True(scene.Guns.Buytbutton.ActiveSelf);
            Assert.False(scene.Guns.Playbutton.ActiveSelf);
            Assert.Equal(scene.Guns.Bikescosts[g].ToString(System.Globalization.CultureInfo.InvariantCulture), scene.Guns._Pricetext!.Content);
            Assert.True(scene.Guns.Allguns[g].ActiveSelf);
            Assert.False(scene.Guns.Allguns[g - 1].ActiveSelf);
        }
        // One more click on the last gun must leave the index where it is.
        scene.Guns.Nextbuttonclicked();
        Assert.Equal(scene.Guns.Allguns.Count - 1, Upgradepage.Gunindexvalue);
    }

    [Fact]
    public void First_start_values_leave_stored_older_progress_alone()
    {
        // The object itself isn't needed: its constructor runs this callback and then loads the
        // scene, so the first-start code meets progress that is already there.
        new LegacyMenu(() =>
        {
            LegacyMenu.Older(cash: 750, missions: 4, guns: "1100000000000000000000000");
            ProgressStore.SetInt(Upgradepage.Sensitivityvalue, 9);
        });
        Assert.Equal(750, Upgradepage.CheckCash());
        Assert.Equal(4, ProgressStore.GetInt(Upgradepage.Totalmissionsunlocked, -1));
        Assert.Equal("1100000000000000000000000", ProgressStore.GetString(Upgradepage.Gunsunlocked, ""));
        Assert.Equal(9, ProgressStore.GetInt(Upgradepage.Sensitivityvalue, -1));
    }

    [Fact]
    public void Three_unlocked_missions_mark_the_list_and_a_locked_mission_does_nothing()
    {
        var scene = new LegacyMenu(() => LegacyMenu.Older(missions: 3));
        scene.Menu.ShowChallengespage();
        scene.Host.RunFor(0.6f);
        var page = scene.Missions;
        var toast = TestToast.Add();
        Assert.True(page.SceneObject.ActiveSelf);
        for (int i = 0; i < Missionselectionpage.MissionCount; i++)
        {
            // Indices count from zero, so three unlocked missions are 0, 1 and 2, and the locks
            // begin at 3. Each card shows either its lock or its unlocked mark.
            Assert.Equal(i >= 3, page.Totallocks[i].ActiveSelf);
            Assert.Equal(i < 3, page.Totalunlocks[i].ActiveSelf);
        }
        Assert.Equal(0.2f, page._scrollrectref!.Value, 3);

        // Index 3 is the fourth mission, which is why the message asks for level 3. The toast is
        // added before the click so that it can catch the message.
        page.Challengeclicked(3);
        Assert.Equal("Mission locked: finish level 3 first", TestToast.Shown(toast));
        Assert.False(page.MissionPopup!.ActiveSelf);
        // Still 1 and not 4, so the refused click hasn't touched the selection that a later start
        // would use.
        Assert.Equal(1, UIcontrol.Levelselected);
        Assert.False(Menupage.IsFromChallengespage);
    }

    [Theory]
    [InlineData(7, "ELIMINATE THE SPIES WITH THE SUITCASE", "Theme_1")]
    [InlineData(2, "TAKE DOWN ALL THE ARMED ATTACKERS", "Theme_2")]
    [InlineData(15, "LOCATE AND NEUTRALISE THE SUICIDE BOMBER", "Theme_3")]
    public void Picking_a_mission_briefs_it_and_starts_its_theme_scene(int mission, string objective, string sceneName)
    {
        // All 15 missions are unlocked, so no row is turned away by a lock.
        var scene = new LegacyMenu(() => LegacyMenu.Older(missions: 15));
        scene.Menu.ShowChallengespage();
        scene.Host.RunFor(1.1f);

        // With every mission open the list sits at its end; the last card is tapped as a player would.
        var card = LegacyMenu.Child(scene.Missions, "Viewport/Content/Mission_" + mission);
        if (mission == 15) scene.Tap(card);
        else scene.Missions.Challengeclicked(mission - 1);

        Assert.Equal(mission, UIcontrol.Levelselected);
        Assert.True(Menupage.IsFromChallengespage);
        Assert.True(scene.Missions.MissionPopup!.ActiveSelf);
        Assert.Equal(objective, scene.Missions.MissionText!.Content);

        scene.Missions.GotoIngame();
        Assert.False(scene.Missions.MissionPopup.ActiveSelf);
        Assert.True(scene.Missions.Loadingset!.ActiveSelf);
        Assert.True(scene.Host.StepUntil(() => scene.SceneName == sceneName, 60));
        scene.Host.RunFor(2f);
        // The selection is static and has to survive the scene change, since the loaded stage
        // takes the same level number.
        Assert.Equal(mission, UIcontrol.Levelselected);
        Assert.Equal(mission, Game.Mission.LevelStage.Obj!.Level);
        Assert.NotNull(UIcontrol.Obj);
    }

    [Fact]
    public void The_theme_scene_aims_with_the_older_stored_sensitivity()
    {
        var scene = new LegacyMenu(() => ProgressStore.SetInt(Upgradepage.Sensitivityvalue, 8));
        // Sets the selection directly instead of going through the mission list; mission 1 leads
        // to Theme_1.
        UIcontrol.Levelselected = 1;
        scene.Missions.GotoIngame();
        Assert.True(scene.Host.StepUntil(() => scene.SceneName == "Theme_1", 60));
        scene.Host.RunFor(1f);
        Assert.Equal(8, Game.Weapons.Checkslidervalue.Sensitivityvalue);
    }

    /// <summary>
    /// The exact price is enough and leaves 0, 5000 less 1200 leaves 3800, and 1199 is one short,
    /// so the gun stays locked and the cash untouched.
    /// </summary>
    [Theory]
    [InlineData(1200, 1200, true, 0)]
    [InlineData(5000, 1200, true, 3800)]
    [InlineData(1199, 1200, false, 1199)]
    public void Buying_a_gun_needs_its_whole_price(int cash, int price, bool bought, int left)
    {
        var scene = new LegacyMenu(() => LegacyMenu.Older(cash: cash));
        var guns = scene.Guns;
        var toast = TestToast.Add();
        // The price is replaced before the page opens, so the rows don't depend on the real price
        // list. Next then moves from gun 0 to gun 1, the one being bought.
        guns.Bikescosts[1] = price;
        guns.Upgradeup();
        guns.Nextbuttonclicked();
        guns.Purchasegunnow();

        Assert.Equal(bought, Upgradepage.IsGunUnlocked(1));
        Assert.Equal(bought ? null : Refusal.NotEnoughCoins, TestToast.Shown(toast));
        Assert.Equal(left, Upgradepage.CheckCash());
        Assert.Equal(left.ToString(System.Globalization.CultureInfo.InvariantCulture), guns.Availablecahtext!.Content);
        Assert.Equal(bought, guns.Playbutton!.ActiveSelf);
        Assert.Equal(!bought, guns.Buytbutton!.ActiveSelf);
        // The character at index 1 stands for gun 1, so this checks that the purchase was stored
        // and not just shown.
        Assert.Equal(bought ? '1' : '0', ProgressStore.GetString(Upgradepage.Gunsunlocked, "")[1]);
    }

    [Fact]
    public void Pages_hand_over_after_half_a_second_and_the_leaving_page_hides_after_one()
    {
        // The last check reads the recent log, so entries left by earlier tests have to go before
        // the scene is built.
        Log.ClearRecent();
        var scene = new LegacyMenu();
        Assert.True(scene.Menu.IsMenupageopened);
        Assert.False(scene.Missions.SceneObject.ActiveSelf);
        Assert.False(scene.Guns.SceneObject.ActiveSelf);
        Assert.False(scene.Settings.SceneObject.ActiveSelf);

        scene.Tap(LegacyMenu.Child(scene.Menu, "Missions"));
        Assert.True(scene.Menu.Fadeobj!.ActiveSelf);
        Assert.False(scene.Menu.IsMenupageopened);
        // Samples both sides of each change: at about 0.4 seconds the next page is still hidden,
        // at 0.6 both pages are active, and at 1.1 the leaving page is gone.
        scene.Host.RunFor(0.4f);
        Assert.False(scene.Missions.SceneObject.ActiveSelf);
        scene.Host.RunFor(0.2f);
        Assert.True(scene.Missions.SceneObject.ActiveSelf);
        Assert.True(scene.Menu.SceneObject.ActiveSelf);
        scene.Host.RunFor(0.5f);
        Assert.False(scene.Menu.SceneObject.ActiveSelf);
        // The two audio sources trade places: away from the menu its own is muted and the
        // selection one is heard.
        Assert.True(scene.Menu.AudiosourceMenu!.Mute);
        Assert.False(scene.Menu.Selectionaudiosource!.Mute);

        scene.Missions.ShowUpgradepage();
        // From here each wait covers the whole second at once, so only the end state of the
        // hand-over is checked.
        scene.Host.RunFor(1.1f);
        Assert.True(scene.Guns.SceneObject.ActiveSelf);
        // The gun page brings its own camera and hides the menu's background image; both have to
        // be put back on the way to the menu.
        Assert.True(scene.Guns.Upgradecam!.ActiveSelf);
        Assert.False(scene.Missions.SceneObject.ActiveSelf);
        Assert.False(scene.Menu.Bgimage!.SceneObject.ActiveSelf);

        scene.Guns.ShowMenunow();
        scene.Host.RunFor(1.1f);
        Assert.True(scene.Menu.SceneObject.ActiveSelf);
        Assert.True(scene.Menu.IsMenupageopened);
        Assert.False(scene.Guns.SceneObject.ActiveSelf);
        Assert.False(scene.Guns.Upgradecam.ActiveSelf);
        Assert.True(scene.Menu.Bgimage.SceneObject.ActiveSelf);
        Assert.False(scene.Menu.AudiosourceMenu.Mute);
        Assert.DoesNotContain(Log.Recent(), e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void Gun_page_back_returns_to_the_missions_only_when_a_mission_was_picked()
    {
        var scene = new LegacyMenu();
        scene.Guns.Upgradeup();
        scene.Guns.Backbuttonclicked();
        scene.Host.RunFor(1.2f);
        // The wait is longer than a full hand-over, so a page that had started to leave would be
        // hidden by now.
        Assert.True(scene.Guns.SceneObject.ActiveSelf);

        // This flag is the only thing changed between the two Back clicks, so it alone decides
        // whether the page leaves.
        Menupage.IsFromChallengespage = true;
        scene.Guns.Backbuttonclicked();
        scene.Host.RunFor(1.2f);
        Assert.False(scene.Guns.SceneObject.ActiveSelf);
        Assert.True(scene.Missions.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Coming_back_to_the_menu_scene_after_picking_a_mission_opens_the_gun_page()
    {
        var scene = new LegacyMenu();
        Assert.True(Menupage.Isstarted);
        Assert.False(scene.Guns.SceneObject.ActiveSelf);

        // The flag is static and outlives the scene, which is how the newly loaded menu knows to
        // open the gun page.
        Menupage.IsFromChallengespage = true;
        scene.Host.World.Scenes.LoadScene("Menu");
        scene.Host.RunFor(1.2f);
        // The LegacyMenu properties read the static Obj each time, so these lines follow whatever
        // page Obj points to after the reload.
        Assert.True(scene.Guns.SceneObject.ActiveSelf);
        Assert.False(scene.Menu.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The list has 23 guns, 0 to 22. The previous arrow fades only at 0, while the next arrow is
    /// already faded from 19 on, so 18 and 19 mark the two sides of that change.
    /// </summary>
    [Theory]
    [InlineData(0, 0.5f, 1f)]
    [InlineData(1, 1f, 1f)]
    [InlineData(18, 1f, 1f)]
    [InlineData(19, 1f, 0.5f)]
    [InlineData(22, 1f, 0.5f)]
    public void Arrows_fade_at_the_ends_of_the_older_gun_list(int index, float prevAlpha, float nextAlpha)
    {
        var host = new HeadlessHost();
        host.World.MakeCurrent();
        host.World.BeginCreation();
        var page = new SceneObject("Guns").AddComponent<Upgradepage>();
        page.Previousbutton = new SceneObject("Prev").AddComponent<Image>();
        // The tint and the half alpha are chosen to be traceable: the next arrow must end with
        // this blue of 0.6, and the previous one must return to full alpha once the index is above
        // 0.
        page.Previousbutton.Color = new Color(0.2f, 0.4f, 0.6f, 0.5f);
        page.Nextbutton = new SceneObject("Next").AddComponent<Image>();
        for (int i = 0; i < 23; i++) page.Allguns.Add(new SceneObject("Gun" + i));
        host.World.EndCreation();

        // Starts one gun before the target so that a single Next lands on it. Nothing comes before
        // 0, so that row presses Prev at the start of the list, which must stay at 0 and still set
        // both arrows.
        Upgradepage.Gunindexvalue = index == 0 ? 0 : index - 1;
        if (index == 0) page.Prevbuttonclicked();
        else page.Nextbuttonclicked();

        Assert.Equal(index, Upgradepage.Gunindexvalue);
        Assert.Equal(prevAlpha, page.Previousbutton.Color.A, 3);
        Assert.Equal(nextAlpha, page.Nextbutton.Color.A, 3);
        Assert.Equal(0.6f, page.Nextbutton.Color.B, 3);
        Assert.True(page.Allguns[index].ActiveSelf);
    }

    [Fact]
    public void A_video_unlock_from_the_menu_unlocks_the_first_locked_gun_and_lands_on_the_gun_page()
    {
        // Guns 0 to 2 are owned, so gun 3 is the first locked one and the one the free gun button
        // has to offer.
        var scene = new LegacyMenu(() => LegacyMenu.Older(missions: 4, guns: "11100000000000000000000"));
        var guns = scene.Guns;
        scene.Tap(LegacyMenu.Child(scene.Menu, "FreeGun"));
        Assert.True(guns.Watchvideopopup!.ActiveSelf);
        Assert.Equal(3, Upgradepage.Gunindexvalue);
        Assert.True(guns.Allguns[3].ActiveSelf);
        Assert.False(guns.Allguns[0].ActiveSelf);

        // No ad manager in this run: the watch button is skipped.
        guns.Watchvideounlockgun();
        // A video that didn't pay leaves the gun locked and the pop-up open, so the player can try
        // again.
        guns.OnUnlockVideo(false);
        Assert.False(Upgradepage.IsGunUnlocked(3));
        Assert.True(guns.Watchvideopopup.ActiveSelf);

        guns.OnUnlockVideo(true);
        Assert.True(Upgradepage.IsGunUnlocked(3));
        Assert.Equal("11110000000000000000000", ProgressStore.GetString(Upgradepage.Gunsunlocked, ""));
        Assert.False(guns.Watchvideopopup.ActiveSelf);
        // With four missions open, the unlock also selects mission 4 and sets the flag, as if it
        // had been picked from the list.
        Assert.Equal(4, UIcontrol.Levelselected);
        Assert.True(Menupage.IsFromChallengespage);
        scene.Host.RunFor(1.2f);
        Assert.True(guns.SceneObject.ActiveSelf);
        Assert.True(guns.Playbutton!.ActiveSelf);
    }

    [Fact]
    public void Older_wallet_and_gun_text_stay_in_bounds()
    {
        var host = new HeadlessHost();
        host.World.MakeCurrent();
        // The wallet methods are static, so no page is built. This call writes the first values,
        // which put the cash at 0 and own gun 0.
        Upgradepage.Initializedata();
        Upgradepage.Addcash(int.MaxValue);
        // Ordinary int addition would wrap round to a negative balance here; the cash has to stay
        // at the largest int.
        Upgradepage.Addcash(10);
        Assert.Equal(int.MaxValue, Upgradepage.CheckCash());
        Upgradepage.Deductcash(int.MaxValue);
        // Taking has no floor at zero: the first deduction brings the cash to 0 and this one to
        // -40.
        Upgradepage.Deductcash(40);
        Assert.Equal(-40, Upgradepage.CheckCash());

        Upgradepage.Unlockbikenow(22);
        Assert.Equal('1', ProgressStore.GetString(Upgradepage.Gunsunlocked, "")[22]);
        // An index outside the text is ignored, so only gun 0 and gun 22, the last of the 23
        // digits, remain set.
        Upgradepage.Unlockbikenow(-1);
        Assert.Equal("10000000000000000000001", ProgressStore.GetString(Upgradepage.Gunsunlocked, ""));
    }

    [Fact]
    public void Sound_switch_sets_the_master_volume_for_the_run_only()
    {
        var scene = new LegacyMenu();
        scene.Tap(LegacyMenu.Child(scene.Menu, "Settings"));
        scene.Host.RunFor(0.5f);
        var settings = scene.Settings;
        Assert.True(settings.SceneObject.ActiveSelf);
        // The visible button is the action on offer: Soundoff shows while sound is on, and tapping
        // it mutes.
        Assert.True(settings.Soundoff!.ActiveSelf);
        Assert.False(settings.Soundon!.ActiveSelf);

        scene.Tap(settings.Soundoff);
        Assert.True(Settingspage.IsMute);
        // The switch works through the global listener volume, so it affects the sound of the
        // whole game and not just this page.
        Assert.Equal(0f, AudioListener.Volume);
        Assert.True(settings.Soundon.ActiveSelf);
        Assert.False(settings.Soundoff.ActiveSelf);

        scene.Tap(settings.Soundon);
        Assert.False(Settingspage.IsMute);
        Assert.Equal(1f, AudioListener.Volume);
        Assert.True(settings.Soundoff.ActiveSelf);

        settings.ShowMenunow();
        scene.Host.RunFor(1.1f);
        Assert.False(settings.SceneObject.ActiveSelf);
        Assert.True(scene.Menu.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Pop_in_buttons_grow_from_nothing_after_their_delay_and_reset_when_hidden()
    {
        var host = new HeadlessHost();
        host.World.MakeCurrent();
        host.World.BeginCreation();
        var button = new SceneObject("Button");
        // The Z scale differs from X and Y, so the check below can tell that the pop-in leaves Z
        // alone while X shrinks.
        button.Transform.LocalScale = new Vector3(1f, 1f, 2f);
        button.AddComponent<Buttonanim>().delayvalue = 0.3f;
        host.World.EndCreation();

        // Still inside the delay of 0.3 seconds, so X must be held near zero; at 1.1 seconds in
        // total the growth has finished.
        host.RunFor(0.2f);
        Assert.True(button.Transform.LocalScale.X < 0.01f);
        Assert.Equal(2f, button.Transform.LocalScale.Z, 3);
        host.RunFor(0.9f);
        Assert.Equal(1f, button.Transform.LocalScale.X, 3);

        button.SetActive(false);
        button.SetActive(true);
        // Hiding and showing starts the pop-in again, and 0.1 seconds is still within its delay,
        // so the button is hidden while it is tiny.
        host.RunFor(0.1f);
        button.SetActive(false);
        // The reset sets the whole scale to one, including the Z that began at 2. Without it, a
        // button hidden midway would keep its shrunken size.
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
    }
}
