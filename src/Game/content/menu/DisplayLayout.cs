/*
 * Builds the window settings panel and returns the component that handles its clicks. Build puts a
 * fixed caption on the left of each row and a button or stepper on the right, then passes the
 * value labels to the component. Those labels start empty, and the callbacks find
 * DisplayPanel.Instance only when pressed, so they do nothing while it is null.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Content.Ui;
using Game.Frontend;

namespace Game.Content.Menu;

/// <summary>The display page: window mode, window size, vsync and frame cap, one row each.</summary>
internal static class DisplayLayout
{
    public static readonly Vector2 PanelSize = new(760f, 420f);
    static readonly Vector2 wide = new(300f, 56f);

    public static DisplayPanel Build(Transform page)
    {
        var panel = UiKit.Panel("DisplayPanel", page, new Vector2(0f, -60f), PanelSize, new Color(0.08f, 0.1f, 0.13f, 0.95f));
        var t = panel.Transform;
        var handler = panel.SceneObject.AddComponent<DisplayPanel>();

        Caption(t, "ModeCaption", "WINDOW", 130f);
        var mode = UiKit.Button("ModeBtn", t, new Vector2(170f, 130f), wide, UiKit.Blue, "", 26, () => DisplayPanel.Instance?.ModeClick());
        handler.ModeValue = UiKit.Label(mode.Transform, "Caption", "", 26, Vector2.Zero, wide);
        mode.SceneObject.AddComponent<FirstFocus>();

        Caption(t, "SizeCaption", "WINDOW SIZE", 50f);
        UiKit.Button("SizeDownBtn", t, new Vector2(45f, 50f), new Vector2(50f, 56f), UiKit.Blue, "<", 28, () => DisplayPanel.Instance?.SizeStep(-1));
        // The stepper fills the same width as the wide buttons, x 20 to 320: left arrow 20 to 70,
        // this label 75 to 265, right arrow 270 to 320. Widening one part means moving the others.
        handler.SizeValue = UiKit.Label(t, "SizeValue", "", 26, new Vector2(170f, 50f), new Vector2(190f, 56f));
        UiKit.Button("SizeUpBtn", t, new Vector2(295f, 50f), new Vector2(50f, 56f), UiKit.Blue, ">", 28, () => DisplayPanel.Instance?.SizeStep(1));

        Caption(t, "VSyncCaption", "VSYNC", -30f);
        var vsync = UiKit.Button("VSyncBtn", t, new Vector2(170f, -30f), wide, UiKit.Blue, "", 26, () => DisplayPanel.Instance?.VSyncClick());
        handler.VSyncValue = UiKit.Label(vsync.Transform, "Caption", "", 26, Vector2.Zero, wide);

        Caption(t, "FrameCapCaption", "FRAME CAP", -110f);
        var cap = UiKit.Button("FrameCapBtn", t, new Vector2(170f, -110f), wide, UiKit.Blue, "", 26, () => DisplayPanel.Instance?.FrameCapClick());
        handler.FrameCapValue = UiKit.Label(cap.Transform, "Caption", "", 26, Vector2.Zero, wide);

        UiKit.Label(t, "Note", "CHANGES APPLY AT ONCE AND ARE REMEMBERED", 16, new Vector2(0f, -175f), new Vector2(700f, 26f), bold: false, color: UiKit.Muted);
        return handler;
    }

    /// <summary>
    /// The box is 300 wide and centred on x -200, so the left-aligned text starts at -350, inside
    /// the panel's edge at -380.
    /// </summary>
    static void Caption(Transform t, string name, string text, float y) =>
        UiKit.Label(t, name, text, 28, new Vector2(-200f, y), new Vector2(300f, 56f), TextAnchor.MiddleLeft);
}
