using Engine;
using Engine.UI;
using Game.Audio;
using Game.Content.Sounds;
using Game.Mission;

namespace Game.Content.Pages;

/// <summary>
/// The game scene's pages on their own canvas above the HUD: the in-game page, the target page, the
/// rocket-launcher offer, the pause page and the two outcome pages, plus the level handler and the start-up step that
/// opens the in-game page. The older level scenes pause on the older pause panel instead, whose home leads to the
/// classic menu.
/// </summary>
public static class GamePages
{
    public const string CanvasName = "PAGES";
    public const int SortOrder = 10;

    public static void BuildAll(UIcontrol? control, bool olderPause = false)
    {
        var canvasObject = new SceneObject(CanvasName);
        canvasObject.AddComponent<Canvas>().SortOrder = SortOrder;
        canvasObject.AddComponent<RectTransform>();
        canvasObject.AddComponent<UiRaycaster>();
        if (SceneObject.FindFirst<EventSystem>() == null) new SceneObject("EventSystem").AddComponent<EventSystem>();
        // The pages' button, win and fail sounds.
        if (SceneObject.FindFirst<AudioClipManager>() == null) new SceneObject("AudioClipManager").AddComponent<AudioClipManager>().Sounds = DispatcherClips.InIdOrder();
        var canvas = canvasObject.Transform;

        var inGame = InGamePage.Build(canvas, control);
        if (control.Exists()) TargetPage.Build(canvas, inGame.Transform, control!);
        GunPopUpPage.Build(canvas);
        PausePage.Build(canvas);
        if (olderPause && control.Exists())
        {
            var pause = inGame.PauseBtn!.GetComponent<Button>()!;
            pause.OnClick.RemoveAllListeners();
            pause.OnClick.AddListener(() =>
            {
                AudioClipManager.Instance?.Play(MenuSounds.Button);
                control!.Showpauseset();
            });
            Legacy.LegacyPausePanel.Build(canvas, control!);
        }
        OutcomePages.BuildFail(canvas);
        OutcomePages.BuildComplete(canvas);

        new SceneObject("Levelshandler").AddComponent<Levelshandler>();
        new SceneObject("GameManagerDummy").AddComponent<GameManagerDummy>();
    }
}
