/*
 * Builds the key, pad and look settings panel and returns the component that runs it. Build lays
 * out one row per action, then the settings column, and gives the component the texts whose
 * wording changes. Those texts start empty and stay blank until something fills them. Clicks
 * travel the other way: the button callbacks look up ControlsPanel.Instance at the moment of the
 * press, and do nothing while it is null.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Content.Ui;
using Game.Frontend;
using Game.State;

namespace Game.Content.Menu;

/// <summary>The controls page: the actions with their key and pad buttons on the left, the look and touch settings on the right.</summary>
internal static class ControlsLayout
{
    public static readonly Vector2 PanelSize = new(1160f, 500f);
    /// <summary>
    /// Rows step down from RowTop: row 0 sits at y 185 and row 12 at -187, with its lower edge at
    /// -201. The message box begins at -207, so one more row would run into it.
    /// </summary>
    const float RowTop = 185f, RowStep = 31f, KeyX = -190f, PadX = 40f, RightX = 385f;
    static readonly Vector2 bindSize = new(200f, 28f);

    public static ControlsPanel Build(Transform page)
    {
        var panel = UiKit.Panel("ControlsPanel", page, new Vector2(0f, -95f), PanelSize, new Color(0.08f, 0.1f, 0.13f, 0.95f));
        var t = panel.Transform;
        var handler = panel.SceneObject.AddComponent<ControlsPanel>();

        Header(t, "ACTION", -420f, TextAnchor.MiddleLeft);
        Header(t, "KEY / MOUSE", KeyX, TextAnchor.MiddleCenter);
        Header(t, "PAD", PadX, TextAnchor.MiddleCenter);
        var keys = new Text[ActionTable.All.Length];
        var pads = new Text[ActionTable.All.Length];
        foreach (var action in ActionTable.All)
        {
            // The enum value is both the row number and the index into the two text arrays, so the
            // values must run from 0 to All.Length - 1 without repeats. A larger one would throw
            // when the label is stored.
            int i = (int)action;
            float y = RowTop - i * RowStep;
            UiKit.Label(t, "Action" + action, ActionTable.Caption(action), 18, new Vector2(-420f, y), new Vector2(220f, 28f), TextAnchor.MiddleLeft);
            var key = UiKit.Button("Key" + action, t, new Vector2(KeyX, y), bindSize, UiKit.Slate, "", 18, () => ControlsPanel.Instance?.PickKey(action));
            // The button's own caption stays empty; this child label is handed to the panel, which
            // can then change the binding's name without touching the button.
            keys[i] = UiKit.Label(key.Transform, "Caption", "", 17, Vector2.Zero, bindSize);
            var pad = UiKit.Button("Pad" + action, t, new Vector2(PadX, y), bindSize, UiKit.Slate, "", 18, () => ControlsPanel.Instance?.PickPad(action));
            pads[i] = UiKit.Label(pad.Transform, "Caption", "", 17, Vector2.Zero, bindSize);
            // Tests the enum value, not the place in the loop, so the top row gets the focus mark
            // whatever the order of All.
            if (i == 0) key.SceneObject.AddComponent<FirstFocus>();
        }

        var rule = UiKit.Element("Rule", t, new Vector2(175f, 10f), new Vector2(2f, 440f));
        UiKit.Fill(rule, new Color(1f, 1f, 1f, 0.15f));
        Header(t, "LOOK AND SCOPE", RightX, TextAnchor.MiddleCenter);
        handler.LookValue = Stepper(t, "LookSensitivity", "LOOK SENSITIVITY", 175f, d => ControlsPanel.Instance?.LookSensitivityStep(d));
        handler.ScopedLookValue = Stepper(t, "ScopedLookSensitivity", "SCOPED SENSITIVITY", 125f, d => ControlsPanel.Instance?.ScopedLookSensitivityStep(d));
        handler.InvertValue = Switch(t, "InvertLook", "INVERT LOOK", 75f, () => ControlsPanel.Instance?.InvertClick());
        handler.ScopeModeValue = Switch(t, "ScopeMode", "SCOPE BUTTON", 25f, () => ControlsPanel.Instance?.ScopeModeClick());
        handler.TouchValue = Switch(t, "TouchControls", "TOUCH CONTROLS", -25f, () => ControlsPanel.Instance?.TouchControlsClick());
        UiKit.Button("ResetBtn", t, new Vector2(RightX, -120f), new Vector2(320f, 56f), UiKit.Orange, "RESET TO DEFAULTS", 24,
            () => ControlsPanel.Instance?.ResetClick());

        handler.Message = UiKit.Label(t, "Message", "", 18, new Vector2(0f, -222f), new Vector2(1100f, 30f), color: UiKit.Gold);
        handler.KeyTexts = keys;
        handler.PadTexts = pads;
        return handler;
    }

    static void Header(Transform t, string caption, float x, TextAnchor align) =>
        UiKit.Label(t, "Header" + caption.Replace(" ", ""), caption, 16, new Vector2(x, 222f), new Vector2(220f, 26f), align, color: UiKit.Muted);

    /// <summary>
    /// Nothing is clamped or displayed here: step receives -1 or 1, and the returned label stays
    /// empty until the panel writes the number.
    /// </summary>
    static Text Stepper(Transform t, string name, string caption, float y, Action<int> step)
    {
        UiKit.Label(t, name + "Caption", caption, 18, new Vector2(290f, y), new Vector2(190f, 32f), TextAnchor.MiddleLeft);
        UiKit.Button(name + "Down", t, new Vector2(440f, y), new Vector2(40f, 34f), UiKit.Blue, "-", 24, () => step(-1));
        var value = UiKit.Label(t, name + "Value", "", 20, new Vector2(495f, y), new Vector2(60f, 34f));
        UiKit.Button(name + "Up", t, new Vector2(550f, y), new Vector2(40f, 34f), UiKit.Blue, "+", 24, () => step(1));
        return value;
    }

    /// <summary>
    /// Unlike a stepper it passes no direction, so click must work out the next state itself. The
    /// returned label lies on the button.
    /// </summary>
    static Text Switch(Transform t, string name, string caption, float y, Action click)
    {
        UiKit.Label(t, name + "Caption", caption, 18, new Vector2(290f, y), new Vector2(190f, 34f), TextAnchor.MiddleLeft);
        var size = new Vector2(150f, 34f);
        var button = UiKit.Button(name + "Btn", t, new Vector2(495f, y), size, UiKit.Blue, "", 18, click);
        return UiKit.Label(button.Transform, "Caption", "", 18, Vector2.Zero, size);
    }
}
