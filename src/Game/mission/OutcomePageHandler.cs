using System.Numerics;
using Engine;
using Engine.UI;
using Game.Monetisation;
using Game.State;

namespace Game.Mission;

/// <summary>
/// The level-complete and level-fail pages' common part: the score texts and layout they both carry, their
/// resting layout taken on wake, the once-per-level opening and the entrance when they show.
/// </summary>
public abstract class OutcomePageHandler : Component
{
    public Text? TotalCoinsTxt;
    public Text? KillShotsTxt;
    public Text? MissionScoreTxt;
    public Text? ObjectiveTxt;
    public Text? TotalScoreTxt;
    public SceneObject? TitleBar;
    public SceneObject? BackBtn;
    public SceneObject? PopUp;
    public Vector3 TitleBarPos;
    public Vector3 BackBtnPos;
    public Vector3 PopUpPos;
    public RectTransform? BackBtnRect;
    public RectTransform? TitleBarRect;

    /// <summary>Open has been asked for in this level.</summary>
    public bool IsOpened { get; private set; }

    /// <summary>Sets the page's class-wide instance to this page, or clears it when it still names this page.</summary>
    private protected abstract void Publish(bool published);

    protected override void Awake()
    {
        Publish(true);
        // The counters are made with the page, not when it opens.
        foreach (var label in new[] { TotalCoinsTxt, KillShotsTxt, MissionScoreTxt, ObjectiveTxt, TotalScoreTxt })
            if (label.Exists()) NumberCountUp.On(label);
        SceneObject.SetActive(false);
        OutcomePage.TakeRestLayout(TitleBarRect, BackBtnRect, PopUp, out TitleBarPos, out BackBtnPos, ref PopUpPos);
    }

    protected override void OnDestroy() => Publish(false);

    /// <summary>
    /// Marks the page opened unless it or the other outcome page already was, or <paramref name="settle"/> refuses
    /// this outcome (it is asked only when neither page has opened).
    /// </summary>
    protected bool TryMarkOpened(Func<bool> settle)
    {
        if (IsOpened || OutcomePage.EitherOpened || !settle()) return false;
        IsOpened = true;
        return true;
    }

    /// <summary>Shows the page over the level, without the level's pause button.</summary>
    protected void Show()
    {
        SceneObject.SetActive(true);
        OutcomePage.HideInGamePauseButton();
    }

    /// <summary>Puts the back button at rest and slides the title bar and the row of buttons in.</summary>
    protected void PlayEntrance(Button? left, Button? middle, Button? right)
    {
        if (BackBtn.Exists()) BackBtn.Transform.LocalPosition = BackBtnPos;
        PageActions.PlayEntrance(TitleBar, TitleBarPos, PageActions.ObjectOf(left), PageActions.ObjectOf(middle), PageActions.ObjectOf(right));
    }

    public void Close() => OutcomePage.Close(this);

    /// <summary>Asks for a rewarded video, logging <paramref name="levelEvent"/> + "_Call" for the level.</summary>
    private protected static void ShowRewardedVideo(string levelEvent, AdManager.RewardVideoCallback onVideo)
    {
        var ads = AdManager.instance;
        if (!ads.Exists()) return;
        PageActions.LogLevelEvent(StaticVariables.CurrentSelectedLevel, levelEvent + "_Call");
        ads.ShowRewardVideoWithCallback(onVideo);
    }

    /// <summary>True when the video was watched to the end; a skipped one is logged as <paramref name="levelEvent"/> + "_Skip".</summary>
    private protected static bool Watched(bool rewarded, string levelEvent)
    {
        if (!rewarded) PageActions.LogLevelEvent(StaticVariables.CurrentSelectedLevel, levelEvent + "_Skip");
        return rewarded;
    }
}
