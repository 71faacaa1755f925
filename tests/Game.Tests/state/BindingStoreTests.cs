/*
 * Exercises loading, changing and storing of key and pad bindings over an in-memory preference
 * store. A test usually plants entries or rebinds, then builds a second BindingStore over the same
 * preferences, because only a fresh store shows what was written rather than what is held in
 * memory. Keys and pad controls are separate sets with their own entry prefixes. Tests that count
 * log lines clear the recent log first, since it is shared static state.
 */
using Engine;
using Engine.Persistence;
using Game.State;

namespace Game.Tests.State;

public class BindingStoreTests
{
    [Fact]
    public void Fresh_store_has_every_default_and_no_two_actions_share_a_key_or_pad_control()
    {
        var store = new BindingStore(new MemoryPreferenceStore());
        foreach (var a in ActionTable.All)
        {
            Assert.Equal(ActionTable.DefaultKey(a), store.KeyOf(a));
            Assert.Equal(ActionTable.DefaultPad(a), store.PadOf(a));
            Assert.False(ActionTable.IsReserved(store.KeyOf(a)), a + " defaults to a reserved key");
        }
        // Equal counts before and after Distinct mean no key is held twice. Swapping relies on
        // this, because a key can then have at most one other holder.
        Assert.Equal(ActionTable.All.Length, ActionTable.All.Select(store.KeyOf).Distinct().Count());
        Assert.Equal(ActionTable.All.Length, ActionTable.All.Select(store.PadOf).Distinct().Count());
        Assert.Equal((Key.P, Key.Mouse0, Key.Mouse1), (store.KeyOf(GameAction.Pause), store.KeyOf(GameAction.Fire), store.KeyOf(GameAction.Scope)));
    }

    [Fact]
    public void Rebinds_survive_a_new_store_over_the_same_preferences()
    {
        var prefs = new MemoryPreferenceStore();
        var first = new BindingStore(prefs);
        Assert.True(first.Rebind(GameAction.Pause, Key.O).Done);
        Assert.True(first.RebindPad(GameAction.Reload, PadControl.DPadUp).Done);
        var again = new BindingStore(prefs);
        Assert.Equal(Key.O, again.KeyOf(GameAction.Pause));
        Assert.Equal(PadControl.DPadUp, again.PadOf(GameAction.Reload));
        // Rebinding Reload on the pad must leave its keyboard key alone, as the two are stored
        // under different entries.
        Assert.Equal(Key.R, again.KeyOf(GameAction.Reload));
    }

