namespace Engine.Platform;

public enum WindowMode { Windowed = 0, FullScreen = 1, Borderless = 2 }

/// <summary>A size the monitor can show, in pixels.</summary>
public readonly record struct DisplaySize(int Width, int Height)
{
    public override string ToString() => Width + " x " + Height;
}

/// <summary>How the game is shown: window mode, the windowed size, vertical sync and a frame cap (0: none).</summary>
public readonly record struct DisplayOptions(WindowMode Mode, DisplaySize Size, bool VSync, int FrameCap);

/// <summary>The window and the monitor it is on.</summary>
public interface IDisplay
{
    /// <summary>The window sizes the monitor offers, smallest first.</summary>
    IReadOnlyList<DisplaySize> Sizes { get; }

    /// <summary>What is in effect now.</summary>
    DisplayOptions Current { get; }

    /// <summary>Puts the options into effect at once.</summary>
    void Apply(DisplayOptions options);
}
