/*
 * Checks the gun shop by calling UpgradePageHandler's click handlers in a MenuScene: browsing,
 * buying with coins, unlocking by videos, choosing a gun and leaving. Starting progress is handed
 * to the MenuScene constructor, OpenShop enters through the menu, and Action sums up the action
 * buttons as one string. Results are read both from the page and from the static state in
 * StaticVariables, UIcontrol and ProgressStore, because the page and the stored progress have to
 * agree.
 */
using Game.Content.Guns;
using Game.Frontend;
using Game.Mission;
using Game.State;
using Game.Weapons;

namespace Game.Tests.Frontend;

public class GunShopTests
{
    /// <summary>
    /// Joins the names of the active buttons, so buy and watch together give "buy+watch". Comparing
    /// with a single name therefore also proves that the other two are hidden.
    /// </summary>
    static string Action(UpgradePageHandler shop)
    {
        var shown = new List<string>();
        if (shop.GunBuyBtn!.ActiveSelf) shown.Add("buy");
        if (shop.WatchVideoBtn!.ActiveSelf) shown.Add("watch");
        if (shop.ContinueBtn!.ActiveSelf) shown.Add("continue");
        return string.Join("+", shown);
    }

    /// <summary>
    /// Gun numbers start at 1. The gun is clicked only when it isn't the one already showing, so a
    /// test with the default gun sees the page exactly as it opened.
    /// </summary>
    static UpgradePageHandler OpenShop(MenuScene scene, int gun = 1)
    {
        scene.Menu.UpgradesBtnClick();
        var shop = scene.Shop;
        if (gun != shop.CurrentGunNo) shop.GunItemClick(gun);
        return shop;
    }

    [Fact]
    public void A_fresh_shop_shows_gun_one_ready_to_continue_with_its_stats_and_only_its_model()
    {
        var scene = new MenuScene();
        var shop = OpenShop(scene);
        Assert.Equal(1, shop.CurrentGunNo);
        Assert.Equal(1, UIcontrol.CurrentGunNo);
        Assert.True(shop.GunsParent!.ActiveSelf);
        Assert.Equal("continue", Action(shop));
        var gun = GunCatalog.Get(1);
        Assert.Equal(gun.Name, shop.GunNameTxt!.Content);
        // The catalog keeps stats on a scale of 100 and the bars fill from 0 to 1, so a stat of 85
        // would fill 0.85 of its bar.
        Assert.Equal(gun.DamageStat / 100f, shop.GunDamageFillBar!.FillAmount, 4);
        Assert.Equal(gun.RangeStat / 100f, shop.GunRangeFillBar!.FillAmount, 4);
        Assert.Equal(gun.StabilityStat / 100f, shop.GunStabilityFillBar!.FillAmount, 4);
        Assert.Equal(gun.ZoomStat / 100f, shop.GunZoomFillBar!.FillAmount, 4);
        // Gun 1 sits at index 0 of each list. Comparing whole sequences also fixes the length at
        // 15, and the locks are the exact opposite of the models and selection boxes.
        Assert.Equal(new[] { true }.Concat(Enumerable.Repeat(false, 14)), shop.AllGuns.Select(g => g.ActiveSelf));
        Assert.Equal(new[] { false }.Concat(Enumerable.Repeat(true, 14)), shop.GunLocks.Select(g => g.ActiveSelf));
        Assert.Equal(new[] { true }.Concat(Enumerable.Repeat(false, 14)), shop.GunSelectedBox.Select(g => g.ActiveSelf));
        // The entrance ends with the buttons at full size (re-showing a button must not cut its animation short).
        scene.Settle();
        Assert.Equal(System.Numerics.Vector3.One, shop.ContinueBtn!.Transform.LocalScale);
        Assert.Equal(System.Numerics.Vector3.One, shop.NextBtn!.Transform.LocalScale);
        Assert.True(System.Numerics.Vector3.Distance(shop.GunDetailsPos, shop.GunDetailsBtn!.Transform.LocalPosition) < 0.01f);
        Assert.True(System.Numerics.Vector3.Distance(shop.GunBackBoxPos, shop.GunBackBox!.Transform.LocalPosition) < 0.01f);
        // Every video gun got its counter when the shop was created.
        foreach (int g in GunCatalog.VideoGunNumbers()) Assert.Equal(0, ProgressStore.GetInt(ProgressKeys.GunVideos(g), -1));
    }

    [Fact]
    public void Each_gun_offers_the_right_action_and_browsing_stops_at_both_ends()
    {
        // One digit for each gun, in order: guns 1 and 3 are owned.
        var scene = new MenuScene(p => p.Guns("101000000000000"));
        var shop = OpenShop(scene);
        var seen = new List<string>();
        // Twenty clicks for fifteen guns: the action is read before each click, so the first 15
        // entries cover guns 1 to 15 and the later clicks press against the end.
        for (int i = 0; i < 20; i++)
        {
            seen.Add(Action(shop));
            shop.NextBtnClick();
        }
        Assert.Equal(15, shop.CurrentGunNo);
        // Ownership is tested first, because an owned gun offers continue whatever its catalog
        // entry says.
        var expected = GunCatalog.All.Select(g => g.Number is 1 or 3 ? "continue" : g.VideosToUnlock > 0 ? "watch" : "buy").ToList();
        Assert.Equal(expected, seen.Take(15));
        Assert.True(shop.AllGuns[14].ActiveSelf);
        Assert.Equal(1, shop.AllGuns.Count(g => g.ActiveSelf));
        for (int i = 0; i < 20; i++) shop.PrevBtnClick();
        Assert.Equal(1, shop.CurrentGunNo);
        Assert.Equal(1, shop.GunSelectedBox.Count(b => b.ActiveSelf));
        Assert.True(shop.GunSelectedBox[0].ActiveSelf);
    }

