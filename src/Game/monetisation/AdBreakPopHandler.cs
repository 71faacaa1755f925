/*
 * Hides itself on Awake, then lets AdController open it when a rewarded video is requested in
 * ad-break mode and close it once that video closes or fails to show.
 */
using Engine;

namespace Game.Monetisation;

/// <summary>The panel shown while a rewarded video loads in reward-ad-break mode.</summary>
public class AdBreakPopHandler : Component
{
    [ThreadStatic] public static AdBreakPopHandler? Instance;

    public bool IsOpened;

    public void Open()
    {
        Log.Info("---- AdBreakPop Open");
        IsOpened = true;
        SceneObject.SetActive(true);
    }

    public void Close()
    {
        Log.Info("---- AdBreakPop Close");
        IsOpened = false;
        SceneObject.SetActive(false);
    }

    protected override void Awake()
    {
        Instance = this;
        IsOpened = false;
        SceneObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        // A newer panel may already hold Instance, so only its holder clears it.
        if (Instance == this) Instance = null;
    }
}
