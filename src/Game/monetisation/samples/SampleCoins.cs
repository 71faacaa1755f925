using Engine.UI;
using Game.State;

namespace Game.Monetisation.Samples;

/// <summary>The sample scenes' own coin balance, apart from the game's coins.</summary>
public static class SampleCoins
{
    public const string CoinsPrefix = "Coins:";

    public static int Balance => ProgressStore.GetInt(ProgressKeys.MyCoins, ProgressKeys.DefaultMyCoins);

    /// <summary>Adds to the balance; it stops at the ends of the int range instead of wrapping.</summary>
    public static void Add(int value)
    {
        long sum = (long)Balance + value;
        ProgressStore.SetInt(ProgressKeys.MyCoins, (int)Math.Clamp(sum, int.MinValue, int.MaxValue));
    }

    public static void Show(Text? label)
    {
        if (label != null) label.Content = CoinsPrefix + Balance.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
