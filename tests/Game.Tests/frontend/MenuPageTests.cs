/*
 * Drives the main menu in a headless host and checks where it leads, what its buttons do and what
 * it writes to stored progress. A test builds a MenuScene, whose callback writes progress before
 * the scene loads, then calls page methods or taps buttons and lets host time run until tweens or
 * the loading page are done. Progress, the selected level and the entry type live in static
 * members, so a value that must be seen during loading has to be set in that callback. Time moves
 * only when the host is stepped.
 */
using System.Numerics;
using Engine;
using Engine.Tweening;
using Game.Content.Scenes;
using Game.Frontend;
using Game.Mission;
using Game.State;

namespace Game.Tests.Frontend;

public class MenuPageTests
{
    /// <summary>
    /// Turns a pivot and an offset into a local position measured from the centre of a 1280 by 720
    /// canvas. A pivot of (0.5, 0) with offsets (564, 0) gives x = 0 * 1280 + 564 = 564 and y =
    /// -0.5 * 720 + 0 = -360.
    /// </summary>
    static Vector3 Rest(SceneObject obj, float dx, float dy)
    {
        var pivot = obj.GetComponent<Engine.UI.RectTransform>()!.Pivot;
        return new Vector3((pivot.X - 0.5f) * 1280f + dx, (pivot.Y - 0.5f) * 720f + dy, 0f);
    }

    [Fact]
    public void A_fresh_start_opens_the_menu_alone_and_its_buttons_settle_at_their_resting_places()
    {
        var scene = new MenuScene();
        var menu = scene.Menu;
        Assert.True(menu.SceneObject.ActiveSelf);
        Assert.False(scene.Missions.SceneObject.ActiveSelf);
        Assert.False(scene.Shop.SceneObject.ActiveSelf);
        Assert.False(scene.Levels.SceneObject.ActiveSelf);
        Assert.False(scene.Settings.SceneObject.ActiveSelf);
        Assert.False(scene.Loading.SceneObject.ActiveSelf);
        // Mid-entrance the play button (last, 0.5 s delay) is still below its place.
        Assert.True(menu.PlayBtn!.Transform.LocalPosition.Y < menu.PlayBtnPos.Y - 100f);

        scene.Settle();
        // Each row pairs a button with the resting place the page stored for it and the offsets
        // that place should have. The stored value must match exactly, while the live position
        // gets a tolerance of 0.01 because a tween brought it there.
        var expected = new (SceneObject Button, Vector3 Stored, float Dx, float Dy)[]
        {
            (menu.SettingsBtn!, menu.SettingsBtnPos, -577f, 14f),
            (menu.FreeGunObj!, menu.FreeGunBtnPos, 0f, 42f),
            (menu.FreeCashObj!, menu.FreeCashBtnPos, 250f, 0f),
            (menu.UpgradesBtn!, menu.UpgradesBtnPos, -530f, 14f),
            (menu.PlayBtn!, menu.PlayBtnPos, 564f, 0f),
        };
        foreach (var (button, stored, dx, dy) in expected)
        {
            var rest = Rest(button, dx, dy);
            Assert.Equal(rest, stored);
            Assert.True(Vector3.Distance(rest, button.Transform.LocalPosition) < 0.01f, $"{button.Name} rests at {button.Transform.LocalPosition}, not {rest}");
        }
        Assert.Equal(Vector3.One, menu.Title!.Transform.LocalScale);
        Assert.True(menu.FreeGunBtn!.Interactable);
        Assert.Equal(1, menu.SelectedUpgradeIndex);
    }

    [Theory]
    [InlineData(MenuPageHandler.PrevButtonType.LCContinue)]
    [InlineData(MenuPageHandler.PrevButtonType.LFBack)]
    [InlineData(MenuPageHandler.PrevButtonType.LFContinue)]
    public void Coming_back_from_a_level_lands_on_the_gun_shop_without_animating_the_menu(MenuPageHandler.PrevButtonType entry)
    {
        // The flag is written in the callback because loading the menu reads it and clears it
        // again, which the third check below confirms. Set after the constructor, it would come
        // too late to choose the page.
        var scene = new MenuScene(_ => StaticVariables.IsDirectUpgradeClicked = true, entry);
        Assert.False(scene.Menu.SceneObject.ActiveSelf);
        Assert.True(scene.Shop.SceneObject.ActiveSelf);
        Assert.False(StaticVariables.IsDirectUpgradeClicked);
        // No tween may be running on the title or play button, since the menu page was never the
        // one to open.
        Assert.False(Tween.IsTweening(scene.Menu.Title!));
        Assert.False(Tween.IsTweening(scene.Menu.PlayBtn!));
    }

