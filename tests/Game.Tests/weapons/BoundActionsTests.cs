/*
 * Feeds raw input into a running level and watches game state to prove which control triggers
 * which action. Arrange prepares the state an action needs and returns a reading that goes up when
 * the action takes effect, Key and Pad turn a press or release into input, and Happens joins them
 * by holding the control while the reading is watched. The rebind theories change the binding
 * first, then arrange, then try the old control and the new one. Zoom, gun and binding state is
 * reached through static members, so Arrange has to run before the press it prepares.
 */
using System.Numerics;
using Engine;
using Game.Mission;
using Game.State;
using Game.Tests.Mission;
using Game.Weapons;

namespace Game.Tests.Weapons;

/// <summary>Every action played in a level through its binding: a rebound key or pad control works, the old default no longer does.</summary>
public sealed class BoundActionsTests
{
    /// <summary>
    /// The fade-in is passed before any input is given, and the pad is marked connected so that the
    /// same level serves both key and pad tests.
    /// </summary>
    static GameScene Level()
    {
        var s = new GameScene(2);
        s.PastFadeIn();
        s.World.Input.Pad.Connected = true;
        return s;
    }

    /// <summary>Puts the level where the action shows (a scope up to zoom, rounds to reload) and reads what it changes.</summary>
    static Func<float> Arrange(GameScene s, GameAction action)
    {
        // A step of 2 leaves the zoom readings a starting point to move from in either direction,
        // and a single round left gives a reload something to fill.
        switch (action)
        {
            case GameAction.ZoomIn or GameAction.ZoomOut or GameAction.HoldBreath:
                UIcontrol.Enablezoom = true;
                ScopeZoom.Step = 2;
                break;
            case GameAction.Reload:
                genericShooter.myScript!.currentammo = 1;
                break;
        }
        var player = playercontroller.Obj!.Transform;
        var stick = SceneObject.FindFirst<Virtualjoystick>()!;
        // Taken while the player still stands, so the jump reading measures height gained from
        // here; call Arrange before the press, not during it.
        float groundY = player.Position.Y;
        // Each reading must grow by more than 0.5 when its action works, because that is what
        // Happens looks for. Flags therefore become 0 or 1, and values that fall (zooming out,
        // moving back or left) are negated: a step going from 2 to 1 reads as -2 to -1, a rise of
        // 1. An action without a case here throws, so a new one cannot go untested unnoticed.
        return action switch
        {
            GameAction.Fire => () => ShotCount.ShotsFired,
            GameAction.Scope => () => UIcontrol.Obj!.Sniperscope!.Enabled ? 1f : 0f,
            GameAction.ZoomIn => () => ScopeZoom.Step,
            GameAction.ZoomOut => () => -ScopeZoom.Step,
            GameAction.Reload => () => genericShooter.isreloading ? 1f : 0f,
            GameAction.HoldBreath => () => DeviceControls.Current!.Breath.Holding ? 1f : 0f,
            GameAction.Crouch => () => UIcontrol.CheckCrouch ? 1f : 0f,
            GameAction.Jump => () => player.Position.Y - groundY > 0.03f ? 1f : 0f,
            GameAction.MoveForward => () => stick.Vertical(),
            GameAction.MoveBack => () => -stick.Vertical(),
            GameAction.MoveLeft => () => -stick.Horizontal(),
            GameAction.MoveRight => () => stick.Horizontal(),
            GameAction.Pause => () => s.Pause.IsOpen ? 1f : 0f,
            _ => throw new ArgumentOutOfRangeException(nameof(action)),
        };
    }

    static void Key(GameScene s, Key key, bool down)
    {
        // The wheel has no held state: a press adds one notch of scroll and the release adds
        // nothing, otherwise one press would count twice.
        if (key is Engine.Key.WheelUp or Engine.Key.WheelDown) { if (down) s.World.Input.AddScroll(key == Engine.Key.WheelUp ? 1f : -1f); }
        else s.World.Input.SetKey(key, down);
    }

