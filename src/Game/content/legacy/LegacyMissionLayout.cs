/*
 * Builds the mission selection page: a title bar, a horizontally scrolling row of mission cards
 * and a briefing popup. Build creates the Missionselectionpage before the cards, because each card
 * adds its lock and open badge to that component's lists as it is made. The scrollbar and the
 * popup come after the cards, and the popup is the last child, so it lies over the list. Clicks go
 * back to the page component, which decides what a chosen mission does.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Content.Menu;
using Game.Frontend;
using Game.Content.Ui;

namespace Game.Content.Legacy;

/// <summary>The older mission list: a scrolling row of fifteen mission cards, and the briefing over it.</summary>
internal static class LegacyMissionLayout
{
    static readonly Vector2 ViewSize = new(1120f, 330f);
    static readonly Vector2 CardSize = new(200f, 300f);
    /// <summary>
    /// Distance between card centres; with cards 200 wide it leaves a gap of 20.
    /// </summary>
    const float CardSpacing = 220f;
    // The page scrolls to the unlocked share of the list; the lead keeps mission 1 in view at the start.
    const float LeadIn = 170f;

    public static Missionselectionpage Build(Transform canvas)
    {
        var page = UiKit.Stretched("Missionselectionpage", canvas);
        var t = page.Transform;
        UiKit.Veil(t, 0.45f);

        var title = UiKit.Panel("TitleBar", t, new Vector2(0f, 290f), new Vector2(560f, 80f));
        UiKit.Label(title.Transform, "Caption", "SELECT MISSION", 42, Vector2.Zero, new Vector2(560f, 80f), color: UiKit.Gold);
        UiKit.Button("Back", t, new Vector2(-540f, 290f), new Vector2(160f, 66f), UiKit.Red, "BACK", 28, () => Missionselectionpage.Obj?.ShowMenunow());
        UiKit.Button("Guns", t, new Vector2(540f, 290f), new Vector2(160f, 66f), UiKit.Orange, "GUNS", 28, () => Missionselectionpage.Obj?.ShowUpgradepage());

        var viewport = UiKit.Panel("Viewport", t, new Vector2(0f, 20f), ViewSize + new Vector2(0f, 20f), new Color(0.05f, 0.07f, 0.09f, 0.7f));
        viewport.SceneObject.AddComponent<RectMask>();
        var scroll = viewport.SceneObject.AddComponent<ScrollRect>();
        scroll.Vertical = false;
        // Fifteen cards give 220 * 15 + 20 + 170 = 3490. The first card's left edge lies 190 in
        // and the last card ends at 3470, which leaves a margin of 20.
        float width = CardSpacing * Missionselectionpage.MissionCount + 20f + LeadIn;
        // Starts at x = -560, the left edge of the 1120 wide viewport, so the row grows to the
        // right from there.
        var content = UiKit.Element("Content", viewport.Transform, new Vector2(-ViewSize.X * 0.5f, 0f), new Vector2(width, ViewSize.Y), new Vector2(0f, 0.5f));
        scroll.Content = content;

        var handler = page.SceneObject.AddComponent<Missionselectionpage>();
        handler.Setanim = LegacyMenuScene.PageMotion(page.SceneObject);
        handler.Colorvalue = new Color(0.55f, 0.75f, 1f, 0.2f);
        for (int i = 0; i < Missionselectionpage.MissionCount; i++)
        {
            // A for loop shares one variable between its passes, so a lambda using i would see its
            // final value, MissionCount, on every card. The copy keeps each card's own index.
            int number = i;
            string caption = (i + 1).ToString(CultureInfo.InvariantCulture);
            // Names and captions count from 1 while Challengeclicked receives the index from 0:
            // the card "Mission_1" sends 0. Card x is measured from the content's centre, hence
            // the -width * 0.5 that moves it to the left edge first.
            var card = UiKit.Button("Mission_" + caption, content.Transform,
                new Vector2(-width * 0.5f + 20f + LeadIn + CardSize.X * 0.5f + i * CardSpacing, 0f), CardSize, new Color(0.14f, 0.2f, 0.28f), "", 0,
                () => Missionselectionpage.Obj?.Challengeclicked(number));
            var ct = card.Transform;
            var picture = UiKit.Element("Picture", ct, new Vector2(0f, 40f), new Vector2(184f, 184f));
            UiKit.Fill(picture, Color.White, MissionArt.Thumbnail(i + 1));
            UiKit.Label(ct, "Caption", "MISSION", 20, new Vector2(0f, -80f), new Vector2(190f, 28f), color: UiKit.Muted);
            UiKit.ShadowedLabel(ct, "Number", caption, 44, new Vector2(0f, -118f), new Vector2(190f, 50f), UiKit.Ink);

            var unlock = UiKit.Element("Unlock", ct, new Vector2(0f, 128f), new Vector2(120f, 30f));
            UiKit.Fill(unlock, UiKit.Green, MenuArt.Rounded);
            UiKit.Label(unlock.Transform, "Caption", "OPEN", 18, Vector2.Zero, new Vector2(120f, 30f));
            var lockVeil = UiKit.Stretched("Lock", ct);
            UiKit.Fill(lockVeil, new Color(0.02f, 0.02f, 0.04f, 0.72f), MenuArt.Rounded);
            var padlock = UiKit.Element("Padlock", lockVeil.Transform, new Vector2(0f, 20f), new Vector2(90f, 90f));
            UiKit.Fill(padlock, Color.White, MenuArt.Lock);
            // Both lists grow once per pass, so entry i of each belongs to the card with index i.
            // Skipping or reordering one would break that pairing.
            handler.Totallocks.Add(lockVeil.SceneObject);
            handler.Totalunlocks.Add(unlock.SceneObject);
        }

        // The last argument is the visible share of the row, 1120 / 3490 or about 0.32 with
        // fifteen cards.
        handler._scrollrectref = UiKit.HorizontalScrollbar("Scrollbar", t, -180f, scroll, ViewSize.X / width);

        BuildBriefing(t, handler);
        return handler;
    }

    /// <summary>
    /// Fills handler.MissionPopup and handler.MissionText, so the page component must exist first.
    /// The text starts empty and wraps within its 640 by 120 box.
    /// </summary>
    static void BuildBriefing(Transform page, Missionselectionpage handler)
    {
        var popup = UiKit.Stretched("MissionPopup", page);
        UiKit.Fill(popup, new Color(0.01f, 0.02f, 0.03f, 0.7f), raycast: true);
        var panel = UiKit.Panel("Panel", popup.Transform, new Vector2(0f, 0f), new Vector2(720f, 380f), new Color(0.06f, 0.08f, 0.1f, 0.97f));
        var pt = panel.Transform;
        UiKit.Label(pt, "Heading", "MISSION BRIEFING", 40, new Vector2(0f, 130f), new Vector2(680f, 60f), color: UiKit.Gold);
        var text = UiKit.Label(pt, "MissionText", "", 32, new Vector2(0f, 30f), new Vector2(640f, 120f));
        text.Wrap = true;
        UiKit.Button("Play", pt, new Vector2(110f, -120f), new Vector2(220f, 74f), UiKit.Green, "PLAY", 32, () => Missionselectionpage.Obj?.GotoIngame());
        UiKit.Button("Close", pt, new Vector2(-130f, -120f), new Vector2(180f, 74f), UiKit.Slate, "CLOSE", 28, () =>
        {
            Menupage.Obj?.Playbuttonsound();
            // Reads the field when clicked, so it doesn't matter that MissionPopup is assigned
            // only after this button is made.
            handler.MissionPopup?.SetActive(false);
        });
        handler.MissionPopup = popup.SceneObject;
        handler.MissionText = text;
    }
}
