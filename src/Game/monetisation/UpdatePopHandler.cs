using Engine;
using Engine.Platform;
using Game.Rewards;

namespace Game.Monetisation;

/// <summary>The update prompt; it goes away by itself once the installed version is the published one.</summary>
public class UpdatePopHandler : Component
{
    [ThreadStatic] public static UpdatePopHandler? Instance;

    IApplicationLifecycle? lifecycle;
    Action<bool>? onFocus;

    public void Open() => SceneObject.SetActive(true);

    public void Close() => SceneObject.SetActive(false);

    public void UpdateClick() => StorePages.OpenGamePage();

    /// <summary>Gaining or losing focus: read the installed version again and close when nothing newer is published.</summary>
    public void OnFocusChanged(bool focused)
    {
        _ = focused;
        var configs = AdCalls.Configs;
        if (configs == null) return;
        configs.LocalVersion = Ad_Configs.ParseVersion(World.Platform.Application.Version);
        if ((configs.LiveVersion > 0f && configs.LiveVersion == configs.LocalVersion) || configs.LiveVersion < 0f) Close();
    }

    protected override void Awake()
    {
        Instance = this;
        onFocus = OnFocusChanged;
        lifecycle = World.Platform.Lifecycle;
        lifecycle.ForegroundChanged += onFocus;
        SceneObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (lifecycle != null && onFocus != null) lifecycle.ForegroundChanged -= onFocus;
        if (Instance == this) Instance = null;
    }
}
