/*
 * Lets the player pick a level and shows the sample coin balance. A level button stores its number
 * in InGameSample.CurrentLvl and loads the upgrade page, from which the in-game sample follows.
 * AddCoins changes the stored balance and then refreshes the label.
 */
using Engine;
using Engine.UI;

namespace Game.Monetisation.Samples;

/// <summary>The sample level list: a level button stores the level and goes on to the upgrade sample.</summary>
public class LevelSelectionSample : Component
{
    [ThreadStatic] public static LevelSelectionSample? instance;

    public Text? CoinsTxt;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        SampleCoins.Show(CoinsTxt);
        AdManager.instance?.RunActions(AdManager.PageType.LvlSelection, 1, 0);
    }

    public void BackBtnClick() => World.Scenes.LoadScene(SampleSceneNames.Menu);

    public void LevelBtnClick(int n)
    {
        // The number is stored before the load, so it is in place whenever the next scenes start.
        InGameSample.CurrentLvl = n;
        World.Scenes.LoadScene(SampleSceneNames.Upgrade);
    }

    public void WatchVideoBtnClick() => AdManager.instance?.ShowRewardVideoWithCallback(OnVideo);

    public void OnVideo(bool rewarded) { }

    public void AddCoins(int value)
    {
        SampleCoins.Add(value);
        SampleCoins.Show(CoinsTxt);
    }
}
