/*
 * Rebinds controls and edits play settings through BindingStore.Current and PlaySettings, which
 * hold the values; the panel itself keeps only the state of a pending rebind. PickKey or PickPad
 * marks an action as waiting, and Update then polls the input each frame until a key or pad
 * control arrives, hands it to the store and shows the store's message. The setting clicks change
 * one value and call Refresh, which rewrites the captions from the stored values. A mouse press
 * captured as a binding blocks the panel's click handlers until the button is up again.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using Game.State;

namespace Game.Frontend;

/// <summary>
/// The controls page of the settings: every action with its key and pad control, rebinding by picking one and
/// pressing the new key or pad control, reset to defaults, and the look and touch-control settings of play.
/// </summary>
public class ControlsPanel : Component
{
    const float SensitivityStep = 0.1f;

    [ThreadStatic] public static ControlsPanel? Instance;

    /// <summary>Per action (in <see cref="ActionTable.All"/> order), the caption of its key button and of its pad button.</summary>
    public Text[] KeyTexts = [];
    public Text[] PadTexts = [];
    public Text? Message;
    public Text? LookValue;
    public Text? ScopedLookValue;
    public Text? InvertValue;
    public Text? ScopeModeValue;
    public Text? TouchValue;

    /// <summary>
    /// At most one of the two is set, because both picks call EndWait before setting their own.
    /// </summary>
    GameAction? waitingKey, waitingPad;
    /// <summary>
    /// The frame of the pick; Update captures nothing in it, so the input that picked the action is
    /// not also taken as its binding.
    /// </summary>
    long waitStartFrame;
    /// <summary>
    /// True from the moment the left mouse button is captured as a binding until it is neither held
    /// nor just released.
    /// </summary>
    bool swallowPointer;

    /// <summary>The action waiting for a key or pad control, or null.</summary>
    public GameAction? Waiting => waitingKey ?? waitingPad;

    protected override void Awake() => Instance = this;

    /// <summary>
    /// Drops any pending wait and old message before filling the captions, so a reopened page
    /// starts idle.
    /// </summary>
    public void Open()
    {
        SceneObject.SetActive(true);
        EndWait();
        Say("");
        Refresh();
    }

    /// <summary>
    /// The wait ends before the object goes inactive; otherwise the next Update after a
    /// reactivation could still capture a key.
    /// </summary>
    public void Close()
    {
        EndWait();
        SceneObject.SetActive(false);
    }

    /// <summary>
    /// Starts waiting for a key. The action's enum value is its index in KeyTexts, so that array
    /// must hold a caption for it. The prompt stays on the button until a Refresh writes the stored
    /// key's name back.
    /// </summary>
    public void PickKey(GameAction action)
    {
        if (Swallowed()) return;
        PageMotion.ButtonSound();
        EndWait();
        waitingKey = action;
        waitStartFrame = World.Clock.FrameCount;
        KeyTexts[(int)action].Content = "PRESS A KEY";
        Say("PRESS A KEY, MOUSE BUTTON OR WHEEL FOR " + ActionTable.Caption(action));
    }

    /// <summary>
    /// The pad counterpart of PickKey: ending the old wait first matters here, because Update looks
    /// at waitingKey before waitingPad.
    /// </summary>
    public void PickPad(GameAction action)
    {
        if (Swallowed()) return;
        PageMotion.ButtonSound();
        EndWait();
        waitingPad = action;
        waitStartFrame = World.Clock.FrameCount;
        PadTexts[(int)action].Content = "PRESS A BUTTON";
        Say("PRESS A PAD BUTTON OR TRIGGER FOR " + ActionTable.Caption(action));
    }

    /// <summary>
    /// Restores the bindings and the five play settings together, then refreshes before speaking.
    /// Both sensitivities go back to the same default value.
    /// </summary>
    public void ResetClick()
    {
        if (Swallowed()) return;
        PageMotion.ButtonSound();
        EndWait();
        BindingStore.Current.ResetToDefaults();
        PlaySettings.LookSensitivity = PlaySettings.DefaultSensitivity;
        PlaySettings.ScopedLookSensitivity = PlaySettings.DefaultSensitivity;
        PlaySettings.InvertLook = false;
        PlaySettings.ScopeToggle = false;
        PlaySettings.TouchControls = TouchControlsMode.Auto;
        Refresh();
        Say("ALL CONTROLS ARE BACK TO THEIR DEFAULTS");
    }

    /// <summary>
    /// The direction is a multiplier for the step: 1 adds 0.1 and -1 takes 0.1 away. No range is
    /// applied here; Refresh shows whatever PlaySettings holds afterwards.
    /// </summary>
    public void LookSensitivityStep(int direction)
    {
        if (Swallowed()) return;
        PageMotion.ButtonSound();
        PlaySettings.LookSensitivity += direction * SensitivityStep;
        Refresh();
    }

    public void ScopedLookSensitivityStep(int direction)
    {
        if (Swallowed()) return;
        PageMotion.ButtonSound();
        PlaySettings.ScopedLookSensitivity += direction * SensitivityStep;
        Refresh();
    }

    public void InvertClick()
    {
        if (Swallowed()) return;
        PageMotion.ButtonSound();
        PlaySettings.InvertLook = !PlaySettings.InvertLook;
        Refresh();
    }

    public void ScopeModeClick()
    {
        if (Swallowed()) return;
        PageMotion.ButtonSound();
        PlaySettings.ScopeToggle = !PlaySettings.ScopeToggle;
        Refresh();
    }

    public void TouchControlsClick()
    {
        if (Swallowed()) return;
        PageMotion.ButtonSound();
        // Cycles through the values 0, 1, 2 and back: from 2, (2 + 1) % 3 gives 0. A mode added to
        // the enum needs the 3 changed as well.
        PlaySettings.TouchControls = (TouchControlsMode)(((int)PlaySettings.TouchControls + 1) % 3);
        Refresh();
    }

    /// <summary>
    /// The swallow flag is handled before the early return, because the wait is already over when
    /// it has to be cleared.
    /// </summary>
    protected override void Update()
    {
        var input = World.Input;
        // The press that was taken as a binding must not go on to click whatever it was over.
        if (swallowPointer && !input.GetKey(Key.Mouse0) && !input.GetKeyUp(Key.Mouse0)) swallowPointer = false;
        // Leaves when nothing is waiting, or when this is still the frame in which the action was
        // picked.
        if (Waiting == null || World.Clock.FrameCount == waitStartFrame) return;
        if (waitingKey is { } keyAction) CaptureKey(input, keyAction);
        else if (waitingPad is { } padAction) CapturePad(input.Pad, padAction);
    }

    /// <summary>
    /// Takes the first key that went down this frame, in enum order, so of two pressed together the
    /// lower value wins. With no key down it returns and the wait goes on.
    /// </summary>
    void CaptureKey(InputState input, GameAction action)
    {
        for (var key = Key.None + 1; key < Key.Count; key++)
        {
            if (!input.GetKeyDown(key)) continue;
            // The release of this same press may click a button under the pointer; the flag makes
            // that button's handler return early.
            if (key == Key.Mouse0) swallowPointer = true;
            var result = BindingStore.Current.Rebind(action, key);
            // The wait ends whatever Rebind answered. Refresh then replaces the prompt with the
            // binding now stored, and the result's message tells the player the outcome.
            EndWait();
            Refresh();
            Say(result.Message);
            return;
        }
    }

    /// <summary>
    /// Looks for a button that went down this frame and only then at the triggers, so a button wins
    /// over a trigger. Triggers are tested by being held, the left before the right; with neither,
    /// the wait goes on.
    /// </summary>
    void CapturePad(GamepadState pad, GameAction action)
    {
        PadControl picked = PadControl.None;
        for (var b = (PadButton)0; b < PadButton.Count; b++)
            if (pad.GetButtonDown(b)) { picked = ActionInput.FromButton(b); break; }
        if (picked == PadControl.None)
        {
            if (ActionInput.PadHeld(pad, PadControl.LeftTrigger)) picked = PadControl.LeftTrigger;
            else if (ActionInput.PadHeld(pad, PadControl.RightTrigger)) picked = PadControl.RightTrigger;
            else return;
        }
        var result = BindingStore.Current.RebindPad(action, picked);
        EndWait();
        Refresh();
        Say(result.Message);
    }

    /// <summary>
    /// Asked first by each pick, reset and setting handler, before the sound is played or anything
    /// is changed.
    /// </summary>
    bool Swallowed() => swallowPointer;

    /// <summary>
    /// Clears only the waiting actions. Captions and message are left to the caller, and
    /// swallowPointer must outlive the wait.
    /// </summary>
    void EndWait()
    {
        waitingKey = null;
        waitingPad = null;
    }

    /// <summary>Shows every binding and setting as stored.</summary>
    public void Refresh()
    {
        var bindings = BindingStore.Current;
        foreach (var action in ActionTable.All)
        {
            // The enum value indexes both arrays; the length checks let a panel with fewer
            // captions than actions still refresh.
            int i = (int)action;
            if (i < KeyTexts.Length) KeyTexts[i].Content = ActionTable.KeyName(bindings.KeyOf(action));
            if (i < PadTexts.Length) PadTexts[i].Content = ActionTable.PadName(bindings.PadOf(action));
        }
        if (LookValue != null) LookValue.Content = PlaySettings.LookSensitivity.ToString("0.0", CultureInfo.InvariantCulture);
        if (ScopedLookValue != null) ScopedLookValue.Content = PlaySettings.ScopedLookSensitivity.ToString("0.0", CultureInfo.InvariantCulture);
        if (InvertValue != null) InvertValue.Content = PlaySettings.InvertLook ? "ON" : "OFF";
        if (ScopeModeValue != null) ScopeModeValue.Content = PlaySettings.ScopeToggle ? "TOGGLE" : "HOLD";
        if (TouchValue != null) TouchValue.Content = PlaySettings.TouchControls.ToString().ToUpperInvariant();
    }

    void Say(string text)
    {
        if (Message != null) Message.Content = text;
    }

    protected override void OnDestroy()
    {
        // Clears the reference only if it is still this panel, so a newer panel that has
        // registered itself stays reachable.
        if (Instance == this) Instance = null;
    }
}
