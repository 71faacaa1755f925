using System.Numerics;
using Engine;
using Engine.UI;
using Game.Frontend;

namespace Game.Mission;

/// <summary>
/// What the level-complete and level-fail pages share: their resting layout, the once-per-level opening rule and
/// the close, back and restart actions.
/// </summary>
internal static class OutcomePage
{
    const string OpenPageOperation = "OpenPage";

    /// <summary>Either outcome page has been asked to open in this level.</summary>
    public static bool EitherOpened =>
        (LevelCompleteHandler.Instance.Exists() && LevelCompleteHandler.Instance.IsOpened)
        || (LevelFailHandler.Instance.Exists() && LevelFailHandler.Instance.IsOpened);

    /// <summary>Where the title bar and back button rest on the reference layout; the pop-up keeps where it was built.</summary>
    public static void TakeRestLayout(RectTransform? titleBarRect, RectTransform? backBtnRect, SceneObject? popUp,
        out Vector3 titleBarPos, out Vector3 backBtnPos, ref Vector3 popUpPos)
    {
        titleBarPos = PageActions.RestPosition(titleBarRect, PageActions.TitleBarOffset);
        backBtnPos = PageActions.RestPosition(backBtnRect, PageActions.BackBtnOffset);
        if (popUp.Exists()) popUpPos = popUp.Transform.LocalPosition;
    }

    /// <summary>Closes the pause page and opens <paramref name="page"/> (its "OpenPage") after <paramref name="delay"/>.</summary>
    public static void ScheduleOpen(Component page, float delay)
    {
        if (PausePageHandler.Instance.Exists()) PausePageHandler.Instance.Close();
        page.Invoke(OpenPageOperation, delay);
    }

    public static void Close(Component page)
    {
        HideInGamePauseButton();
        page.SceneObject.SetActive(false);
    }

    public static void BackToMenu(MenuPageHandler.PrevButtonType from)
    {
        PageActions.ButtonSound();
        MenuPageHandler.buttonType = from;
        PageActions.LoadMenu();
    }

    /// <summary>Plays the button sound, sends <paramref name="levelEvent"/> when given, and reloads the level's scene.</summary>
    public static void Restart(string? levelEvent = null)
    {
        PageActions.ButtonSound();
        if (levelEvent != null) PageActions.LogLevelEvent(Game.State.StaticVariables.CurrentSelectedLevel, levelEvent);
        PageActions.ReloadActiveSceneByName();
    }

    public static void HideInGamePauseButton()
    {
        var inGame = InGameUIHandler.Instance;
        if (inGame.Exists() && inGame.PauseBtn.Exists()) inGame.PauseBtn.SetActive(false);
    }
}