    [Fact]
    public void Back_from_level_complete_opens_the_menu()
    {
        var scene = new MenuScene(entry: MenuPageHandler.PrevButtonType.LCBack);
        Assert.True(scene.Menu.SceneObject.ActiveSelf);
        Assert.False(scene.Shop.SceneObject.ActiveSelf);
    }

    [Fact]
    public void With_every_gun_unlocked_the_free_gun_offer_is_off()
    {
        // The string holds one flag per gun, with gun n at index n - 1. Fifteen ones leave no
        // locked gun to offer, which the index reports as -1.
        var scene = new MenuScene(p => p.Guns(new string('1', 15)));
        Assert.False(scene.Menu.FreeGunBtn!.Interactable);
        Assert.Equal(-1, scene.Menu.SelectedUpgradeIndex);
    }

    [Fact]
    public void A_paid_free_gun_video_unlocks_the_first_locked_gun_and_selects_it_and_a_skipped_one_changes_nothing()
    {
        var scene = new MenuScene();
        // The skipped video goes first, so the checks after it still see the starting state: only
        // gun 1 owned and gun 1 selected.
        scene.Menu.FreeGunVideoDone(false);
        Assert.Equal("100000000000000", StaticVariables.TotalUnlockedGuns);
        Assert.Equal(1, StaticVariables.SelectedGun);

        // The first '0' is at index 1, which is gun 2. That flag turns to '1' and the selection,
        // counted from 1, becomes 2, while SelectedUpgradeIndex counts from 0 and so moves from 1
        // to 2.
        scene.Menu.FreeGunVideoDone(true);
        Assert.Equal("110000000000000", StaticVariables.TotalUnlockedGuns);
        Assert.Equal(2, StaticVariables.SelectedGun);
        // The offer moves on to the next locked gun.
        Assert.Equal(2, scene.Menu.SelectedUpgradeIndex);
    }

    [Fact]
    public void Two_paid_free_cash_videos_add_a_thousand_coins_and_a_skipped_one_adds_none()
    {
        var scene = new MenuScene(p => p.Coins(40));
        // The reward method is static, so the scene is needed only for the world and the 40 coins
        // it sets up. The sum is 40 + 500 + 0 + 500 = 1040.
        _ = scene;
        MenuPageHandler.FreeCashVideoDone(true);
        MenuPageHandler.FreeCashVideoDone(false);
        MenuPageHandler.FreeCashVideoDone(true);
        Assert.Equal(1040, StaticVariables.TotalCoins);
    }

    [Fact]
    public void Each_video_offer_hands_the_ad_manager_a_callback_that_rewards_the_player_once_the_video_has_paid()
    {
        var scene = new MenuScene();
        // The manager is created by hand, between BeginCreation and EndCreation, so that it can be
        // disabled before creation ends.
        scene.Host.World.BeginCreation();
        var ads = new SceneObject("AdManager").AddComponent<Game.Monetisation.AdManager>();
        // Switched off so it neither starts its loading screen nor opens scenes; it still takes callbacks.
        ads.Enabled = false;
        scene.Host.World.EndCreation();
        Assert.Same(ads, Game.Monetisation.AdManager.instance);

        // Hands over the waiting callback and clears it. Without the clearing, a click that
        // registered nothing would go unnoticed, because the callback of the click before would
        // still be there.
        Game.Monetisation.AdManager.RewardVideoCallback Taken()
        {
            var callback = ads.RewardSuccessEvent;
            Assert.NotNull(callback);
            ads.RewardSuccessEvent = null;
            return callback;
        }

        // A fresh start has no coins, so the total afterwards is exactly one reward.
        scene.Menu.FreeCashClick();
        Taken()(true);
        Assert.Equal(MenuPageHandler.FreeCashCoins, StaticVariables.TotalCoins);

        scene.Menu.FreeGunClick();
        Taken()(true);
        Assert.True(StaticVariables.IsGunUnlocked(2));

        scene.Menu.UpgradesBtnClick();
        scene.Shop.GunItemClick(4);
        scene.Shop.WatchVideoTOUnlockGun();
        var gunVideo = Taken();
        // Another gun is selected between starting the video and its reward. A callback that
        // looked up the current selection when it ran would credit gun 1 instead of gun 4. The
        // default of -1 below tells a missing count from a stored one.
        scene.Shop.GunItemClick(1);
        gunVideo(true);
        // The video counts for the gun it was started for, even after browsing on.
        Assert.Equal(1, ProgressStore.GetInt(ProgressKeys.GunVideos(4), -1));
    }

