using System.Xml.Linq;
using Engine;
using Engine.UI;
using Game.Monetisation;
using Game.State;
using Game.Tests.Frontend;
using Game.Tests.Mission;

namespace Game.Tests.Monetisation;

/// <summary>
/// The shipped configuration may only put the banner on pages whose controls it leaves uncovered.
/// The strip is the desktop network's: 728 x 90 at the bottom centre of the 1280 x 720 layout.
/// </summary>
public sealed class BannerClearanceTests
{
    static bool[] ShippedBannerPages()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Longshot.slnx"))) dir = dir.Parent;
        Assert.NotNull(dir);
        var doc = XDocument.Load(Path.Combine(dir!.FullName, "src/Game/content/remote", RemoteLocations.CommonXmlName));
        string list = doc.Root!.Element("AdIn")!.Attribute("BannerAdPages")!.Value;
        return list.Split('_').Select(v => v == "1").ToArray();
    }

    /// <summary>Names of the buttons on screen that the banner strip would cover.</summary>
    static List<string> CoveredButtons(World world)
    {
        float w = world.Screen.Width, h = world.Screen.Height, scale = h / 720f;
        var strip = new Rect(w / 2f - 364f * scale, 0f, 728f * scale, 90f * scale);
        var covered = new List<string>();
        foreach (var button in world.FindAll<Button>())
        {
            if (!button.SceneObject.ActiveInHierarchy) continue;
            var b = button.SceneObject.GetComponent<RectTransform>()!.GetScreenBounds();
            bool overlaps = b.X < strip.X + strip.Width && strip.X < b.X + b.Width && b.Y < strip.Y + strip.Height && strip.Y < b.Y + b.Height;
            if (overlaps) covered.Add(button.SceneObject.Name);
        }
        return covered;
    }

    [Theory]
    [InlineData(AdManager.PageType.Menu)]
    [InlineData(AdManager.PageType.LvlSelection)]
    [InlineData(AdManager.PageType.Upgrade)]
    public void Menu_pages_with_the_banner_keep_their_buttons_clear_of_it(AdManager.PageType page)
    {
        if (!ShippedBannerPages()[(int)page]) return;
        var scene = new MenuScene();
        scene.Settle();
        if (page == AdManager.PageType.LvlSelection) scene.Menu.MissionsBtnClick();
        if (page == AdManager.PageType.Upgrade) scene.Menu.UpgradesBtnClick();
        scene.Host.RunFor(1.5f);
        Assert.Empty(CoveredButtons(scene.Host.World));
    }

    [Theory]
    [InlineData(AdManager.PageType.LCPage)]
    [InlineData(AdManager.PageType.LFPage)]
    public void Outcome_pages_with_the_banner_keep_their_buttons_clear_of_it(AdManager.PageType page)
    {
        if (!ShippedBannerPages()[(int)page]) return;
        var s = new GameScene(2, () => StaticVariables.TotalUnlockedLvls = 2);
        if (page == AdManager.PageType.LCPage) s.Complete.Open(); else s.Fail.Open();
        s.Host.RunFor(3f);
        // Only the open page's own buttons count; the HUD under it is hidden by the page.
        var host = page == AdManager.PageType.LCPage ? s.Complete.SceneObject : s.Fail.SceneObject;
        var covered = CoveredButtons(s.World).Where(n => host.Transform.FindDeep(n) != null).ToList();
        Assert.Empty(covered);
    }
}
