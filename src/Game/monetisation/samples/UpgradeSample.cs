/*
 * Sits between the level list and the level: it shows the sample balance, reports its page, and
 * either goes back or loads the in-game sample. The level chosen earlier stays in
 * InGameSample.CurrentLvl untouched. AddCoins stores the new balance before refreshing the label,
 * which reads it back.
 */
using Engine;
using Engine.UI;

namespace Game.Monetisation.Samples;

/// <summary>The sample upgrade page: any item goes on to the in-game sample.</summary>
public class UpgradeSample : Component
{
    [ThreadStatic] public static UpgradeSample? instance;

    public Text? CoinsTxt;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        SampleCoins.Show(CoinsTxt);
        AdManager.instance?.RunActions(AdManager.PageType.Upgrade, 1, 0);
    }

    public void BackBtnClick() => World.Scenes.LoadScene(SampleSceneNames.LevelSelection);

    public void ItemBtnClick() => World.Scenes.LoadScene(SampleSceneNames.InGame);

    public void WatchVideoBtnClick() => AdManager.instance?.ShowRewardVideoWithCallback(OnVideo);

    public void OnVideo(bool rewarded) { }

    public void AddCoins(int value)
    {
        SampleCoins.Add(value);
        SampleCoins.Show(CoinsTxt);
    }
}
