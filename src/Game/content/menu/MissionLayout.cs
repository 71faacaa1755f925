/*
 * Builds the mission selection page and connects it to a MissionSelectionHandler. DescribeAll
 * reads the card texts first and Build takes them as an array, so the same texts can serve other
 * pages of the menu. Build makes the title, back button, coin badge, card strip and arrows, then
 * adds the handler and gives it the objects it works on. In the missions, cards and locks arrays,
 * index i stands for level i + 1.
 */
using Game.Content.Data;
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Content.Levels;
using Game.Frontend;
using Game.State;
using Game.Content.Ui;

namespace Game.Content.Menu;

/// <summary>Mission selection: one card per level on a strip, with a lock over the locked ones, arrows and continue.</summary>
internal static class MissionLayout
{
    /// <summary>
    /// A pivot serves twice, as the element's own pivot and as the argument of Rest. Both uses must
    /// match, or the element sits off its page edge. Here y grows upwards, so (0.5, 1) is top
    /// centre and (0, 1) is top left.
    /// </summary>
    public static readonly Vector2 TitlePivot = new(0.5f, 1f);
    public static readonly Vector2 BackPivot = new(0f, 1f);
    static readonly Vector2 CardSize = new(800f, 360f);

    /// <summary>What a card says about a level: from its file when there is one.</summary>
    internal readonly record struct MissionInfo(string Title, string Objective, int Timer, int Reward);

    /// <summary>
    /// Takes a level number counted from 1. A missing file or a ContentFormatException leads to the
    /// generic text, so one bad level doesn't stop the menu from being built; other exceptions pass
    /// through.
    /// </summary>
    public static MissionInfo Describe(int level)
    {
        if (LevelLibrary.Exists(level))
        {
            try
            {
                var data = LevelLibrary.Load(level);
                return new MissionInfo(data.Title, data.Objective, data.Timer, data.Reward);
            }
            catch (ContentFormatException e)
            {
                Log.Warning("mission card without its level data: " + e.Message);
            }
        }
        // Zero for timer and reward makes Build leave those two lines off the card.
        return new MissionInfo("Mission " + level, "ELIMINATE THE TARGETS", 0, 0);
    }

    /// <summary>Every level's card text, read once per menu.</summary>
    public static MissionInfo[] DescribeAll()
    {
        var all = new MissionInfo[LevelLibrary.LevelCount];
        for (int i = 0; i < all.Length; i++) all[i] = Describe(i + 1);
        return all;
    }

