namespace Desktop.CommandLine;

/// <summary>What the command line asked for; unset values fall back to the settings file.</summary>
public sealed class DesktopOptions
{
    public string? DataDir { get; set; }
    public string? Scene { get; set; }
    public bool Windowed { get; set; }
    public int? Width { get; set; }
    public int? Height { get; set; }
    public int? Seed { get; set; }
    public bool Offline { get; set; }
    public bool NoVsync { get; set; }
    public int? Level { get; set; }
    /// <summary>Frames to run without a window before exiting; null for a normal windowed run.</summary>
    public int? HeadlessFrames { get; set; }
    public string? ScriptPath { get; set; }
    public bool FixedStep { get; set; }
    public bool StartupTrace { get; set; }
    public bool Help { get; set; }
    public bool Version { get; set; }
    /// <summary>Where --write-icon puts the icon's PNG files; null for a normal run.</summary>
    public string? IconFolder { get; set; }
}