    static void Pad(GameScene s, PadControl control, bool down)
    {
        var pad = s.World.Input.Pad;
        // Triggers and stick directions are axes, so a press is full deflection and a release
        // returns the axis to zero. Down and left use the negative half of the same axis that up
        // and right use.
        float v = down ? 1f : 0f;
        switch (control)
        {
            case PadControl.LeftTrigger: pad.SetAxis(PadAxis.LeftTrigger, v); break;
            case PadControl.RightTrigger: pad.SetAxis(PadAxis.RightTrigger, v); break;
            case PadControl.LeftStickUp: pad.SetAxis(PadAxis.LeftY, v); break;
            case PadControl.LeftStickDown: pad.SetAxis(PadAxis.LeftY, -v); break;
            case PadControl.LeftStickLeft: pad.SetAxis(PadAxis.LeftX, -v); break;
            case PadControl.LeftStickRight: pad.SetAxis(PadAxis.LeftX, v); break;
            default: pad.SetButton(ActionInput.ToButton(control), down); break;
        }
    }

    /// <summary>Holds a control for a fifth of a second and tells whether the action showed during the hold.</summary>
    static bool Happens(GameScene s, Func<float> reading, Action<bool> press)
    {
        // The baseline is read before the press, so running totals such as the shot count work as
        // well as flags. A flag that is already 1 cannot rise, so the action must be off when this
        // starts.
        float before = reading();
        press(true);
        bool happened = false;
        for (int i = 0; i < 12; i++)
        {
            s.Host.Step();
            // Checked after every frame and kept once true, because an effect may be over before
            // the hold ends, as when a jump lands.
            happened |= reading() > before + 0.5f;
        }
        // Releasing and stepping a few frames lets the level see the control go up, so the next
        // call begins with a fresh press.
        press(false);
        s.Host.Step(4);
        return happened;
    }

    /// <summary>
    /// Each row is one case holding an action, its new key and its new pad control; the key theory
    /// ignores the third value and the pad theory the second. Rows may share a control, since a
    /// case rebinds only its own action.
    /// </summary>
    public static TheoryData<GameAction, Key, PadControl> Rebinds => new()
    {
        { GameAction.Fire, Engine.Key.K, PadControl.DPadDown },
        { GameAction.Scope, Engine.Key.L, PadControl.DPadUp },
        { GameAction.ZoomIn, Engine.Key.E, PadControl.DPadRight },
        { GameAction.ZoomOut, Engine.Key.Q, PadControl.DPadLeft },
        { GameAction.Reload, Engine.Key.T, PadControl.Back },
        { GameAction.HoldBreath, Engine.Key.G, PadControl.RightStick },
        { GameAction.Crouch, Engine.Key.X, PadControl.DPadDown },
        { GameAction.Jump, Engine.Key.V, PadControl.DPadUp },
        { GameAction.MoveForward, Engine.Key.I, PadControl.DPadUp },
        { GameAction.MoveBack, Engine.Key.K, PadControl.DPadDown },
        { GameAction.MoveLeft, Engine.Key.J, PadControl.DPadLeft },
        { GameAction.MoveRight, Engine.Key.L, PadControl.DPadRight },
        { GameAction.Pause, Engine.Key.O, PadControl.Back },
        // Onto the wheel, which zoom in gives up (it takes the left button).
        { GameAction.Fire, Engine.Key.WheelUp, PadControl.RightStick },
    };

    [Theory]
    [MemberData(nameof(Rebinds))]
    public void A_rebound_key_acts_in_play_and_the_old_default_key_no_longer_does(GameAction action, Key key, PadControl _)
    {
        var s = Level();
        var old = ActionTable.DefaultKey(action);
        Assert.True(BindingStore.Current.Rebind(action, key).Done);
        var reading = Arrange(s, action);
        // The old key goes first on purpose. Were the new key tried first, a flag it left at 1,
        // such as an open pause, could not rise again and this check would pass without proving
        // anything.
        Assert.False(Happens(s, reading, down => Key(s, old, down)), $"{action} still on {old}");
        Assert.True(Happens(s, reading, down => Key(s, key, down)), $"{action} not on {key}");
    }

