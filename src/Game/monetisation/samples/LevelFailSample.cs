/*
 * Shows the result of a failed level, opened through instance by the in-game sample. Awake
 * registers the panel and then hides it, and Open shows it, slides it in and reports the page with
 * a score of 0. Both buttons leave by loading a scene.
 */
using System.Numerics;
using Engine;
using Engine.Tweening;

namespace Game.Monetisation.Samples;

/// <summary>The sample level-fail panel: retry or close.</summary>
public class LevelFailSample : Component
{
    [ThreadStatic] public static LevelFailSample? instance;

    public SceneObject? PopUp;

    protected override void Awake()
    {
        instance = this;
        SceneObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void Open()
    {
        SceneObject.SetActive(true);
        PopUp?.SetActive(true);
        // The slide starts 720 units above the resting position and takes the 0.5 seconds shared
        // with the complete panel.
        if (PopUp != null) Tween.MoveFrom(PopUp, PopUp.Transform.LocalPosition + new Vector3(0f, 720f, 0f), LevelCompleteSample.SlideTime).SetEase(Ease.OutBack);
        AdManager.instance?.RunActions(AdManager.PageType.LFPage, InGameSample.CurrentLvl, 0);
    }

    public void RetryBtnClick() => World.Scenes.LoadScene(World.Scenes.ActiveScene.Name);

    public void CloseBtnClick() => World.Scenes.LoadScene(SampleSceneNames.Menu);
}
