namespace Engine.Platform;

/// <summary>The operating system's and SDKs' services the game uses; the host fills them in.</summary>
public sealed class PlatformServices
{
}
