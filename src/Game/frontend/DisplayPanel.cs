/*
 * Steps the window settings one at a time, starting from what the platform's display reports as
 * current. Each click passes a function to Change, which plays the sound, applies the altered copy
 * of the options through DisplaySettings and rewrites the labels. The panel keeps no copy of the
 * options.
 */
using System.Globalization;
using Engine;
using Engine.Platform;
using Engine.UI;
using Game.State;

namespace Game.Frontend;

/// <summary>The display page of the settings: window mode, window size, vsync and frame cap, each applied and remembered at once.</summary>
public class DisplayPanel : Component
{
    [ThreadStatic] public static DisplayPanel? Instance;

    public Text? ModeValue;
    public Text? SizeValue;
    public Text? VSyncValue;
    public Text? FrameCapValue;

    protected override void Awake() => Instance = this;

    public void Open()
    {
        SceneObject.SetActive(true);
        Refresh();
    }

    public void Close() => SceneObject.SetActive(false);

    static IDisplay Display => World.Current.Platform.Display;

    /// <summary>
    /// Steps through the mode values 0, 1, 2 and round to 0 again.
    /// </summary>
    public void ModeClick() => Change(o => o with { Mode = (WindowMode)(((int)o.Mode + 1) % 3) });

    /// <summary>The next (or previous) size the monitor offers; a size the monitor lacks goes to the nearest one first.</summary>
    public void SizeStep(int direction) => Change(o =>
    {
        var sizes = Display.Sizes;
        // With no sizes offered the options go back unaltered, which also keeps Nearest from being
        // asked about an empty list.
        if (sizes.Count == 0) return o;
        int at = IndexOf(sizes, o.Size);
        // Steps stop at the ends instead of wrapping: at index 3 of 4 sizes, +1 stays at 3. A
        // current size that is not in the list ignores the direction and takes the nearest.
        int next = at < 0 ? Nearest(sizes, o.Size) : Math.Clamp(at + direction, 0, sizes.Count - 1);
        return o with { Size = sizes[next] };
    });

    public void VSyncClick() => Change(o => o with { VSync = !o.VSync });

    public void FrameCapClick() => Change(o =>
    {
        // A cap that is not in the list gives -1, so the step lands on index 0; from the last
        // entry the remainder wraps to 0 too.
        int at = Array.IndexOf(DisplaySettings.FrameCaps, o.FrameCap);
        return o with { FrameCap = DisplaySettings.FrameCaps[(at + 1) % DisplaySettings.FrameCaps.Length] };
    });

    void Change(Func<DisplayOptions, DisplayOptions> change)
    {
        PageMotion.ButtonSound();
        // The options are read at the click, so a change made elsewhere since the last refresh is
        // kept.
        DisplaySettings.Apply(change(Display.Current));
        Refresh();
    }

    public void Refresh()
    {
        var current = Display.Current;
        if (ModeValue != null) ModeValue.Content = current.Mode switch
        {
            WindowMode.FullScreen => "FULL SCREEN",
            WindowMode.Borderless => "BORDERLESS",
            _ => "WINDOWED",
        };
        if (SizeValue != null) SizeValue.Content = current.Size.ToString();
        if (VSyncValue != null) VSyncValue.Content = current.VSync ? "ON" : "OFF";
        // A cap of 0 is shown as no cap.
        if (FrameCapValue != null) FrameCapValue.Content = current.FrameCap == 0 ? "NONE" : current.FrameCap.ToString(CultureInfo.InvariantCulture) + " FPS";
    }

    static int IndexOf(IReadOnlyList<DisplaySize> sizes, DisplaySize size)
    {
        for (int i = 0; i < sizes.Count; i++) if (sizes[i] == size) return i;
        return -1;
    }

    /// <summary>
    /// Nearest means closest in pixel count, not in shape: for 1600x900 (1,440,000), 1280x720 is
    /// 518,400 away and 1920x1080 is 633,600 away, so 1280x720 wins. On a tie the earlier entry
    /// stays.
    /// </summary>
    static int Nearest(IReadOnlyList<DisplaySize> sizes, DisplaySize size)
    {
        int best = 0;
        long bestGap = long.MaxValue;
        for (int i = 0; i < sizes.Count; i++)
        {
            // Widened to long before multiplying, so large sizes cannot overflow an int.
            long gap = Math.Abs((long)sizes[i].Width * sizes[i].Height - (long)size.Width * size.Height);
            if (gap < bestGap) { bestGap = gap; best = i; }
        }
        return best;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
