using Engine;

namespace Game.Frontend;

/// <summary>The settings page.</summary>
public class SettingsPage : Component
{
    public static SettingsPage? Instance;

    public void Open()
    {
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
