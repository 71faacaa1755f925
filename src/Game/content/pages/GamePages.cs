using Engine;
using Engine.UI;
using Game.Audio;
using Game.Mission;

namespace Game.Content.Pages;

/// <summary>
/// The game scene's pages on their own canvas above the HUD: the in-game page, the rocket-launcher offer, the
/// pause page and the two outcome pages, plus the level handler and the start-up step that opens the in-game page.
/// </summary>
public static class GamePages
{
    public const string CanvasName = "PAGES";
    public const int SortOrder = 10;

    public static void BuildAll(UIcontrol? control)
    {
        var canvasObject = new SceneObject(CanvasName);
        canvasObject.AddComponent<Canvas>().SortOrder = SortOrder;
        canvasObject.AddComponent<RectTransform>();
        canvasObject.AddComponent<UiRaycaster>();
        if (SceneObject.FindFirst<EventSystem>() == null) new SceneObject("EventSystem").AddComponent<EventSystem>();
        // The pages' button, win and fail sounds.
        if (SceneObject.FindFirst<AudioClipManager>() == null) new SceneObject("AudioClipManager").AddComponent<AudioClipManager>();
        var canvas = canvasObject.Transform;

        InGamePage.Build(canvas, control);
        GunPopUpPage.Build(canvas);
        PausePage.Build(canvas);
        OutcomePages.BuildFail(canvas);
        OutcomePages.BuildComplete(canvas);

        new SceneObject("Levelshandler").AddComponent<Levelshandler>();
        new SceneObject("GameManagerDummy").AddComponent<GameManagerDummy>();
    }
}
