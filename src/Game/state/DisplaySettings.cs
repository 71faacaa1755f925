using Engine;
using Engine.Persistence;
using Engine.Platform;

namespace Game.State;

/// <summary>
/// The display options the player chose, kept in the preference store and put into effect through the
/// platform's display. A stored value that is out of range is ignored for the one in effect, with a log line.
/// </summary>
public static class DisplaySettings
{
    public const string ModeKey = "DisplayMode";
    public const string WidthKey = "DisplayWidth";
    public const string HeightKey = "DisplayHeight";
    public const string VSyncKey = "DisplayVSync";
    public const string FrameCapKey = "DisplayFrameCap";

    /// <summary>The frame caps the page offers; 0 is none.</summary>
    public static readonly int[] FrameCaps = [0, 30, 60, 120, 144, 240];

    /// <summary>The stored choices over <paramref name="current"/>: what is not stored (or not usable) stays as it is.</summary>
    public static DisplayOptions Stored(PreferenceStore prefs, DisplayOptions current, IReadOnlyList<DisplaySize> sizes)
    {
        var mode = current.Mode;
        if (prefs.HasKey(ModeKey))
        {
            int m = prefs.GetInt(ModeKey, -1);
            if (m is >= 0 and <= 2) mode = (WindowMode)m;
            else Warn(ModeKey);
        }
        var size = current.Size;
        if (prefs.HasKey(WidthKey) || prefs.HasKey(HeightKey))
        {
            var stored = new DisplaySize(prefs.GetInt(WidthKey, 0), prefs.GetInt(HeightKey, 0));
            if (Contains(sizes, stored)) size = stored;
            else Warn(WidthKey);
        }
        bool vsync = current.VSync;
        if (prefs.HasKey(VSyncKey))
        {
            int v = prefs.GetInt(VSyncKey, -1);
            if (v is 0 or 1) vsync = v == 1;
            else Warn(VSyncKey);
        }
        int cap = current.FrameCap;
        if (prefs.HasKey(FrameCapKey))
        {
            int c = prefs.GetInt(FrameCapKey, -1);
            if (Array.IndexOf(FrameCaps, c) >= 0) cap = c;
            else Warn(FrameCapKey);
        }
        return new DisplayOptions(mode, size, vsync, cap);
    }

    public static bool AnyStored(PreferenceStore prefs) =>
        prefs.HasKey(ModeKey) || prefs.HasKey(WidthKey) || prefs.HasKey(VSyncKey) || prefs.HasKey(FrameCapKey);

    /// <summary>Puts the options into effect and remembers them.</summary>
    public static void Apply(DisplayOptions options)
    {
        var world = World.Current;
        world.Platform.Display.Apply(options);
        var prefs = world.Prefs;
        prefs.SetInt(ModeKey, (int)options.Mode);
        prefs.SetInt(WidthKey, options.Size.Width);
        prefs.SetInt(HeightKey, options.Size.Height);
        prefs.SetInt(VSyncKey, options.VSync ? 1 : 0);
        prefs.SetInt(FrameCapKey, options.FrameCap);
        prefs.Flush();
    }

    static bool Contains(IReadOnlyList<DisplaySize> sizes, DisplaySize size)
    {
        for (int i = 0; i < sizes.Count; i++) if (sizes[i] == size) return true;
        return false;
    }

    static void Warn(string key) => Log.Warning($"preference '{key}' holds an unusable display setting; keeping the current one");
}
