/*
 * Shows the result of a completed level: Open activates the hidden panel, writes the reward,
 * slides the pop-up in and reports the page with the score. Other components reach it through
 * instance, which Awake sets before hiding the object. A paid video doubles the amount shown, and
 * the remaining buttons leave by loading a scene.
 */
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game.Monetisation.Samples;

/// <summary>The sample level-complete panel: the reward, doubled by a video, and retry, next or close.</summary>
public class LevelCompleteSample : Component
{
    public const string RewardPrefix = "Reward:";
    public const float SlideTime = 0.5f;

    [ThreadStatic] public static LevelCompleteSample? instance;

    public SceneObject? PopUp;
    public Text? CoinsTxt;
    public int LvlCompleteCoins = 100;
    public Button? DoubleRewardBtn;
    public int score = 500;

    protected override void Awake()
    {
        instance = this;
        SceneObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        // A newer panel may have taken over the static in its own Awake; the test keeps this one
        // from clearing it.
        if (instance == this) instance = null;
    }

    public void Open()
    {
        SceneObject.SetActive(true);
        PopUp?.SetActive(true);
        ShowReward();
        if (PopUp != null) Tween.MoveFrom(PopUp, PopUp.Transform.LocalPosition + new Vector3(0f, 720f, 0f), SlideTime).SetEase(Ease.OutBack);
        AdManager.instance?.RunActions(AdManager.PageType.LCPage, InGameSample.CurrentLvl, score);
    }

    public void DoubleRewardBtnClick() => AdManager.instance?.ShowRewardVideoWithCallback(OnDoubleVideo);

    public void OnDoubleVideo(bool rewarded)
    {
        if (!rewarded) return;
        // Each paid video doubles the current amount, so 100 becomes 200 and a second one makes
        // 400.
        LvlCompleteCoins *= 2;
        ShowReward();
    }

    public void RetryBtnClick() => World.Scenes.LoadScene(World.Scenes.ActiveScene.Name);

    public void NextBtnClick() => World.Scenes.LoadScene(World.Scenes.ActiveScene.Name);

    public void CloseBtnClick() => World.Scenes.LoadScene(SampleSceneNames.Menu);

    void ShowReward()
    {
        if (CoinsTxt != null) CoinsTxt.Content = RewardPrefix + LvlCompleteCoins.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
