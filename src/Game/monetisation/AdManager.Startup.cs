/*
 * Carries the launch from the loading screen to the launch ad. LoadFirstScene starts a routine
 * that waits, loads scene 1 and records its real progress, while Update advances a made-up
 * percentage frame by frame; both write through ShowLoadingPercent. OnSceneLoaded then hides the
 * loading screen and schedules ReportLaunchAd, with IsLaunchAdChecked making sure this happens
 * once.
 */
using System.Collections;
using Engine;

namespace Game.Monetisation;

// The start-up: the loading screen and its percentage, the first game scene, and the launch ad once it has loaded.
public partial class AdManager
{
    protected override void Update()
    {
        // The made-up value climbs 0.001 a frame, so a target of 0.3 takes about 300 frames; it
        // stops early once real progress reaches the target.
        if (FinalLoadingPercentage < DummyLoadingvalue && DummyLoadingPercentage < DummyLoadingvalue)
        {
            DummyLoadingPercentage += DummyLoadingStep;
            ShowLoadingPercent(DummyLoadingPercentage);
        }
    }

    void ShowLoadingPercent(float progress)
    {
        int percent = (int)(progress * 100f);
        // Truncation shows 0.4567 as 45, and about ten frames share each number, so the text is
        // rewritten only when the number changes.
        if (percent == shownPercent || !LoadingTxt.Exists()) return;
        shownPercent = percent;
        LoadingTxt.Content = "Loading " + percent + "%";
    }

    public void LoadFirstScene()
    {
        if (Loading.Exists()) Loading!.SetActive(false);
        if (IsMenuLoaded) return;
        if (Loading.Exists()) Loading!.SetActive(true);
        StopRoutine(OpenMenuRoutine);
        OpenMenuScene(MenuAdTexture != null ? 0f : MenuOpenWait);
    }

    /// <summary>Opens the first game scene after <paramref name="waitTime"/> seconds unless it is already open; the routine becomes <see cref="OpenMenuRoutine"/>.</summary>
    public void OpenMenuScene(float waitTime)
    {
        if (!SceneObject.ActiveInHierarchy) return;
        OpenMenuRoutine = StartRoutine(OpenMenuSceneAfter(waitTime));
    }

    IEnumerator OpenMenuSceneAfter(float waitTime)
    {
        yield return Wait.Seconds(waitTime);
        if (IsMenuLoaded) yield break;
        // Set before the load begins, so a LoadFirstScene call made meanwhile returns early
        // instead of starting a second load.
        IsMenuLoaded = true;
        yield return null;
        var load = World.Scenes.LoadSceneAsync(1);
        while (load != null && !load.IsDone)
        {
            FinalLoadingPercentage = load.Progress;
            if (load.Progress > DummyLoadingvalue) ShowLoadingPercent(load.Progress);
            yield return null;
        }
        if (load != null) FinalLoadingPercentage = load.Progress;
    }

    void OnSceneLoaded(Scene scene)
    {
        if (IsLaunchAdChecked || scene.BuildIndex <= 0) return;
        if (Loading.Exists()) Loading.SetActive(false);
        IsForceHideBannerAd = false;
        Invoke(nameof(ReportLaunchAd), LaunchAdDelay);
        IsLaunchAdChecked = true;
        if (EventSystemObj.Exists()) EventSystemObj.SetActive(false);
    }

    void ReportLaunchAd() => RunActions(Actiontype.Launch_Ad, 1, 0);
}
