namespace Game.State;

/// <summary>
/// The desktop play settings in the preference store. Keys (all integers):
/// "LookSensitivity" and "ScopedLookSensitivity" (percent, 10..400, default 100), "InvertLook" (0/1),
/// "ScopeToggle" (0: the right button holds the scope, 1: a click toggles it),
/// "TouchControls" (0: shown while touch is in use, 1: always shown, 2: never shown).
/// The touch drag keeps its own slider step under the older sensitivity key.
/// </summary>
public static class PlaySettings
{
    public const string LookSensitivityKey = "LookSensitivity";
    public const string ScopedLookSensitivityKey = "ScopedLookSensitivity";
    public const string InvertLookKey = "InvertLook";
    public const string ScopeToggleKey = "ScopeToggle";
    public const string TouchControlsKey = "TouchControls";

    public const int MinSensitivity = 10;
    public const int MaxSensitivity = 400;
    public const int DefaultSensitivity = 100;

    public enum TouchControlsMode { Auto = 0, AlwaysShown = 1, NeverShown = 2 }

    /// <summary>Unscoped look gain, 1 at the default.</summary>
    public static float LookSensitivity => Percent(LookSensitivityKey);
    /// <summary>Scoped look gain on top of the field of view's scaling, 1 at the default.</summary>
    public static float ScopedLookSensitivity => Percent(ScopedLookSensitivityKey);
    public static bool InvertLook => ProgressStore.GetInt(InvertLookKey, 0) == 1;
    public static bool ScopeToggle => ProgressStore.GetInt(ScopeToggleKey, 0) == 1;

    public static TouchControlsMode TouchControls
    {
        get
        {
            int v = ProgressStore.GetInt(TouchControlsKey, 0);
            return v is >= 0 and <= 2 ? (TouchControlsMode)v : TouchControlsMode.Auto;
        }
    }

    static float Percent(string key) =>
        Math.Clamp(ProgressStore.GetInt(key, DefaultSensitivity), MinSensitivity, MaxSensitivity) / 100f;
}
