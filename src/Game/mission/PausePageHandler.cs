using Engine;
using Engine.Audio;
using Game.Frontend;
using Game.Monetisation;
using Game.State;

namespace Game.Mission;

/// <summary>
/// The pause page: while it is open the game time and all sound stand still. Every way out of it into another
/// scene leaves time and sound running again. The pause key (P) resumes as the resume button does.
/// </summary>
public class PausePageHandler : Component
{
    [ThreadStatic] public static PausePageHandler? Instance;

    /// <summary>The frame the page opened in; a pause key press that opened it does not also close it.</summary>
    long openedFrame = -1;

    public bool IsOpen => SceneObject.ActiveSelf;

    protected override void Awake()
    {
        Instance = this;
        SceneObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void Open()
    {
        SceneObject.SetActive(true);
        openedFrame = World.Clock.FrameCount;
        PageActions.LogLevelEvent(StaticVariables.CurrentSelectedLevel, "_PauseClick");
        AudioListener.Volume = 0f;
        World.Clock.TimeScale = 0f;
    }

    public void Close()
    {
        PageActions.RestoreTimeAndSound();
        SceneObject.SetActive(false);
    }

    public void ResmeBtnClick()
    {
        PageActions.ButtonSound();
        PageActions.LogLevelEvent(StaticVariables.CurrentSelectedLevel, "_PauseResume");
        Close();
    }

    public void RestartBtnClick()
    {
        PageActions.ButtonSound();
        Close();
        if (!World.Scenes.LoadScene(World.Scenes.ActiveScene.BuildIndex)) Log.Error("the level could not be restarted");
    }

    public void HomeBtnClick()
    {
        PageActions.ButtonSound();
        PageActions.LogLevelEvent(StaticVariables.CurrentSelectedLevel, "_MenuPage");
        PageActions.RestoreTimeAndSound();
        MenuPageHandler.buttonType = MenuPageHandler.PrevButtonType.LCContinue;
        PageActions.LoadMenu();
    }

    /// <summary>Counts the level as won. The pause page of this game does not offer it as a button.</summary>
    public void LevelCompleteClick()
    {
        if (LevelOutcome.Decided == LevelOutcome.Result.Failed) return;
        LevelCompleteHandler.HideInGamePauseButton();
        Close();
        if (LevelCompleteHandler.Instance.Exists()) LevelCompleteHandler.Instance.Open();
    }

    public void SkipLevelBtnClick()
    {
        var ads = AdManager.instance;
        if (!ads.Exists()) return;
        PageActions.LogLevelEvent(StaticVariables.CurrentSelectedLevel, "_SkipLevelCall");
        ads.ShowRewardVideoWithCallback(OnSkipLevelVideo);
    }

    internal void OnSkipLevelVideo(bool rewarded)
    {
        if (!rewarded) return;
        if (UIcontrol.Levelselected != StaticVariables.TotalUnlockedLvls)
        {
            PageActions.LogLevelEvent(StaticVariables.CurrentSelectedLevel, "_SkipLevelCallSkip");
            return;
        }
        PageActions.UnlockNextIfHighest();
        MenuPageHandler.buttonType = MenuPageHandler.PrevButtonType.LCContinue;
        PageActions.RestoreTimeAndSound();
        PageActions.LoadMenu();
        PageActions.LogLevelEvent(StaticVariables.CurrentSelectedLevel, "_SkipLevelFinsih");
    }

    protected override void Update()
    {
        if (!IsOpen || !ActionInput.Pressed(GameAction.Pause) || World.Clock.FrameCount == openedFrame) return;
        // Under the exit prompt the page stays: the prompt is answered first.
        if (ExitPopUp.instance.Exists() && ExitPopUp.instance.isNativeExitOpened) return;
        ResmeBtnClick();
    }
}
