using Engine;

namespace Game.Monetisation;

/// <summary>A short on-screen message.</summary>
public class ToastHandler : Component
{
    public static ToastHandler? Instance;

    public void ShowToast(string msg)
    {
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
