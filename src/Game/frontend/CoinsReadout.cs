using System.Globalization;
using Engine;
using Engine.UI;
using Game.State;

namespace Game.Frontend;

/// <summary>Keeps a label on the player's coin balance, however the balance changed (rewards, purchases, a level's pay).</summary>
public class CoinsReadout : Component
{
    Text? label;
    int shown = int.MinValue;

    protected override void Awake() => label = SceneObject.GetComponent<Text>();

    protected override void OnEnable() => Refresh();

    protected override void Update() => Refresh();

    void Refresh()
    {
        int coins = StaticVariables.TotalCoins;
        if (coins == shown || label == null) return;
        shown = coins;
        label.Content = coins.ToString(CultureInfo.InvariantCulture);
    }
}
