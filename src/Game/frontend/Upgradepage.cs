using Engine;
using Game.State;

namespace Game.Frontend;

/// <summary>The older gun page, with the older cash and gun keys.</summary>
public class Upgradepage : Component
{
    public static Upgradepage? Obj;
    public static readonly string Gunsunlocked = ProgressKeys.OlderGunsUnlocked;
    public static readonly string Totalcash = ProgressKeys.OlderCash;
    public static readonly string Totalmissionsunlocked = ProgressKeys.OlderMissionsUnlocked;
    public static readonly string Sensitivityvalue = ProgressKeys.OlderSensitivity;
    /// <summary>Index of the gun in use, from 0.</summary>
    public static int Gunindexvalue;
    public static int Showwatchvideopopupcount;

    /// <summary>The balance under the older cash key (0 when absent).</summary>
    public static int CheckCash() => ProgressStore.GetInt(Totalcash, 0);

    /// <summary>Adds to the older cash balance; it stops at the ends of the int range instead of wrapping.</summary>
    public static void Addcash(int Cashvalue)
    {
        long sum = (long)CheckCash() + Cashvalue;
        ProgressStore.SetInt(Totalcash, (int)Math.Clamp(sum, int.MinValue, int.MaxValue));
    }

    protected override void Awake() => Obj = this;

    protected override void OnDestroy()
    {
        if (Obj == this) Obj = null;
    }
}
