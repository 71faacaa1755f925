using Engine;
using Game.Audio;
using Game.Monetisation;
using Game.State;

namespace Game.Mission;

/// <summary>
/// The in-game page with the pause button; P works the button too. The back key (Escape) is not a pause key: it
/// belongs to the exit prompt.
/// </summary>
public class InGameUIHandler : Component
{
    [ThreadStatic] public static InGameUIHandler? Instance;

    public SceneObject? PauseBtn;

    protected override void Awake()
    {
        Instance = this;
        if (PauseBtn.Exists()) PauseBtn.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void Open()
    {
        if (AdManager.instance.Exists()) AdManager.instance.RunActions(AdManager.PageType.InGame, 1, 0);
        SceneObject.SetActive(true);
        if (PauseBtn.Exists()) PauseBtn.SetActive(true);
        BGSoundManager.Instance.StopPlaying();
    }

    public void Close() => SceneObject.SetActive(false);

    public void PauseBtnClick()
    {
        PageActions.ButtonSound();
        if (PausePageHandler.Instance.Exists()) PausePageHandler.Instance.Open();
    }

    protected override void Update()
    {
        bool asked = ActionInput.Pressed(GameAction.Pause) || World.Current.Input.PausePressed;
        if (!asked || !PauseBtn.Exists() || !PauseBtn.ActiveInHierarchy) return;
        // The exit prompt is answered first: a pause under it would be released by its NO.
        if (ExitPopUp.instance.Exists() && ExitPopUp.instance.isNativeExitOpened) return;
        var pause = PausePageHandler.Instance;
        if (pause.Exists() && !pause.IsOpen) PauseBtnClick();
    }
}
