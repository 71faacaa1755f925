namespace Engine.Platform;

/// <summary>The social-network SDK: initialised once, told when the app is activated.</summary>
public interface ISocialSdk
{
    bool IsInitialized { get; }
    /// <summary>
    /// Starts the SDK; <paramref name="onInitialized"/> receives whether it came up. <paramref name="onGameShown"/>
    /// receives false while the SDK covers the game with its own screen and true when the game shows again.
    /// Both are called on the main loop.
    /// </summary>
    void Initialize(Action<bool> onInitialized, Action<bool>? onGameShown = null);
    void ActivateApp();
}
