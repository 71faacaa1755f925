using Engine;

namespace Game.Monetisation;

/// <summary>Level start, complete and fail events, named from the per-level counters.</summary>
public class FirebaseAnalytics_QX : Component
{
    /// <summary>The first enabled instance; cleared when it is disabled.</summary>
    public static FirebaseAnalytics_QX? _instance;

    public static void Call_IngameStartAnalytics(int _val)
    {
    }

    public static void Call_LCAnalytics(int _val)
    {
    }

    public static void Call_LFAnalytics(int _val)
    {
    }

    protected override void OnEnable()
    {
        if (!_instance.Exists()) _instance = this;
    }

    protected override void OnDisable()
    {
        if (_instance == this) _instance = null;
    }
}
