namespace Desktop.Audio;

/// <summary>
/// Whether a sound device can be there at all, asked before opening one: on Linux with no sound card and no
/// sound server the device library only prints a page of errors before failing.
/// </summary>
public static class AudioDeviceProbe
{
    public static bool MayHaveDevice()
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
        string? runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime) && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))))
            return true;
        try
        {
            const string Cards = "/proc/asound/Cards";
            return File.Exists(Cards) && !File.ReadAllText(Cards).Contains("no soundcards", StringComparison.OrdinalIgnoreCase)
                && File.ReadAllText(Cards).Trim().Length > 0;
        }
        catch (IOException)
        {
            return true;
        }
    }
}
