using System.Globalization;
using Engine;
using Game.Monetisation;

namespace Game.Frontend;

/// <summary>The short message a refused action shows, so a press that does nothing still says why.</summary>
public static class Refusal
{
    public const string NotEnoughCoins = "Not enough coins";

    public static string MissionLocked(int missionNo) => "Mission locked: finish level " + Previous(missionNo) + " first";

    public static string LevelLocked(int levelNo) => "Level locked: finish level " + Previous(levelNo) + " first";

    public static void Show(string message)
    {
        if (ToastHandler.Instance is { } toast && toast.Exists()) toast.ShowToast(message);
    }

    static string Previous(int n) => Math.Max(1, n - 1).ToString(CultureInfo.InvariantCulture);
}
