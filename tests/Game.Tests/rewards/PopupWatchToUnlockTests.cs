/*
 * Checks the offer that unlocks an upgrade for a watched video. Each Open moves a stored position
 * to the next upgrade still locked, wrapping at the end of the list, and shows that upgrade's
 * preview. A paid video sets the unlock flags and swaps the offer for the congratulation panel.
 * Positions count places in the offer's list, while the unlock flags are keyed by the numbers held
 * in UnlockUpgradeIndexs.
 */
using Engine;
using Engine.UI;
using Game.Rewards;
using Game.State;

namespace Game.Tests.Rewards;

public sealed class PopupWatchToUnlockTests
{
    readonly PopupFixture f = new();
    readonly WatchToUnlockPopUp offer;
    readonly SceneObject camera = new("Upgrades_N_Camera");

    public PopupWatchToUnlockTests()
    {
        offer = f.Set.WatchToUnlock;
        f.Ads.PreviewCamera = camera;
        // Starts inactive, so that a test can see the offer turn it on and Continue turn it off.
        camera.SetActive(false);
    }

    /// <summary>
    /// Returns the position of the one active preview, or -1 if there is none; the assertion inside
    /// fails as soon as a second one is active.
    /// </summary>
    int ShownPreview()
    {
        int shown = -1;
        for (int i = 0; i < offer.AllUpgrades.Length; i++)
        {
            if (!offer.AllUpgrades[i].ActiveSelf) continue;
            Assert.Equal(-1, shown);
            shown = i;
        }
        return shown;
    }

    /// <summary>
    /// Opens and declines the offer repeatedly and returns the positions shown. The visible
    /// preview, SelectedUpgradeIndex and the stored position must agree each time.
    /// </summary>
    int[] OfferPositions(int openings)
    {
        var positions = new int[openings];
        for (int i = 0; i < openings; i++)
        {
            offer.Open();
            positions[i] = ShownPreview();
            Assert.Equal(positions[i], offer.SelectedUpgradeIndex);
            // The default of -1 keeps a missing key from passing as position 0.
            Assert.Equal(positions[i], ProgressStore.GetInt(ProgressKeys.CurrentUpgradeIndex, -1));
            offer.Close();
        }
        return positions;
    }

    [Fact]
    public void DeclinedOffersCycleThroughTheListFromAFreshInstallation()
    {
        Assert.Equal(3, offer.UnlockUpgradeIndexs.Length);
        Assert.Equal(new[] { 0, 1, 2, 0 }, OfferPositions(4));
    }

    /// <summary>
    /// With position 0 unlocked and 1 stored, the search starts at 2, then wraps past 0 to 1,
    /// giving 2, 1. A stored 99 or -7 starts again from 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1 }, -1, new[] { 0, 2, 0 })]
    [InlineData(new[] { 0, 2 }, -1, new[] { 1, 1 })]
    [InlineData(new[] { 0 }, 1, new[] { 2, 1 })]
    [InlineData(new int[0], 99, new[] { 0, 1 })]
    [InlineData(new int[0], -7, new[] { 0, 1 })]
    public void TheOfferSkipsUnlockedUpgradesAndSurvivesAStoredPositionOutOfRange(int[] unlockedPositions, int storedPosition, int[] expected)
    {
        foreach (int p in unlockedPositions) ProgressStore.SetInt(ProgressKeys.WatchUnlock(offer.UnlockUpgradeIndexs[p]), 1);
        // In these rows -1 means that no position is stored, as on a fresh installation.
        if (storedPosition != -1) ProgressStore.SetInt(ProgressKeys.CurrentUpgradeIndex, storedPosition);
        Assert.Equal(expected, OfferPositions(expected.Length));
    }

    [Fact]
    public void AWatchedVideoUnlocksTheUpgradeAndShowsTheSamePreviewAsACongratulation()
    {
        // Uses up position 0, so the offer under test is position 1.
        OfferPositions(1);
        offer.Open();
        Assert.True(camera.ActiveSelf);
        Assert.True(PopupFixture.Shown(offer.WatchTounlockPop));
        int number = offer.UnlockUpgradeIndexs[1];
        offer.WatchToUnlockBtnClick();
        f.Ads.FinishVideo(false);
        Assert.Equal(0, ProgressStore.GetInt(ProgressKeys.WatchUnlock(number), 0));

        f.Ads.FinishVideo();
        Assert.Equal(1, ProgressStore.GetInt(ProgressKeys.WatchUnlock(number), 0));
        Assert.Equal(1, ProgressStore.GetInt(ProgressKeys.UpgradeSingleItemWatch, 0));
        Assert.True(StaticVariables.IsGunUnlocked(number));
        Assert.True(PopupFixture.Shown(offer.CongratulationsPop));
        Assert.False(PopupFixture.Shown(offer.WatchTounlockPop));
        // The congratulation must keep the preview just won and not move on to the next locked
        // upgrade.
        Assert.Equal(1, ShownPreview());

        offer.ContinueBtnClick();
        Assert.False(PopupFixture.Shown(offer));
        Assert.False(camera.ActiveSelf);
        // The flag lasts for the scene: opening again congratulates again.
        offer.Open();
        Assert.True(PopupFixture.Shown(offer.CongratulationsPop));
        Assert.Equal(1, ShownPreview());
    }

    [Fact]
    public void WithEveryUpgradeUnlockedOpeningDoesNothing()
    {
        foreach (int n in offer.UnlockUpgradeIndexs) ProgressStore.SetInt(ProgressKeys.WatchUnlock(n), 1);
        offer.Open();
        Assert.False(PopupFixture.Shown(offer));
        // With nothing to offer, Open must also leave the stored position unwritten.
        Assert.False(ProgressStore.HasKey(ProgressKeys.CurrentUpgradeIndex));
    }

    [Fact]
    public void TheDeclineTextAppearsFromTwoSecondsAndIsFullAtFour()
    {
        offer.Open();
        var text = offer.NoThanksBtn!.Transform.GetChild(0).SceneObject.GetComponent<Text>()!;
        Assert.Equal(0f, text.Color.A);
        f.Host.RunFor(1.95f);
        Assert.Equal(0f, text.Color.A);
        f.Host.RunFor(1.0f);
        // At 2.95 seconds an even fade from two to four seconds would be near 0.48; the wide range
        // leaves room for easing.
        Assert.InRange(text.Color.A, 0.2f, 0.8f);
        f.Host.RunFor(1.1f);
        Assert.Equal(1f, text.Color.A, 3);
    }
}
