/*
 * Opens menu and level pages in a headless game, lets them settle, and hands the labels a player
 * can see to TextInk, which estimates where the letters land and reports overlaps and spills. The
 * menu test walks one scene, hiding or closing a page before opening the next, while the level
 * test builds a new GameScene for each row of LevelPages. Both end in AssertNoOverlap, which fails
 * with the whole list of faults in one message.
 */
using Engine;
using Engine.UI;
using Game.Tests.Frontend;
using Game.Tests.Mission;

namespace Game.Tests.Layout;

/// <summary>On every page of the menu and of the level, with long names and a large balance, no two labels a player sees overlap.</summary>
public sealed class PageTextOverlapTests
{
    /// <summary>
    /// Nine digits make the balance labels wide while the value still fits an int.
    /// </summary>
    const int LargeBalance = 987_654_321;

    static void AssertNoOverlap(SceneObject page, string what, SceneObject? under = null)
    {
        var screen = new Rect(0f, 0f, 1280f, 720f);
        // The search starts at the root above the page, so other active labels under that root are
        // checked against it too.
        var texts = TextInk.Visible(page.Transform.Root.SceneObject);
        if (under != null) texts.AddRange(TextInk.Visible(under.Transform.Root.SceneObject));
        // Off-screen labels (cards further along a strip) are not seen.
        texts.RemoveAll(t => TextInk.Of(t) is var ink && Rect.Intersect(ink, screen).Width <= 0f);
        // An empty list would pass the overlap check without testing anything.
        Assert.NotEmpty(texts);
        var faults = TextInk.Overlaps(texts);
        faults.AddRange(TextInk.Spills(texts));
        Assert.True(faults.Count == 0, what + ":\n" + string.Join("\n", faults));
    }

    [Fact]
    public void Menu_pages_with_every_mission_card_and_gun()
    {
        var scene = new MenuScene(p =>
        {
            p.Coins(LargeBalance);
            p.UnlockedLevels(3);
        });
        scene.Settle();
        AssertNoOverlap(scene.Menu.SceneObject, "main menu");

        scene.Menu.SceneObject.SetActive(false);
        scene.Missions.Open();
        scene.Host.RunFor(0.5f);
        // The page may open on a later mission, and the loop below counts its cards from 1.
        while (scene.Missions.CurrentLvlNo > 1) { scene.Missions.PrevBtnClick(); scene.Host.RunFor(0.5f); }
        for (int m = 1; m <= scene.Missions.AllLevels.Length; m++)
        {
            AssertNoOverlap(scene.Missions.SceneObject, "mission " + m);
            scene.Missions.NextBtnClick();
            scene.Host.RunFor(0.5f);
        }
        scene.Missions.Close();

        scene.Shop.Open();
        scene.Host.RunFor(1f);
        for (int g = 1; g <= scene.Shop.AllGuns.Length; g++)
        {
            scene.Shop.GunItemClick(g);
            scene.Host.Step();
            AssertNoOverlap(scene.Shop.SceneObject, "gun " + g);
        }
        scene.Shop.Close();

        scene.Levels.Open();
        // Start, middle and end of the scroll bar bring different parts of the grid into view.
        foreach (float at in new[] { 0f, 0.5f, 1f })
        {
            scene.Levels.horizontalScrlBar!.Value = at;
            scene.Host.RunFor(0.3f);
            AssertNoOverlap(scene.Levels.SceneObject, "level grid at " + at);
        }
        scene.Levels.Close();

        scene.Settings.Open();
        scene.Host.RunFor(1f);
        AssertNoOverlap(scene.Settings.SceneObject, "settings");
    }

    public static TheoryData<string, int> LevelPages()
    {
        var data = new TheoryData<string, int>();
        // These three pages are tried on level 3 alone, while the target and in-game pages get a
        // row for every level.
        foreach (var page in new[] { "complete", "fail", "pause" }) data.Add(page, 3);
        // The target page shows each level's own objective.
        for (int level = 1; level <= Game.Content.Levels.LevelLibrary.LevelCount; level++)
        {
            data.Add("target", level);
            data.Add("in game", level);
        }
        data.Add("gun offer", 6);
        return data;
    }

    [Theory]
    [MemberData(nameof(LevelPages))]
    public void Level_pages_with_a_large_balance(string page, int level)
    {
        var game = new GameScene(level, () => Game.State.StaticVariables.TotalCoins = LargeBalance);
        game.PastFadeIn();
        // Level 6 opens with the rocket-launcher offer, which a player answers before reaching anything else.
        if (page != "gun offer" && Game.Mission.GunPopUp.IsShowing) Game.Mission.GunPopUp.instance!.SceneObject.SetActive(false);
        SceneObject shown;
        switch (page)
        {
            case "complete": game.Complete.Open(); shown = game.Complete.SceneObject; break;
            case "fail": game.Fail.Open(); shown = game.Fail.SceneObject; break;
            case "pause": game.Pause.Open(); shown = game.Pause.SceneObject; break;
            case "target": Game.Mission.UIcontrol.Obj!.ShowTargetPage(); shown = Game.Mission.UIcontrol.Obj.TargetPage!; break;
            case "gun offer": Game.Mission.GunPopUp.instance!.Open(); shown = Game.Mission.GunPopUp.instance.SceneObject; break;
            default: shown = game.InGame.SceneObject; break;
        }
        // TextInk.Visible skips labels that are nearly transparent or scaled to half size or less,
        // so a page read while still appearing could hide its faults.
        game.Host.RunFor(3f);
        // Labels are gathered from the root, so without this check a page that failed to open
        // could pass on the strength of other labels.
        Assert.True(shown.ActiveInHierarchy, page + " is not showing");
        // The in-game page shares the screen with the HUD.
        var hud = page == "in game" ? Game.Mission.UIcontrol.Obj!.LevelObjectivetext!.SceneObject : null;
        AssertNoOverlap(shown, page + " of level " + level, hud);
    }
}
