using System.Numerics;
using Engine;
using Engine.UI;
using Game.Content.Ui;

namespace Game.Content.Menu;

/// <summary>Menu-only parts built from the shared kit.</summary>
internal static class MenuUi
{
    /// <summary>A coin icon with a balance next to it; returns the balance label.</summary>
    public static Text CoinBadge(Transform parent, Vector2 position, int coins)
    {
        var badge = UiKit.Panel("CoinBadge", parent, position, new Vector2(220f, 56f));
        UiKit.Fill(UiKit.Element("Coin", badge.Transform, new Vector2(-78f, 0f), new Vector2(40f, 40f)), Color.White, MenuArt.Coin);
        return UiKit.Label(badge.Transform, "Coins", coins.ToString(System.Globalization.CultureInfo.InvariantCulture), 28,
            new Vector2(22f, 0f), new Vector2(150f, 50f), TextAnchor.MiddleLeft, color: UiKit.Gold);
    }
}