    [Fact]
    public void A_key_another_action_holds_is_swapped_and_the_message_names_both()
    {
        var prefs = new MemoryPreferenceStore();
        var store = new BindingStore(prefs);
        // Space belongs to Jump by default and R to Reload. Reload takes Space and Jump receives
        // the R that Reload gave up, so neither action ends up without a key.
        var result = store.Rebind(GameAction.Reload, Key.Space);
        Assert.True(result.Done);
        Assert.Equal(GameAction.Jump, result.SwappedWith);
        Assert.Equal((Key.Space, Key.R), (store.KeyOf(GameAction.Reload), store.KeyOf(GameAction.Jump)));
        Assert.Contains("JUMP NOW ON R", result.Message);
        // Both halves of the swap have to be stored. With only Reload's entry written, Jump would
        // load its default Space again and the two would clash.
        var reread = new BindingStore(prefs);
        Assert.Equal((Key.Space, Key.R), (reread.KeyOf(GameAction.Reload), reread.KeyOf(GameAction.Jump)));

        var pad = store.RebindPad(GameAction.Fire, PadControl.A);
        Assert.Equal(GameAction.Jump, pad.SwappedWith);
        Assert.Equal((PadControl.A, PadControl.RightTrigger), (store.PadOf(GameAction.Fire), store.PadOf(GameAction.Jump)));
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.Enter)]
    [InlineData(Key.Tab)]
    [InlineData(Key.UpArrow)]
    [InlineData(Key.F11)]
    public void A_reserved_key_is_refused_with_a_message_and_nothing_changes(Key key)
    {
        var prefs = new MemoryPreferenceStore();
        var store = new BindingStore(prefs);
        var result = store.Rebind(GameAction.Pause, key);
        Assert.False(result.Done);
        Assert.Contains("RESERVED", result.Message);
        Assert.Equal(Key.P, store.KeyOf(GameAction.Pause));
        // A refusal must not write an entry either, or the reserved key would come back at the
        // next load.
        Assert.False(prefs.HasKey(BindingStore.KeyPrefix + "Pause"));
    }

    [Fact]
    public void The_pads_back_button_is_refused()
    {
        var store = new BindingStore(new MemoryPreferenceStore());
        Assert.False(store.RebindPad(GameAction.Crouch, PadControl.B).Done);
        Assert.Equal(PadControl.LeftStick, store.PadOf(GameAction.Crouch));
    }

    /// <summary>
    /// "42" matters because enum parsing accepts digits as a value, and "Escape" is a real key but
    /// reserved. For "r" the key comparison alone proves nothing, since the default is R as well;
    /// the log line shows that the lower-case text was refused.
    /// </summary>
    [Theory]
    [InlineData("NoSuchKey")]
    [InlineData("")]
    [InlineData("42")]
    [InlineData("Escape")]
    [InlineData("Count")]
    [InlineData("r")]
    public void A_damaged_or_unknown_key_entry_falls_back_to_that_actions_default_with_a_log_line(string stored)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetString(BindingStore.KeyPrefix + "Reload", stored);
        // A good entry beside the damaged one shows that the fallback is per action: Pause keeps O
        // while Reload returns to R.
        prefs.SetString(BindingStore.KeyPrefix + "Pause", "O");
        Log.ClearRecent();
        var store = new BindingStore(prefs);
        Assert.Equal(Key.R, store.KeyOf(GameAction.Reload));
        Assert.Equal(Key.O, store.KeyOf(GameAction.Pause));
        Assert.Equal(1, Log.CountContaining("'Bind_Reload' holds an unusable binding"));
    }

    [Fact]
    public void Entries_of_the_wrong_type_and_a_key_taken_twice_fall_back_per_action()
    {
        var prefs = new MemoryPreferenceStore();
        // An integer sits where a text is expected, so the entry counts as unusable and Jump
        // returns to its default, A.
        prefs.SetInt(BindingStore.PadPrefix + "Jump", 3);
        // Both claim O: the first keeps it, the second goes back to its own default.
        prefs.SetString(BindingStore.KeyPrefix + "Reload", "O");
        prefs.SetString(BindingStore.KeyPrefix + "Pause", "O");
        Log.ClearRecent();
        var store = new BindingStore(prefs);
        Assert.Equal(PadControl.A, store.PadOf(GameAction.Jump));
        Assert.Equal((Key.O, Key.P), (store.KeyOf(GameAction.Reload), store.KeyOf(GameAction.Pause)));
        Assert.Equal(1, Log.CountContaining("'PadBind_Jump' holds an unusable binding"));
        Assert.Equal(1, Log.CountContaining("'Bind_Pause' holds an unusable binding"));
    }

    [Fact]
    public void A_stored_key_that_clashes_with_a_later_default_puts_every_binding_back_to_defaults()
    {
        var prefs = new MemoryPreferenceStore();
        // W is MoveForward's default, and MoveForward has no entry of its own. Falling back for
        // that action would give W again, so the clash cannot be settled per action and the whole
        // set returns to defaults.
        prefs.SetString(BindingStore.KeyPrefix + "Fire", "W");
        Log.ClearRecent();
        var store = new BindingStore(prefs);
        Assert.Equal((Key.Mouse0, Key.W), (store.KeyOf(GameAction.Fire), store.KeyOf(GameAction.MoveForward)));
        // The defaults are also written over the stored "W"; otherwise the next load would meet
        // the same clash.
        Assert.Equal("Mouse0", prefs.GetString(BindingStore.KeyPrefix + "Fire"));
        Assert.Equal(1, Log.CountContaining("stored bindings clash"));
    }

    [Fact]
    public void Reset_puts_back_every_default_and_stores_it()
    {
        var prefs = new MemoryPreferenceStore();
        var store = new BindingStore(prefs);
        store.Rebind(GameAction.Fire, Key.G);
        store.RebindPad(GameAction.Pause, PadControl.Back);
        store.ResetToDefaults();
        // Reading through a new store proves that the reset replaced the stored G and Back, not
        // just the values in memory.
        var reread = new BindingStore(prefs);
        foreach (var a in ActionTable.All)
            Assert.Equal((ActionTable.DefaultKey(a), ActionTable.DefaultPad(a)), (reread.KeyOf(a), reread.PadOf(a)));
    }
}
