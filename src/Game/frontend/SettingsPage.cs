using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Tweening;
using Engine.UI;
using Game.State;

namespace Game.Frontend;

/// <summary>The settings page over the main menu: the sound switch, the controls and display pages, the privacy-policy link and back.</summary>
public class SettingsPage : Component
{
    [ThreadStatic] public static SettingsPage? Instance;

    public SceneObject? SoundOnBtn;
    public SceneObject? SoundOffBtn;
    public SceneObject? TitleBar;
    public SceneObject? BackBtn;
    public SceneObject? PopUp;
    public Vector3 TitleBarPos;
    public Vector3 BackBtnPos;
    public Vector3 PopUpPos;
    public RectTransform? BackBtnRect;
    public RectTransform? PopUpRect;
    public RectTransform? TitleBarRect;
    public ControlsPanel? Controls;
    public DisplayPanel? Display;

    protected override void Awake()
    {
        Instance = this;
        BackBtnRect ??= PageMotion.RectOf(BackBtn);
        PopUpRect ??= PageMotion.RectOf(PopUp);
        TitleBarRect ??= PageMotion.RectOf(TitleBar);
        TitleBarPos = PageMotion.RestingPosition(TitleBarRect, 0f, -90f);
        BackBtnPos = PageMotion.RestingPosition(BackBtnRect, 40f, -25f);
        PopUpPos = PageMotion.RestingPosition(PopUpRect, 0f, 0f);
        // A switch left off in an earlier run keeps the game quiet, as the page shows it.
        if (StaticVariables.SoundsOnOff == 0) AudioListener.Pause = true;
        SceneObject.SetActive(false);
    }

    public void Open()
    {
        SceneObject.SetActive(true);
        CloseSubPages();
        PageMotion.MoveFrom(BackBtn, BackBtnPos, Axes.Y, 500f, 0.3f, 0.2f, Ease.OutBack);
        PageMotion.MoveFrom(PopUp, PopUpPos, Axes.X, 1200f, 0.3f, 0f, Ease.Linear);
        ShowSwitch(StaticVariables.SoundsOnOff == 1);
    }

    public void Close() => SceneObject.SetActive(false);

    /// <summary>Back from the controls or display page returns to the settings pop-up; from the pop-up it closes the page.</summary>
    public void BackClick()
    {
        PageMotion.ButtonSound();
        if (SubPageOpen)
        {
            CloseSubPages();
            return;
        }
        Close();
    }

    public bool SubPageOpen => (Controls != null && Controls.SceneObject.ActiveSelf) || (Display != null && Display.SceneObject.ActiveSelf);

    public void ControlsClick()
    {
        PageMotion.ButtonSound();
        PopUp?.SetActive(false);
        Controls?.Open();
    }

    public void DisplayClick()
    {
        PageMotion.ButtonSound();
        PopUp?.SetActive(false);
        Display?.Open();
    }

    void CloseSubPages()
    {
        Controls?.Close();
        Display?.Close();
        PopUp?.SetActive(true);
    }

    public void PrivacyPolicyClick() => Monetisation.AdManager.instance?.PrivayPolicyClick();

    public void SoundOnOffClick()
    {
        PageMotion.ButtonSound();
        int was = StaticVariables.SoundsOnOff;
        StaticVariables.SoundsOnOff = was == 1 ? 0 : 1;
        // Sound goes off when it was on; any other stored value counts as off, so the press turns it on.
        AudioListener.Pause = was == 1;
        ShowSwitch(was != 1);
    }

    void ShowSwitch(bool on)
    {
        PageMotion.Show(SoundOnBtn, on);
        PageMotion.Show(SoundOffBtn, !on);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
