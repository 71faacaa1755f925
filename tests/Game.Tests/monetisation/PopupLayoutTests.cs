/*
 * Checks the button layout of open pop-ups. The theory runs once for each name from Pages: Open
 * brings up the matching page and returns the component to search from, the host runs until the
 * entrance is over, and Collect gathers the live buttons below it. Those buttons are then compared
 * with the screen, with each other and with a raycast. xUnit builds a new instance per case, so
 * one page's state never reaches the next.
 */
using Engine;
using Engine.UI;
using Game.Monetisation;
using Game.Tests.Rewards;

namespace Game.Tests.Monetisation;

/// <summary>Every pop-up, once in, keeps its buttons on screen, apart, and first under a tap on their centre.</summary>
public sealed class PopupLayoutTests
{
    readonly PopupFixture f = new();

    public static TheoryData<string> Pages() => new()
    {
        "DailyGift", "OfflineEarnings", "WelcomeGift", "GiftBox", "CoinsAdded", "WatchToUnlock", "WatchToUnlockDone",
        "Rate", "RateStarred", "Share", "Update", "Exit", "MenuAd", "Social",
    };

    /// <summary>
    /// A name added to Pages needs its own case here, because an unmatched name falls through to
    /// the social page.
    /// </summary>
    Component Open(string page)
    {
        var s = f.Set;
        switch (page)
        {
            case "DailyGift": s.DailyGift.Open(); return s.DailyGift;
            case "OfflineEarnings": s.OfflineEarnings.Open(3); return s.OfflineEarnings;
            case "WelcomeGift": s.WelcomeGift.Open(); return s.WelcomeGift;
            case "GiftBox": s.GiftBox.Open(); return s.GiftBox;
            case "CoinsAdded": s.CoinsAdded.Open(700, AdManager.RewardDescType.Gift); return s.CoinsAdded;
            case "WatchToUnlock": s.WatchToUnlock.Open(); return s.WatchToUnlock;
            // This second face of the page is reached by playing through it: the click must come
            // before the fake video can finish.
            case "WatchToUnlockDone":
                s.WatchToUnlock.Open();
                s.WatchToUnlock.WatchToUnlockBtnClick();
                f.Ads.FinishVideo();
                return s.WatchToUnlock;
            case "Rate": s.Rate.Open(); return s.Rate;
            case "RateStarred": s.Rate.Open(); s.Rate.StarClick(2); return s.Rate;
            case "Share": s.Share.Open(); return s.Share;
            case "Update": s.Update.Open(); return s.Update;
            case "Exit": f.Host.TapKey(Key.Escape); return s.Exit;
            case "MenuAd": s.MenuAd.showMenuAd(); return s.MenuAd;
            default: f.Social.Open(); return f.Social;
        }
    }

    [Theory]
    [MemberData(nameof(Pages))]
    public void ButtonsAreOnScreenApartAndReachable(string page)
    {
        var root = Open(page);
        // Collect skips a button still scaled to half or less, so stopping mid-entrance would
        // leave it unchecked.
        f.Host.RunFor(4.5f);
        var buttons = new List<Button>();
        Collect(root.SceneObject, buttons);
        // Without this, a page with no buttons would pass with nothing examined.
        Assert.NotEmpty(buttons);
        var screen = new Rect(0f, 0f, 1280f, 720f);
        var hits = new List<RaycastResult>();
        for (int i = 0; i < buttons.Count; i++)
        {
            var bounds = buttons[i].SceneObject.GetComponent<RectTransform>()!.GetScreenBounds();
            Assert.True(screen.Contains(bounds.Min) && screen.Contains(bounds.Max), $"{buttons[i].Name} is off screen at {bounds}");
            // Looking only at earlier buttons tests each pair once: three buttons give (1,0),
            // (2,0) and (2,1).
            for (int j = 0; j < i; j++)
            {
                var other = buttons[j].SceneObject.GetComponent<RectTransform>()!.GetScreenBounds();
                var overlap = Rect.Intersect(bounds, other);
                // An overlap needs both width and height, so buttons that merely share an edge
                // pass.
                Assert.True(overlap.Width <= 0f || overlap.Height <= 0f, $"{buttons[i].Name} overlaps {buttons[j].Name}");
            }
            f.World.Interface.RaycastAll(bounds.Center, hits);
            // The hit may be a label or icon inside the button, hence the search through its
            // parents.
            Assert.True(hits.Count > 0 && hits[0].Object.GetComponentInParent<Button>() == buttons[i],
                $"a tap on {buttons[i].Name} reaches {(hits.Count > 0 ? hits[0].Object.Name : "nothing")}");
        }
    }

    static void Collect(SceneObject obj, List<Button> into)
    {
        if (!obj.ActiveInHierarchy) return;
        var button = obj.GetComponent<Button>();
        // Only the button's own X scale counts, and the children of a skipped button are still
        // visited.
        if (button != null && button.Transform.LocalScale.X > 0.5f) into.Add(button);
        foreach (var child in obj.Transform.Children) Collect(child.SceneObject, into);
    }
}