    [Fact]
    public void Without_an_ad_manager_the_video_offers_do_nothing()
    {
        var scene = new MenuScene(p => p.Coins(10));
        scene.Menu.FreeCashClick();
        scene.Menu.FreeGunClick();
        // A full second passes before the checks, so a reward that arrived late would be caught
        // too.
        scene.Host.RunFor(1f);
        Assert.Equal(10, StaticVariables.TotalCoins);
        Assert.Equal("100000000000000", StaticVariables.TotalUnlockedGuns);
    }

    /// <summary>
    /// The columns are the ownership flags, the stored choice, where 0 means that no choice is
    /// written, and the gun that should be played. In the last row gun 5 has flag '0', so the first
    /// '1', at index 1, gives gun 2.
    /// </summary>
    [Theory]
    [InlineData("110100000000000", 4, 4)]
    [InlineData("100000000100000", 10, 10)] // the rocket launcher
    [InlineData("100000000000000", 0, 1)] // nothing chosen yet: gun 1
    [InlineData("011000000000000", 5, 2)] // a stored choice that is not owned gives way to the first owned gun
    public void Play_goes_through_the_loading_page_to_the_stored_level_with_the_gun_chosen_in_the_shop(string guns, int selected, int played)
    {
        var scene = new MenuScene(p =>
        {
            p.Set(ProgressKeys.CurrentSelectedLevel, 3);
            p.Guns(guns);
            if (selected > 0) p.Set(ProgressKeys.SelectedGun, selected);
        });
        scene.Settle();
        // No row expects gun 7, so a leftover value cannot pass for the result of pressing Play.
        UIcontrol.CurrentGunNo = 7;
        scene.Tap(scene.Menu.PlayBtn!);
        Assert.False(scene.Menu.SceneObject.ActiveSelf);
        Assert.True(scene.Loading.SceneObject.ActiveSelf);

        // The loading page holds for a while: the menu scene is still active after 1.8 s and the
        // game scene has taken over by 2.1 s.
        scene.Host.RunFor(1.8f);
        Assert.Equal(GameScenes.Menu, scene.Host.World.Scenes.ActiveScene.Name);
        scene.Host.RunFor(0.3f);
        Assert.Equal(GameScenes.InGameUI, scene.Host.World.Scenes.ActiveScene.Name);
        Assert.Equal((3, 3), (StaticVariables.CurrentSelectedLevel, UIcontrol.Levelselected));
        // The rig holds the gun the scope is drawn for, and it is the player's own.
        var control = UIcontrol.Obj!;
        // Gun numbers count from 1 but Gunindexvalue counts from 0, so gun 4 must read (4, 3, 4).
        // The scope and rig arrays below are indexed from 0 as well.
        Assert.Equal((played, played - 1, played), (UIcontrol.CurrentGunNo, Game.Frontend.Upgradepage.Gunindexvalue, StaticVariables.SelectedGun));
        Assert.Same(control.Allsniperscopes[played - 1], control.Sniperscope!.Sprite);
        Assert.True(Game.Weapons.playercontroller.Obj!.Allguns[played - 1]!.ActiveSelf, $"the rig does not show gun {played}");
        Assert.Equal(played == 10, Game.Weapons.playercontroller.isRocketLauncher);
        Assert.True(StaticVariables.IsGunUnlocked(played));
    }