    [Theory]
    [MemberData(nameof(Rebinds))]
    public void A_rebound_pad_control_acts_in_play_and_the_old_default_no_longer_does(GameAction action, Key _, PadControl control)
    {
        var s = Level();
        var old = ActionTable.DefaultPad(action);
        Assert.True(BindingStore.Current.RebindPad(action, control).Done);
        var reading = Arrange(s, action);
        Assert.False(Happens(s, reading, down => Pad(s, old, down)), $"{action} still on {old}");
        Assert.True(Happens(s, reading, down => Pad(s, control, down)), $"{action} not on {control}");
    }

    /// <summary>
    /// Built from the action table itself, so an action added there is tested on its defaults
    /// without editing this list.
    /// </summary>
    public static TheoryData<GameAction> Actions => new(ActionTable.All);

    [Theory]
    [MemberData(nameof(Actions))]
    public void Every_action_works_on_its_defaults(GameAction action)
    {
        var s = Level();
        Assert.True(Happens(s, Arrange(s, action), down => Key(s, ActionTable.DefaultKey(action), down)), $"{action} not on its default key");
        // The pad gets a new level and a second Arrange, so its readings belong to that level and
        // the zoom step or ammunition used by the key is set again.
        s = Level();
        var pad = ActionTable.DefaultPad(action);
        Assert.True(Happens(s, Arrange(s, action), down => Pad(s, pad, down)), $"{action} not on its default pad control");
    }

    [Fact]
    public void F_fires_Z_scopes_and_the_arrows_move_beside_the_bindings_until_an_action_takes_the_key()
    {
        var s = Level();
        var shots = Arrange(s, GameAction.Fire);
        var scoped = Arrange(s, GameAction.Scope);
        var forward = Arrange(s, GameAction.MoveForward);
        Assert.True(Happens(s, shots, down => Key(s, Engine.Key.F, down)));
        Assert.True(Happens(s, scoped, down => Key(s, Engine.Key.Z, down)));
        Assert.True(Happens(s, forward, down => Key(s, Engine.Key.UpArrow, down)));
        // Arranged only after the scope check, because this call itself turns zoom on and sets the
        // step.
        var breath = Arrange(s, GameAction.HoldBreath);
        Assert.True(Happens(s, breath, down => Key(s, Engine.Key.RightShift, down)), "Right Shift does not hold the breath beside Left Shift");

        BindingStore.Current.Rebind(GameAction.Crouch, Engine.Key.F);
        BindingStore.Current.Rebind(GameAction.Jump, Engine.Key.Z);
        // The earlier reading can be reused: the shots already fired are part of the new baseline,
        // so only a further shot would count.
        Assert.False(Happens(s, shots, down => Key(s, Engine.Key.F, down)), "F still fires while it crouches");
        Assert.False(Happens(s, scoped, down => Key(s, Engine.Key.Z, down)), "Z still scopes while it jumps");
    }

    [Fact]
    public void The_hint_line_names_the_bound_keys_and_pad_controls()
    {
        var s = Level();
        // Fetched once and read again after each change, so the text must be updated on this same
        // object.
        var hint = SceneObject.FindFirst<DeviceHud>()!.Hint!;
        s.World.Input.AddLookDelta(new Vector2(3f, 0f));
        s.Host.Step(2);
        Assert.Contains("LEFT MOUSE: FIRE", hint.Content);
        BindingStore.Current.Rebind(GameAction.Fire, Engine.Key.K);
        s.Host.Step();
        Assert.Contains("K: FIRE", hint.Content);
        BindingStore.Current.RebindPad(GameAction.HoldBreath, PadControl.DPadUp);
        // A pad button comes before the last check because the hint is expected to switch from key
        // names to pad names with the device used.
        s.World.Input.Pad.SetButton(PadButton.X, true);
        s.Host.Step(2);
        Assert.Contains("D-PAD UP: BREATH", hint.Content);
    }
}
