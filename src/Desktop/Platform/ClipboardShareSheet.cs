using Engine;
using Engine.Platform;
using Raylib_cs;

namespace Desktop.Platform;

/// <summary>The desktop's share sheet: the text goes to the clipboard, and the log says so.</summary>
public sealed class ClipboardShareSheet : IShareSheet
{
    readonly bool hasWindow;

    public ClipboardShareSheet(bool hasWindow) { this.hasWindow = hasWindow; }

    /// <summary>The last text shared (for the state dump and tests).</summary>
    public string? LastShared { get; private set; }

    public void Share(string title, string text)
    {
        LastShared = text ?? "";
        if (hasWindow) Raylib.SetClipboardText(LastShared);
        Log.Info(hasWindow ? $"shared \"{title}\": the text is on the clipboard" : $"shared \"{title}\" (no window, so no clipboard)");
    }
}