    [Fact]
    public void A_level_opened_without_the_menu_plays_the_selected_gun_that_the_scope_shows()
    {
        // Gun 4 is both owned and selected before the level is built, and no Play button is
        // involved. Its scope and its rig model are both at index 3.
        var s = new Game.Tests.Mission.GameScene(2, () => { StaticVariables.TotalUnlockedGuns = "100100000000000"; StaticVariables.SelectedGun = 4; });
        var control = UIcontrol.Obj!;
        Assert.Equal(4, UIcontrol.CurrentGunNo);
        Assert.Same(control.Allsniperscopes[3], control.Sniperscope!.Sprite);
        Assert.True(Game.Weapons.playercontroller.Obj!.Allguns[3]!.ActiveSelf, "the rig does not show gun 4");
    }

    [Fact]
    public void Play_in_a_run_given_a_level_plays_that_level_without_saving_it()
    {
        try
        {
            var scene = new MenuScene(p => p.Set(ProgressKeys.CurrentSelectedLevel, 3));
            // RunLevel takes precedence over the stored level 3 when Play is tapped. The raw store
            // is read afterwards to show that 3 is still saved there.
            StaticVariables.RunLevel = 8;
            scene.Settle();
            scene.Tap(scene.Menu.PlayBtn!);
            scene.Host.RunFor(2.1f);
            Assert.Equal(GameScenes.InGameUI, scene.Host.World.Scenes.ActiveScene.Name);
            Assert.Equal(8, UIcontrol.Levelselected);
            Assert.Equal(3, ProgressStore.GetInt(ProgressKeys.CurrentSelectedLevel, 0));

            // Choosing a level in the menu is the player's own choice, and it is saved.
            StaticVariables.CurrentSelectedLevel = 5;
            // Assigning CurrentSelectedLevel has two effects: it saves the level and sets RunLevel
            // back to 0, which ends the override.
            Assert.Equal((0, 5), (StaticVariables.RunLevel, ProgressStore.GetInt(ProgressKeys.CurrentSelectedLevel, 0)));
        }
        finally
        {
            // RunLevel is static and would outlast this test, so it is reset even when a check
            // fails. Otherwise a later test could start level 8.
            StaticVariables.RunLevel = 0;
        }
    }

    [Theory]
    [InlineData("MissionsBtn", "MissionSelectionPage", true, false)]
    [InlineData("UpgradesBtn", "UpgradePage", false, true)]
    [InlineData("SettingsBtn", "SettingsPage", true, true)]
    public void Tapping_a_menu_button_opens_its_page(string button, string page, bool flagBefore, bool directUpgrade)
    {
        var scene = new MenuScene();
        scene.Settle();
        // Set after the scene has loaded, so that only the tap can change it. Missions must turn
        // true into false, upgrades false into true, and settings must leave true alone.
        StaticVariables.IsDirectUpgradeClicked = flagBefore;
        scene.Tap(SceneObject.Find(button)!);
        Assert.True(SceneObject.Find(page) is { ActiveSelf: true }, page + " did not open");
        // Settings opens over the menu; the others replace it.
        Assert.Equal(page == "SettingsPage", scene.Menu.SceneObject.ActiveSelf);
        Assert.Equal(directUpgrade, StaticVariables.IsDirectUpgradeClicked);
    }

    [Fact]
    public void The_menu_shows_the_builds_version_small_in_a_corner()
    {
        // World.Current is already this scene's world here, because MenuScene makes it current
        // before it runs the callback. The version must be in place before the page is built.
        var scene = new MenuScene(_ => World.Current.Platform.Application.Version = "2.5");
        scene.Settle();
        var label = scene.Menu.SceneObject.Transform.FindDeep("Version")!.SceneObject.GetComponent<Engine.UI.Text>()!;
        Assert.Equal("v2.5", label.Content);
        Assert.True(label.FontSize <= 16);
        Assert.True(label.SceneObject.ActiveInHierarchy);
    }
}
