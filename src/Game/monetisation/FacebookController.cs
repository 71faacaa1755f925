/*
 * Awake reports the activation at once when the service is already initialised; otherwise it
 * starts initialisation and OnInitialized reports it on success.
 */
using Engine;

namespace Game.Monetisation;

/// <summary>Starts the social-network service and reports app activations; the game clock stops while it covers the game.</summary>
public class FacebookController : Component
{
    [ThreadStatic] public static FacebookController? Instance;

    protected override void Awake()
    {
        Instance = this;
        var social = World.Platform.Social;
        try
        {
            if (social.IsInitialized) social.ActivateApp();
            else social.Initialize(OnInitialized, OnGameShown);
        }
        catch (Exception e)
        {
            Log.Exception(e, "social service");
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    void OnInitialized(bool initialized)
    {
        if (!initialized)
        {
            Log.Info("Failed to Initialize the Facebook SDK");
            return;
        }
        // Guarded separately, because the callback may run after Awake has returned, when the
        // catch there no longer covers it.
        try { World.Platform.Social.ActivateApp(); }
        catch (Exception e) { Log.Exception(e, "social service"); }
    }

    /// <summary>
    /// Passed to Initialize only, so an already initialised service is not given this handler here.
    /// </summary>
    void OnGameShown(bool shown) => World.Clock.TimeScale = shown ? 1f : 0f;
}
