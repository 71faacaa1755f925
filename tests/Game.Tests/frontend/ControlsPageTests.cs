/*
 * Drives the controls page of the settings menu through taps, keys and pad input, as a player
 * would. OpenControls walks from the menu to the page, and Find looks up buttons by object name.
 * Tapping a binding button puts its action in Waiting; the next key or pad input becomes the
 * binding, is refused, or swaps with the action that held it. The tests then compare the page's
 * texts with BindingStore or ProgressStore, so display and stored state are checked together.
 */
using Engine;
using Engine.UI;
using Game.Frontend;
using Game.State;

namespace Game.Tests.Frontend;

public class ControlsPageTests
{
    /// <summary>
    /// The page is read from the settings only after the tap that opens it. While the page is open
    /// the pop-up is hidden, though the settings object itself stays active.
    /// </summary>
    static (MenuScene scene, ControlsPanel page) OpenControls()
    {
        var scene = new MenuScene();
        scene.Menu.SettingsClick();
        scene.Settle();
        scene.Tap(Find(scene.Settings.PopUp!, "ControlsBtn"));
        var page = scene.Settings.Controls!;
        Assert.True(page.SceneObject.ActiveInHierarchy);
        Assert.False(scene.Settings.PopUp!.ActiveSelf);
        return (scene, page);
    }

    /// <summary>
    /// Searches inactive children as well, and returns the first match among objects with a
    /// RectTransform. A missing name throws with that name, so a renamed button fails clearly and
    /// not as a null further on.
    /// </summary>
    static SceneObject Find(SceneObject root, string name)
    {
        foreach (var t in root.GetComponentsInChildren<RectTransform>(true))
            if (t.SceneObject.Name == name) return t.SceneObject;
        throw new InvalidOperationException(name + " not found");
    }

    [Fact]
    public void Picking_an_action_and_pressing_a_key_binds_it_and_the_page_shows_it()
    {
        var (scene, page) = OpenControls();
        Assert.Equal("R", page.KeyTexts[(int)GameAction.Reload].Content);
        scene.Tap(Find(page.SceneObject, "KeyReload"));
        Assert.Equal(GameAction.Reload, page.Waiting);
        scene.Host.TapKey(Key.T);
        // The input is given frames to be handled before the binding and the page are read.
        scene.Host.Step(2);
        Assert.Null(page.Waiting);
        Assert.Equal(Key.T, BindingStore.Current.KeyOf(GameAction.Reload));
        Assert.Equal("T", page.KeyTexts[(int)GameAction.Reload].Content);
        // The key is stored by name under the prefix plus the action's name; the empty default
        // makes a missing entry fail the check.
        Assert.Equal("T", ProgressStore.GetString(BindingStore.KeyPrefix + "Reload", ""));
    }

    [Fact]
    public void A_used_key_is_swapped_a_reserved_one_refused_each_with_a_message_and_reset_brings_back_the_defaults()
    {
        var (scene, page) = OpenControls();
        scene.Tap(Find(page.SceneObject, "KeyReload"));
        // Space belongs to jump at this point, so reload takes it and jump receives reload's old
        // R. No action is left without a key.
        scene.Host.TapKey(Key.Space);
        scene.Host.Step(2);
        Assert.Equal(("SPACE", "R"), (page.KeyTexts[(int)GameAction.Reload].Content, page.KeyTexts[(int)GameAction.Jump].Content));
        Assert.Contains("JUMP NOW ON R", page.Message!.Content);

        scene.Tap(Find(page.SceneObject, "KeyPause"));
        // A reserved key ends the wait but leaves the action on its old key, here P.
        scene.Host.TapKey(Key.Tab);
        scene.Host.Step(2);
        Assert.Null(page.Waiting);
        Assert.Equal("P", page.KeyTexts[(int)GameAction.Pause].Content);
        Assert.Equal("TAB IS RESERVED", page.Message.Content);

        scene.Tap(Find(page.SceneObject, "ResetBtn"));
        // Reset undoes the swap in the page texts as well as in the bindings.
        Assert.Equal(("R", "SPACE"), (page.KeyTexts[(int)GameAction.Reload].Content, page.KeyTexts[(int)GameAction.Jump].Content));
        Assert.Equal(Key.R, BindingStore.Current.KeyOf(GameAction.Reload));
        Assert.Contains("DEFAULTS", page.Message.Content);
    }

