/*
 * Drives a headless game from a working data folder to a broken one and watches the notice that
 * tells the player so. The preference store writes to a folder of its own under the temp path,
 * which is later replaced by a file so that saving fails. The steps build on one another: the
 * notice must first be seen hidden while saves work, then shown, then timed out, and finally kept
 * hidden after a second failure in another scene.
 */
using Engine.Hosting;
using Engine.Persistence;
using Engine.Platform.Fakes;
using Engine.UI;
using Game.Content.Popups;
using Game.Content.Scenes;
using Game.State;

namespace Game.Tests.State;

public class SaveFailureNoticeTests
{
    [Theory]
    [InlineData(GameScenes.Startup, GameScenes.Menu)]
    [InlineData(GameScenes.Menu, GameScenes.InGameUI)]
    [InlineData(GameScenes.InGameUI, GameScenes.Menu)]
    public void TheFirstFailedSaveOfARunShowsOneNoticeOverEveryPageWhereverTheRunStarted(string start, string next)
    {
        string folder = Path.Combine(Path.GetTempPath(), "longshot-tests", Guid.NewGuid().ToString("N"));
        var host = new HeadlessHost(seed: 5).WithScenes(GameScenes.BuildList().ToArray());
        FakePlatform.Install(host.World).Services.Connectivity.Override = false;
        host.World.MakeCurrent();
        var store = new FilePreferenceStore(() => new DateTime(2026, 3, 14, 10, 15, 0), folder);
        // The store goes in before the first scene loads, so what the scenes save lands in the
        // temporary folder.
        host.World.Prefs = store;
        try
        {
            Assert.True(host.LoadScene(start));
            host.Step(3);
            var notice = SaveFailureNotice.Instance!;
            Assert.Equal(host.World, notice.World);
            Assert.False(notice.Box!.ActiveSelf); // every save so far reached the disk
            Assert.Null(store.SaveFailure);

            // The data folder turns into a file: the next change cannot be saved.
            Directory.Move(folder, folder + ".away");
            // With a file at that path, the folder cannot simply be created again by the next
            // save.
            File.WriteAllText(folder, "");
            store.SetInt("TotalCoins", 50);
            host.Step(2);
            Assert.True(notice.Box.ActiveSelf);
            Assert.Equal("Progress could not be saved: the data folder is missing", notice.Message!.Content);
            var canvas = notice.GetComponent<Canvas>()!;
            // Equal to the highest sort order means no canvas is drawn above the notice.
            Assert.Equal(host.World.Interface.Canvases.Max(c => c.SortOrder), canvas.SortOrder);
            var hits = new List<RaycastResult>();
            host.World.Interface.RaycastAll(notice.Box.GetComponent<RectTransform>()!.GetScreenBounds().Center, hits);
            Assert.DoesNotContain(hits, h => h.Object.GetComponentInParent<SaveFailureNotice>() != null); // play goes on under it

            host.RunFor(SaveNoticeCanvas.HoldTime + 1f);
            Assert.False(notice.Box.ActiveSelf);

            // Once per run: a later failure, in another scene, shows nothing more.
            Assert.True(host.LoadScene(next));
            host.Step(3);
            Assert.Same(notice, SaveFailureNotice.Instance);
            store.SetInt("TotalCoins", 60);
            host.Step(2);
            // Proves that the change to 60 failed too, so the hidden box is not down to a save
            // that worked.
            Assert.True(store.FailedSaves >= 2);
            Assert.False(notice.Box.ActiveSelf);
        }
        finally
        {
            // The path may hold a file or a folder, depending on how far the test got, so both are
            // tried.
            if (File.Exists(folder)) File.Delete(folder);
            if (Directory.Exists(folder + ".away")) Directory.Delete(folder + ".away", recursive: true);
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }
}
