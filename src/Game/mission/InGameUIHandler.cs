using Engine;
using Game.Audio;
using Game.Monetisation;

namespace Game.Mission;

/// <summary>The in-game page with the pause button. On the desktop the back key (Escape) works the pause button too.</summary>
public class InGameUIHandler : Component
{
    public static InGameUIHandler? Instance;

    public SceneObject? PauseBtn;

    protected override void Awake()
    {
        Instance = this;
        if (PauseBtn.Exists()) PauseBtn!.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void Open()
    {
        if (AdManager.instance.Exists()) AdManager.instance!.RunActions(AdManager.PageType.InGame, 1, 0);
        SceneObject.SetActive(true);
        if (PauseBtn.Exists()) PauseBtn!.SetActive(true);
        BGSoundManager.Instance.StopPlaying();
    }

    public void Close() => SceneObject.SetActive(false);

    public void PauseBtnClick()
    {
        PageActions.ButtonSound();
        if (PausePageHandler.Instance.Exists()) PausePageHandler.Instance!.Open();
    }

    protected override void Update()
    {
        if (!Input.BackPressed || !PauseBtn.Exists() || !PauseBtn!.ActiveInHierarchy) return;
        var pause = PausePageHandler.Instance;
        if (pause.Exists() && !pause!.IsOpen) PauseBtnClick();
    }
}
