using Engine;

namespace Game.Mission;

/// <summary>The loading page that opens a scene after a short wait.</summary>
public class LoadingPageHandler : Component
{
    public static LoadingPageHandler? Instance;

    /// <summary>Name of the scene to open; the caller sets it before <see cref="Open"/>.</summary>
    public string SceneToLoad = string.Empty;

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