    [Fact]
    public void A_mouse_click_taken_as_a_binding_does_not_also_press_the_button_under_it()
    {
        var (scene, page) = OpenControls();
        var button = Find(page.SceneObject, "KeyScope");
        scene.Tap(button);
        Assert.Equal(GameAction.Scope, page.Waiting);
        // The left button clicks over the same button, as the desktop reports it (finger and Mouse0 together): it becomes
        // the binding (a swap with fire) and does not start a new wait.
        var at = button.GetComponent<RectTransform>()!.GetScreenBounds().Center;
        scene.Host.KeyDown(Key.Mouse0);
        scene.Host.Touch(0, at, TouchPhase.Began);
        scene.Host.Step();
        scene.Host.KeyUp(Key.Mouse0);
        scene.Host.Touch(0, at, TouchPhase.Ended);
        scene.Host.Step(2);
        Assert.Null(page.Waiting);
        // Scope takes the left button from fire, and fire gets the right button that scope gave
        // up.
        Assert.Equal((Key.Mouse0, Key.Mouse1), (BindingStore.Current.KeyOf(GameAction.Scope), BindingStore.Current.KeyOf(GameAction.Fire)));
        // Only the click that became the binding is swallowed; the next tap on the same button
        // starts a wait as usual.
        scene.Tap(button);
        Assert.Equal(GameAction.Scope, page.Waiting);
    }

    [Fact]
    public void A_pad_button_or_trigger_rebinds_the_pad_column()
    {
        var (scene, page) = OpenControls();
        var pad = scene.Host.World.Input.Pad;
        pad.Connected = true;
        scene.Tap(Find(page.SceneObject, "PadHoldBreath"));
        pad.SetButton(PadButton.DPadUp, true);
        scene.Host.Step(2);
        // The button is released before the next wait begins, so it cannot be taken for that one
        // as well.
        pad.SetButton(PadButton.DPadUp, false);
        Assert.Equal(PadControl.DPadUp, BindingStore.Current.PadOf(GameAction.HoldBreath));
        Assert.Equal("D-PAD UP", page.PadTexts[(int)GameAction.HoldBreath].Content);

        scene.Tap(Find(page.SceneObject, "PadReload"));
        // A trigger is an axis, but pulled fully it counts as a press. Reload takes it and scope
        // ends up with X, the same kind of swap as with keys.
        pad.SetAxis(PadAxis.LeftTrigger, 1f);
        scene.Host.Step(2);
        pad.SetAxis(PadAxis.LeftTrigger, 0f);
        Assert.Equal((PadControl.LeftTrigger, PadControl.X), (BindingStore.Current.PadOf(GameAction.Reload), BindingStore.Current.PadOf(GameAction.Scope)));
    }

    [Fact]
    public void The_look_settings_step_flip_and_are_stored()
    {
        var (scene, page) = OpenControls();
        scene.Tap(Find(page.SceneObject, "LookSensitivityUp"));
        scene.Tap(Find(page.SceneObject, "ScopedLookSensitivityDown"));
        scene.Tap(Find(page.SceneObject, "InvertLookBtn"));
        scene.Tap(Find(page.SceneObject, "ScopeModeBtn"));
        scene.Tap(Find(page.SceneObject, "TouchControlsBtn"));
        scene.Tap(Find(page.SceneObject, "TouchControlsBtn"));
        // Sensitivities are stored as whole hundredths, so one step up from 1.0 gives 110 and one
        // step down gives 90. The touch setting has more than two states: two taps bring it to 2,
        // shown as OFF.
        Assert.Equal((110, 90, 1, 1, 2), (ProgressStore.GetInt(PlaySettings.LookSensitivityKey, 0), ProgressStore.GetInt(PlaySettings.ScopedLookSensitivityKey, 0),
            ProgressStore.GetInt(PlaySettings.InvertLookKey, 0), ProgressStore.GetInt(PlaySettings.ScopeToggleKey, 0), ProgressStore.GetInt(PlaySettings.TouchControlsKey, 0)));
        Assert.Equal(("1.1", "0.9", "ON", "TOGGLE", "OFF"), (page.LookValue!.Content, page.ScopedLookValue!.Content, page.InvertValue!.Content, page.ScopeModeValue!.Content, page.TouchValue!.Content));
        // Forty steps of 0.1 would take the value from 1.1 to about 5.1, but the setter holds it
        // at the maximum.
        for (int i = 0; i < 40; i++) PlaySettings.LookSensitivity += 0.1f;
        Assert.Equal(PlaySettings.MaxSensitivity, PlaySettings.LookSensitivity);
    }

    [Fact]
    public void Keyboard_focus_starts_on_the_first_binding_and_back_returns_to_the_settings_pop_up()
    {
        var (scene, page) = OpenControls();
        // The first press only places the focus on the first binding; it takes a second press to
        // move on.
        scene.Host.TapKey(Key.DownArrow);
        scene.Host.Step(2);
        Assert.Equal("KeyFire", scene.Host.World.Interface.Focus.Focused?.SceneObject.Name);
        scene.Host.TapKey(Key.DownArrow);
        scene.Host.Step(2);
        Assert.Equal("KeyScope", scene.Host.World.Interface.Focus.Focused?.SceneObject.Name);
        // Back closes one level only, from the page to the pop-up, and leaves the settings open.
        scene.Settings.BackClick();
        Assert.False(page.SceneObject.ActiveSelf);
        Assert.True(scene.Settings.PopUp!.ActiveSelf);
        Assert.True(scene.Settings.SceneObject.ActiveSelf);
    }
}
