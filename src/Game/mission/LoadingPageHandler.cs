using Engine;
using Game.Monetisation;

namespace Game.Mission;

/// <summary>The loading page that opens a scene after a short wait.</summary>
public class LoadingPageHandler : Component
{
    /// <summary>The scene every level start loads.</summary>
    public const string GameScene = "InGameUI";
    public const float Delay = 2f;

    public static LoadingPageHandler? Instance;

    /// <summary>Name of the scene to open; the caller sets it before <see cref="Open"/>.</summary>
    public string SceneToLoad = string.Empty;

    public void Open()
    {
        SceneObject.SetActive(true);
        CancelInvoke(nameof(OpenScene));
        Invoke(nameof(OpenScene), Delay);
    }

    public void OpenScene()
    {
        if (string.IsNullOrEmpty(SceneToLoad) || !World.Scenes.LoadScene(SceneToLoad))
        {
            Log.Error($"the loading page has no scene '{SceneToLoad}' to open");
            return;
        }
        AdManager.instance?.RunActions(AdManager.PageType.Loading, 1, 0);
    }

    public void Close() => SceneObject.SetActive(false);

    protected override void Awake()
    {
        Instance = this;
        SceneObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
