using Engine;

namespace Game.Monetisation;

/// <summary>The update prompt.</summary>
public class UpdatePopHandler : Component
{
    public static UpdatePopHandler? Instance;

    public void Open()
    {
    }

    public void Close()
    {
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
