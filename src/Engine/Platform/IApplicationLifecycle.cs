namespace Engine.Platform;

/// <summary>The application's identity as the operating system knows it.</summary>
public sealed class ApplicationInfo
{
    /// <summary>The store package name.</summary>
    public string Identifier { get; set; } = "com.longshotstudio.longshot";
    /// <summary>A plain decimal version such as "1.5".</summary>
    public string Version { get; set; } = "1.0";
    public string ProductName { get; set; } = "Longshot";
}

/// <summary>The application's life: quitting, going to the background and coming back.</summary>
public interface IApplicationLifecycle
{
    /// <summary>True when the game comes to the foreground (or gains focus), false when it leaves it. Raised on the main loop.</summary>
    event Action<bool>? ForegroundChanged;
    void MoveToBackground();
    void Quit();
}
