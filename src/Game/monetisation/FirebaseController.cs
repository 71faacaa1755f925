using Engine;

namespace Game.Monetisation;

/// <summary>The connection to the analytics and crash-reporting services.</summary>
public class FirebaseController : Component
{
    public static FirebaseController? Instance;

    public void LogFirebaseEvent(string _log, string paramname, string value)
    {
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