    public static MissionSelectionHandler Build(Transform canvas, MissionInfo[] missions)
    {
        var page = UiKit.Stretched("MissionSelectionPage", canvas);
        var t = page.Transform;
        UiKit.Veil(t, 0.45f);

        var title = UiKit.Panel("TitleBar", t, Rest(TitlePivot, 0f, -90f) , new Vector2(620f, 84f), pivot: TitlePivot);
        UiKit.Label(title.Transform, "Caption", "SELECT MISSION", 42, Vector2.Zero, new Vector2(620f, 84f), color: UiKit.Gold);

        // The handler doesn't exist yet when the buttons are made, so their callbacks look up
        // Instance at the click and do nothing while it is null.
        var back = BackButton(t, Rest(BackPivot, 0f, -15f), () => MissionSelectionHandler.Instance?.BackBtnClick());
        // The label starts with the balance at build time and is passed to the handler below.
        var coins = MenuUi.CoinBadge(t, new Vector2(500f, 305f), StaticVariables.TotalCoins);

        var strip = UiKit.Element("AllLevelsParentObj", t, Vector2.Zero, new Vector2(CardSize.X, CardSize.Y));
        int count = missions.Length;
        var cards = new SceneObject[count];
        var locks = new SceneObject[count];
        for (int i = 0; i < count; i++)
        {
            var info = missions[i];
            // Cards are children of the strip, each CardSpacing further right, so moving the strip
            // moves them together. The first card is centred on it.
            var card = UiKit.Panel("Mission_" + (i + 1), strip.Transform, new Vector2(i * MissionSelectionHandler.CardSpacing, -20f), CardSize);
            var ct = card.Transform;
            // The picture takes the left of the card, x from -380 to -50; the text column runs
            // from -5 to 375.
            var art = UiKit.Element("Picture", ct, new Vector2(-215f, 0f), new Vector2(330f, 330f));
            UiKit.Fill(art, Color.White, MissionArt.Thumbnail(i + 1));
            // A long name takes a second line; the objective starts below it either way.
            UiKit.Label(ct, "Number", "MISSION " + (i + 1), 24, new Vector2(185f, 148f), new Vector2(380f, 32f), TextAnchor.MiddleLeft, color: UiKit.Gold);
            UiKit.Label(ct, "Name", info.Title.ToUpperInvariant(), 28, new Vector2(185f, 98f), new Vector2(380f, 64f), TextAnchor.UpperLeft);
            var objective = UiKit.Label(ct, "Objective", info.Objective, 18, new Vector2(185f, -14f), new Vector2(380f, 132f), TextAnchor.UpperLeft,
                bold: false, color: UiKit.Muted);
            objective.Wrap = true;
            // Whole minutes, then seconds padded to two digits: 125 becomes 2:05.
            if (info.Timer > 0)
                UiKit.Label(ct, "Timer", $"TIME  {info.Timer / 60}:{info.Timer % 60:00}", 22, new Vector2(185f, -104f), new Vector2(380f, 32f), TextAnchor.MiddleLeft);
            if (info.Reward > 0)
            {
                // The coin takes the start of the text column, so the reward label is narrower and
                // shifted right to end at the same 375.
                var coin = UiKit.Element("RewardCoin", ct, new Vector2(14f, -144f), new Vector2(30f, 30f));
                UiKit.Fill(coin, Color.White, MenuArt.Coin);
                UiKit.Label(ct, "Reward", "REWARD  " + info.Reward, 22, new Vector2(205f, -144f), new Vector2(340f, 32f), TextAnchor.MiddleLeft, color: UiKit.Gold);
            }

            // Added after the card's other children so that it covers them. Every card gets one,
            // and the handler receives them all in LockImgs.
            var lockVeil = UiKit.Stretched("Lock", ct);
            UiKit.Fill(lockVeil, new Color(0.02f, 0.02f, 0.04f, 0.86f), MenuArt.Rounded, raycast: false);
            // Over the picture, clear of the dimmed card text beside it.
            var padlock = UiKit.Element("Padlock", lockVeil.Transform, new Vector2(-215f, 40f), new Vector2(110f, 110f));
            UiKit.Fill(padlock, Color.White, MenuArt.Lock);
            UiKit.Label(lockVeil.Transform, "Caption", "LOCKED", 34, new Vector2(-215f, -46f), new Vector2(320f, 44f), color: UiKit.Ink);
            // i counts from 0, so it is the number of the mission before this card: the card of
            // mission 4 asks for mission 3.
            UiKit.Label(lockVeil.Transform, "Hint", "COMPLETE MISSION " + i + " TO UNLOCK", 18, new Vector2(-215f, -96f), new Vector2(320f, 48f), bold: false,
                color: UiKit.Muted);
            cards[i] = card.SceneObject;
            locks[i] = lockVeil.SceneObject;
        }

        var prev = UiKit.Button("PrevBtn", t, new Vector2(-540f, 10f), new Vector2(86f, 120f), UiKit.Slate, "\u2190", 52,
            () => MissionSelectionHandler.Instance?.PrevBtnClick());
        var next = UiKit.Button("NextBtn", t, new Vector2(540f, 10f), new Vector2(86f, 120f), UiKit.Slate, "\u2192", 52,
            () => MissionSelectionHandler.Instance?.NextBtnClick());
        var cont = UiKit.Button("ContinueBtn", t, new Vector2(0f, -280f), new Vector2(320f, 90f), UiKit.Green, "CONTINUE", 38,
            () => MissionSelectionHandler.Instance?.ContinueBtnClick());
        cont.SceneObject.AddComponent<Game.Effects.ButtonHighLightScript>();
        cont.SceneObject.AddComponent<FirstFocus>();

        // Added last because it needs the finished objects. AllLevels and LockImgs must keep the
        // same order, since a card and its lock are matched by index.
        var handler = page.SceneObject.AddComponent<MissionSelectionHandler>();
        handler.AllLevels = cards;
        handler.AllLevelsParentObj = strip.SceneObject;
        handler.TotalCoinsTxt = coins;
        handler.LockImgs = locks;
        handler.TitleBar = title.SceneObject;
        handler.PrevBtn = prev.SceneObject;
        handler.NextBtn = next.SceneObject;
        handler.BackBtn = back.SceneObject;
        handler.ContinueBtn = cont.SceneObject;
        return handler;
    }

    /// <summary>The back button of a page, pivot at its top-left corner; the face sits inside a margin.</summary>
    public static RectTransform BackButton(Transform page, Vector2 rest, Action onClick)
    {
        // The pivot is fixed to BackPivot, so the caller should compute rest with BackPivot too,
        // as Build does.
        var rect = UiKit.Element("BackBtn", page, rest, new Vector2(180f, 90f), BackPivot);
        var face = UiKit.Element("Face", rect.Transform, new Vector2(10f, -4f), new Vector2(150f, 64f));
        var image = UiKit.Fill(face, UiKit.Red, MenuArt.Rounded, raycast: true);
        var rim = UiKit.Stretched("Rim", face.Transform);
        UiKit.Fill(rim, new Color(1f, 1f, 1f, 0.35f), MenuArt.RoundedRim);
        UiKit.Label(face.Transform, "Caption", "\u2190 BACK", 28, Vector2.Zero, new Vector2(150f, 64f));
        // The Button sits on the outer rect, while the smaller face catches the pointer and is its
        // target graphic. The outer rect is returned, so moving it carries the face, rim and
        // caption along.
        var button = rect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.OnClick.AddListener(onClick);
        return rect;
    }

    /// <summary>
    /// Turns an offset from a page edge into a position measured from the page centre. TitlePivot
    /// with (0, -90) gives x = 0 and y = half the reference height minus 90, which is 90 units
    /// below the top edge.
    /// </summary>
    public static Vector2 Rest(Vector2 pivot, float dx, float dy) =>
        new((pivot.X - 0.5f) * PageMotion.ReferenceWidth + dx, (pivot.Y - 0.5f) * PageMotion.ReferenceHeight + dy);
}