    /// <summary>
    /// Gun 2 costs 1200: 1199 falls one short, 1200 leaves 0 and 5000 leaves 3800. The left value
    /// is used only when the coins cover the price; otherwise the balance must equal coins.
    /// </summary>
    [Theory]
    [InlineData(0, 1200, "buy")]
    [InlineData(1199, 1199, "buy")]
    [InlineData(1200, 0, "continue")]
    [InlineData(5000, 3800, "continue")]
    public void Buying_a_gun_takes_its_price_only_when_the_coins_cover_it(int coins, int left, string action)
    {
        var scene = new MenuScene(p => p.Coins(coins));
        var shop = OpenShop(scene, gun: 2);
        Assert.Equal("1200", shop.GunPriceTxt!.Content);
        shop.PurchaseGun();
        // Nothing was bought when the balance stays as it was.
        Assert.Equal(coins >= 1200 ? left : coins, StaticVariables.TotalCoins);
        Assert.Equal(action, Action(shop));
        Assert.Equal(action == "continue", StaticVariables.IsGunUnlocked(2));
        Assert.Equal(StaticVariables.TotalCoins.ToString(), shop.coinsTxt!.Content);
        Assert.Equal(action != "continue", shop.GunLocks[1].ActiveSelf);

        // A second purchase of an owned gun is never charged.
        shop.PurchaseGun();
        // In the two rows that can't pay, this is a second refused attempt, which must leave the
        // balance alone as well.
        Assert.Equal(coins >= 1200 ? left : coins, StaticVariables.TotalCoins);
    }

    [Fact]
    public void A_video_gun_counts_paid_videos_and_unlocks_on_the_last_one_while_skips_change_nothing()
    {
        var scene = new MenuScene();
        const int gun = 8;
        // Pins the catalog value that the counts below rely on; with another number of videos, the
        // last step would come elsewhere.
        Assert.Equal(3, GunCatalog.Get(gun).VideosToUnlock);
        var shop = OpenShop(scene, gun);
        Assert.Equal("watch", Action(shop));
        Assert.Equal("0/3", shop.WatchVideoCountTxt!.Content);

        // The second argument says whether the video paid: true moves 0/3 to 1/3, and the later
        // false leaves it there.
        shop.GunVideoDone(gun, true);
        Assert.Equal("1/3", shop.WatchVideoCountTxt.Content);
        shop.GunVideoDone(gun, false);
        Assert.Equal("1/3", shop.WatchVideoCountTxt.Content);
        shop.GunVideoDone(gun, true);
        Assert.Equal("2/3", shop.WatchVideoCountTxt.Content);
        Assert.Equal("watch", Action(shop));
        shop.GunVideoDone(gun, true);
        Assert.Equal("3/3", shop.WatchVideoCountTxt.Content);
        Assert.Equal("continue", Action(shop));
        Assert.True(StaticVariables.IsGunUnlocked(gun));

        // The count stays at what was needed.
        shop.GunVideoDone(gun, true);
        // Four paid videos have been reported by now, yet the stored count must stop at 3.
        Assert.Equal(3, ProgressStore.GetInt(ProgressKeys.GunVideos(gun), -1));
    }

    [Theory]
    [InlineData(10, true)]
    [InlineData(7, false)]
    [InlineData(1, false)]
    public void Continue_selects_the_gun_and_arms_the_rocket_launcher_only_for_gun_ten(int gun, bool rocket)
    {
        // All 15 guns are owned, so Continue isn't refused for any row.
        var scene = new MenuScene(p => p.Guns(new string('1', 15)));
        // Starts from the opposite of the expected flag, so Continue has to write it in both
        // directions. A value left over in this static could otherwise pass by luck.
        playercontroller.isRocketLauncher = !rocket;
        var shop = OpenShop(scene, gun);
        shop.ContinueBtnClick();
        Assert.Equal(rocket, playercontroller.isRocketLauncher);
        Assert.Equal(gun, StaticVariables.SelectedGun);
        Assert.Equal(gun, UIcontrol.CurrentGunNo);
        Assert.False(shop.SceneObject.ActiveSelf);
        Assert.False(shop.GunsParent!.ActiveSelf);
        Assert.True(scene.Levels.SceneObject.ActiveSelf);

        // The next visit starts on the stored gun.
        scene.Levels.BackClick();
        Assert.True(shop.SceneObject.ActiveSelf);
        Assert.Equal(gun, shop.CurrentGunNo);
        Assert.True(shop.AllGuns[gun - 1].ActiveSelf);
    }

    [Fact]
    public void Continue_on_a_locked_gun_never_selects_it()
    {
        var scene = new MenuScene();
        var shop = OpenShop(scene, gun: 5);
        shop.ContinueBtnClick();
        // Gun 1 stays selected and the page stays open, so a refused Continue has no effect that
        // the player would have to undo.
        Assert.Equal(1, StaticVariables.SelectedGun);
        Assert.True(shop.SceneObject.ActiveSelf);
        Assert.Equal("buy", Action(shop));
    }

    [Fact]
    public void Back_from_the_shop_returns_to_the_menu()
    {
        var scene = new MenuScene();
        var shop = OpenShop(scene);
        shop.BackBtnClick();
        Assert.False(shop.SceneObject.ActiveSelf);
        // The models hang under a parent with its own active flag, which has to go off along with
        // the page.
        Assert.False(shop.GunsParent!.ActiveSelf);
        Assert.True(scene.Menu.SceneObject.ActiveSelf);
    }
}
