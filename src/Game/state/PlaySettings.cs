namespace Game.State;

/// <summary>On-screen touch controls: shown while touch-style input is in use, always, or never.</summary>
public enum TouchControlsMode { Auto = 0, On = 1, Off = 2 }

/// <summary>
/// The desktop play settings the settings page edits and play reads, each one preference:
/// look sensitivity unscoped and scoped (a factor, 1 is the standard turn), invert vertical look,
/// scope hold or toggle, and the on-screen touch controls. Out-of-range values read as the nearest allowed one.
/// </summary>
public static class PlaySettings
{
    public const string LookSensitivityKey = "LookSensitivity";
    public const string ScopedLookSensitivityKey = "ScopedLookSensitivity";
    public const string InvertLookKey = "InvertLook";
    public const string ScopeToggleKey = "ScopeToggle";
    public const string TouchControlsKey = "TouchControls";

    public const float MinSensitivity = 0.1f;
    public const float MaxSensitivity = 3f;
    public const float DefaultSensitivity = 1f;

    // Sensitivities are kept in hundredths so the store holds integers.
    public static float LookSensitivity
    {
        get => ReadSensitivity(LookSensitivityKey);
        set => WriteSensitivity(LookSensitivityKey, value);
    }

    public static float ScopedLookSensitivity
    {
        get => ReadSensitivity(ScopedLookSensitivityKey);
        set => WriteSensitivity(ScopedLookSensitivityKey, value);
    }

    public static bool InvertLook
    {
        get => ProgressStore.GetInt(InvertLookKey, 0) == 1;
        set => ProgressStore.SetBoolInt(InvertLookKey, value);
    }

    /// <summary>True: a right-button press switches the scope on and the next off. False: the scope is up while held.</summary>
    public static bool ScopeToggle
    {
        get => ProgressStore.GetInt(ScopeToggleKey, 0) == 1;
        set => ProgressStore.SetBoolInt(ScopeToggleKey, value);
    }

    public static TouchControlsMode TouchControls
    {
        get => ProgressStore.GetInt(TouchControlsKey, 0) switch { 1 => TouchControlsMode.On, 2 => TouchControlsMode.Off, _ => TouchControlsMode.Auto };
        set => ProgressStore.SetInt(TouchControlsKey, (int)value);
    }

    static float ReadSensitivity(string key)
    {
        int hundredths = ProgressStore.GetInt(key, (int)(DefaultSensitivity * 100f));
        return Math.Clamp(hundredths / 100f, MinSensitivity, MaxSensitivity);
    }

    static void WriteSensitivity(string key, float value) =>
        ProgressStore.SetInt(key, (int)MathF.Round(Math.Clamp(float.IsFinite(value) ? value : DefaultSensitivity, MinSensitivity, MaxSensitivity) * 100f));
}
