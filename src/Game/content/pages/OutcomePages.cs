/*
 * Lays out the two end-of-level pages and connects their widgets to a LevelCompleteHandler or a
 * LevelFailHandler. Each public builder first calls Page for the veil, handler, panel and title
 * bar, then puts the score rows in the panel and the corner items and button row on the page
 * itself. The handler has to exist before the buttons, since its methods are passed straight in as
 * callbacks. The handler fields are filled along the way and stay the only link between layout and
 * behaviour.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Content.Menu;
using Game.Mission;
using Game.Content.Ui;

namespace Game.Content.Pages;

/// <summary>
/// The level-complete and level-fail pages: a ribbon title over a score panel, the coin balance, a home button
/// in the top-left corner and a row of three buttons. The title bar and the home button sit where the pages'
/// resting-position rule puts them (pivot centre at (0, 140) in the panel; pivot top-left at (-640, 345)).
/// </summary>
public static class OutcomePages
{
    /// <summary>
    /// Both pages share these measures, so a change here shifts the complete and the fail page
    /// alike.
    /// </summary>
    static readonly Vector2 PanelSize = new(620f, 420f);
    static readonly Vector2 PanelPosition = new(0f, -20f);
    static readonly Vector2 ButtonSize = new(260f, 78f);
    /// <summary>
    /// Measured on the page, not in the panel. The panel's bottom edge is at -20 - 210 = -230 and
    /// the buttons' top edge at -292 + 39 = -253, which leaves 23 units between them.
    /// </summary>
    const float ButtonRowY = -292f;
    // Below the in-game page's level caption, which stays in sight behind the veil.
    static readonly Vector2 CoinBadgePosition = new(505f, 236f);

    public static LevelCompleteHandler BuildComplete(Transform canvas)
    {
        var handler = Page<LevelCompleteHandler>(canvas, "LevelCompletePage", "LEVEL COMPLETE", UiKit.Green, stars: true, out var page, out var popUp);

        handler.Rating = StarRowUi.Build(popUp.Transform, "Rating", new Vector2(0f, 46f), 52f, 72f);
        // Rows are 34 apart at text size 24 to fit four of them, the divider and the total beneath
        // the stars.
        handler.ObjectiveTxt = PageUi.ScoreRow(popUp.Transform, "Kills", "TARGETS DOWN", 0f, 24);
        handler.KillShotsTxt = PageUi.ScoreRow(popUp.Transform, "HeadShots", "HEADSHOTS", -34f, 24);
        handler.AccuracyTxt = PageUi.ScoreRow(popUp.Transform, "Accuracy", "ACCURACY", -68f, 24);
        handler.MissionScoreTxt = PageUi.ScoreRow(popUp.Transform, "MissionScore", "LEVEL REWARD", -102f, 24, UiKit.Gold);
        PageUi.Divider(popUp.Transform, -126f, 520f);
        handler.TotalScoreTxt = PageUi.ScoreRow(popUp.Transform, "TotalScore", "COINS EARNED", -152f, 32, UiKit.Gold);
        UiKit.Label(popUp.Transform, "Hint", "Watch a video to double your coins", 18, new Vector2(0f, -188f), new Vector2(560f, 26f), color: UiKit.Muted, bold: false);

        CornerItems(handler, page.Transform, handler.BackBtnClick);

        // Field names don't follow the captions here: WatchToClaim holds the REPLAY button, while
        // the video button for doubling coins is RewardBtn. Go by the callback when changing
        // either.
        handler.WatchToClaim = UiKit.Button("ReplayBtn", page.Transform, new Vector2(-300f, ButtonRowY), ButtonSize, UiKit.Blue, "REPLAY", 30, handler.RestartClick);
        handler.RewardBtn = PageUi.VideoButton("DoubleCoinsBtn", page.Transform, new Vector2(0f, ButtonRowY), ButtonSize, UiKit.Purple, "2X COINS", 30, handler.ClaimBtnClick);
        handler.ContinueBtn = UiKit.Button("NextBtn", page.Transform, new Vector2(300f, ButtonRowY), ButtonSize, UiKit.Green, "NEXT", 34, handler.ContinueClick);
        // Marks NEXT, not REPLAY or the video button, as the page's first focus.
        handler.ContinueBtn.SceneObject.AddComponent<FirstFocus>();
        return handler;
    }

    public static LevelFailHandler BuildFail(Transform canvas)
    {
        var handler = Page<LevelFailHandler>(canvas, "LevelFailPage", "MISSION FAILED", UiKit.Red, stars: false, out var page, out var popUp);

        // Starts empty, as the cause of failure is known only when the mission ends; the handler
        // gets the label to fill in.
        handler.CauseTxt = UiKit.Label(popUp.Transform, "Cause", "", 26, new Vector2(0f, 62f), new Vector2(560f, 60f), color: new Color(1f, 0.45f, 0.38f));
        // With three rows instead of four and no stars, the rows use the default size of 26 and a
        // spacing of 40.
        handler.ObjectiveTxt = PageUi.ScoreRow(popUp.Transform, "KillCoins", "KILLS", 4f);
        handler.KillShotsTxt = PageUi.ScoreRow(popUp.Transform, "HeadShotCoins", "HEADSHOTS", -36f);
        handler.MissionScoreTxt = PageUi.ScoreRow(popUp.Transform, "MissionScore", "MISSION", -76f);
        PageUi.Divider(popUp.Transform, -106f, 520f);
        handler.TotalScoreTxt = PageUi.ScoreRow(popUp.Transform, "TotalScore", "COINS EARNED", -148f, 32, UiKit.Gold);

        CornerItems(handler, page.Transform, handler.BackBtnClick);

        // RewardObj holds the UPGRADE GUN button, and its click goes to ContinueClick, the method
        // name NEXT uses on the complete page. SKIP LEVEL likewise shares ClaimBtnClick with 2X
        // COINS.
        handler.RewardObj = UiKit.Button("UpgradeBtn", page.Transform, new Vector2(-300f, ButtonRowY), ButtonSize, UiKit.Orange, "UPGRADE GUN", 28, handler.ContinueClick);
        handler.SkipLevelBtn = PageUi.VideoButton("SkipLevelBtn", page.Transform, new Vector2(0f, ButtonRowY), ButtonSize, UiKit.Purple, "SKIP LEVEL", 30, handler.ClaimBtnClick);
        handler.RestartBtn = UiKit.Button("RetryBtn", page.Transform, new Vector2(300f, ButtonRowY), ButtonSize, UiKit.Green, "RETRY", 34, handler.RestartClick);
        handler.RestartBtn.SceneObject.AddComponent<FirstFocus>();
        return handler;
    }

    /// <summary>The page over a dark veil, its handler, and the panel with the title ribbon.</summary>
    static T Page<T>(Transform canvas, string name, string title, Color color, bool stars, out RectTransform page, out RectTransform popUp)
        where T : OutcomePageHandler, new()
    {
        // The constraint to OutcomePageHandler lets this method set the panel and title fields for
        // either handler type. Both rectangles go out to the caller because widgets are added to
        // each.
        page = UiKit.Stretched(name, canvas);
        PageUi.Veil(page.Transform, 0.72f);
        var handler = page.SceneObject.AddComponent<T>();
        popUp = PageUi.Panel("PopUp", page.Transform, PanelPosition, PanelSize);
        handler.PopUp = popUp.SceneObject;
        var bar = TitleBar(popUp.Transform, title, color, stars);
        handler.TitleBar = bar.SceneObject;
        handler.TitleBarRect = bar;
        return handler;
    }

    /// <summary>The coin balance at the top right and the home button at the top left.</summary>
    static void CornerItems(OutcomePageHandler handler, Transform page, Action onBack)
    {
        // The label alone goes to the handler; the badge panel and coin around it stay fixed.
        handler.TotalCoinsTxt = PageUi.CoinBadge(page, CoinBadgePosition, "TotalCoins");
        var back = HomeButton(page, onBack);
        handler.BackBtn = back.SceneObject;
        handler.BackBtnRect = back;
    }

    /// <summary>The ribbon across the top of the panel, pivot centred at (0, 140).</summary>
    static RectTransform TitleBar(Transform panel, string caption, Color color, bool stars)
    {
        // At 700 wide over a panel of 620, the ribbon sticks out 40 units on each side.
        var bar = UiKit.Element("TitleBar", panel, new Vector2(0f, 140f), new Vector2(700f, 96f));
        UiKit.Fill(bar, color, MenuArt.Rounded);
        UiKit.Fill(UiKit.Element("Shine", bar.Transform, new Vector2(0f, 22f), new Vector2(688f, 40f)), new Color(1f, 1f, 1f, 0.14f), MenuArt.Rounded);
        UiKit.Fill(UiKit.Stretched("Rim", bar.Transform), new Color(1f, 1f, 1f, 0.4f), MenuArt.RoundedRim);
        PageUi.Shadowed(bar.Transform, "Title", caption, 46, Vector2.Zero, new Vector2(560f, 90f), UiKit.Ink);
        if (stars)
        {
            // Centred 300 out and 54 wide, the stars end at 327, inside the bar's half width of
            // 350.
            UiKit.Fill(UiKit.Element("StarLeft", bar.Transform, new Vector2(-300f, 0f), new Vector2(54f, 54f)), UiKit.Gold, PageArt.Star);
            UiKit.Fill(UiKit.Element("StarRight", bar.Transform, new Vector2(300f, 0f), new Vector2(54f, 54f)), UiKit.Gold, PageArt.Star);
        }
        return bar;
    }

    /// <summary>The home button, pivot at its top-left corner on the layout's top-left corner, 15 units down.</summary>
    static RectTransform HomeButton(Transform page, Action onClick)
    {
        // The holder carries the top-left pivot and is what the handler receives, so moving it
        // takes the button along. Counted from that pivot, the button covers 25 to 195 across and
        // 4 to 66 down, within the holder's 200 by 70.
        var holder = UiKit.Element("BackBtn", page, new Vector2(-640f, 345f), new Vector2(200f, 70f), pivot: new Vector2(0f, 1f));
        UiKit.Button("HomeBtn", holder.Transform, new Vector2(110f, -35f), new Vector2(170f, 62f), UiKit.Slate, "HOME", 28, onClick);
        return holder;
    }
}
