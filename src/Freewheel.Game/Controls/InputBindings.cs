using Freewheel.Engine.Core;
using Freewheel.Engine.Input;
using Freewheel.Engine.Storage;
using Freewheel.Game.Data;

namespace Freewheel.Game.Controls;

/// <summary>
/// Which keys (two per action) and which gamepad control drive each ride action, stored with the
/// settings. Binding a key that another action holds swaps the two, so every key does one thing and
/// no action is left without the key it had unless the player chose so. Escape and F11 stay the
/// game's own (back and pause, fullscreen) and cannot be bound.
/// </summary>
public sealed class InputBindings
{
    public const int KeySlots = 2;

    /// <summary>An action's keys and gamepad control as the game ships them.</summary>
    private readonly record struct Default(Key First, Key Second, GamepadControl Pad);

    // A switch, not a table of tuples: the first menu frame reads the bindings, and a framework
    // dictionary of enums and tuples of enums is code the JIT would make for it then.
    private static Default DefaultOf(RideAction a) => a switch
    {
        RideAction.Pedal => new(Key.UpArrow, Key.W, GamepadControl.RightTrigger),
        RideAction.Brake => new(Key.DownArrow, Key.S, GamepadControl.LeftTrigger),
        RideAction.SteerLeft => new(Key.LeftArrow, Key.A, GamepadControl.LeftStickLeft),
        RideAction.SteerRight => new(Key.RightArrow, Key.D, GamepadControl.LeftStickRight),
        RideAction.Hop => new(Key.Space, Key.None, GamepadControl.A),
        RideAction.BackFlip => new(Key.N, Key.None, GamepadControl.X),
        RideAction.Turn180 => new(Key.M, Key.None, GamepadControl.Y),
        RideAction.Shift => new(Key.B, Key.None, GamepadControl.B),
        RideAction.Hold => new(Key.Slash, Key.None, GamepadControl.RightShoulder),
        RideAction.Manual => new(Key.Alpha2, Key.None, GamepadControl.LeftShoulder),
        RideAction.Reset => new(Key.R, Key.None, GamepadControl.DpadDown),
        RideAction.Pause => new(Key.P, Key.None, GamepadControl.Start),
        RideAction.Restart => new(Key.Backspace, Key.None, GamepadControl.Back),
        _ => new(Key.None, Key.None, GamepadControl.None),
    };

    /// <summary>Keys that belong to the game and are never bound to an action.</summary>
    public static bool IsReserved(Key key) => key is Key.Escape or Key.F11 or Key.None;

    private readonly Key[,] keys = new Key[RideActions.All.Length, KeySlots];
    private readonly GamepadControl[] pad = new GamepadControl[RideActions.All.Length];
    private readonly KeyValueStore? store;

    private static InputBindings? current;

    /// <summary>The bindings of the store in use, read from it once (and again when the store changes).</summary>
    public static InputBindings Current
    {
        get
        {
            var store = StoreKeys.Store;
            if (current == null || !ReferenceEquals(current.store, store)) current = Load(store);
            return current;
        }
    }

    private InputBindings(KeyValueStore? store)
    {
        this.store = store;
        SetDefaults();
    }

    /// <summary>Defaults, kept nowhere (for tests of the rules).</summary>
    public static InputBindings CreateDefaults() => new(null);

    /// <summary>Reads the bindings from a store; a value that names no key or control falls back to its default, with a log line.</summary>
    public static InputBindings Load(KeyValueStore store)
    {
        var b = new InputBindings(store);
        foreach (var a in RideActions.All)
        {
            for (int slot = 0; slot < KeySlots; slot++)
            {
                string k = KeyStoreKey(a, slot);
                if (!store.HasKey(k)) continue;
                int v = store.GetInt(k);
                if (Enum.IsDefined(typeof(Key), v) && !IsReserved((Key)v) || v == (int)Key.None) b.keys[(int)a, slot] = (Key)v;
                else Log.Line($"Controls: stored key {v} for {a} names no key; the default is used.");
            }
            string p = PadStoreKey(a);
            if (!store.HasKey(p)) continue;
            int c = store.GetInt(p);
            if (Enum.IsDefined(typeof(GamepadControl), c)) b.pad[(int)a] = (GamepadControl)c;
            else Log.Line($"Controls: stored gamepad control {c} for {a} names none; the default is used.");
        }
        return b;
    }

    public static string KeyStoreKey(RideAction a, int slot) => $"controls.key.{a}.{slot}";
    public static string PadStoreKey(RideAction a) => $"controls.pad.{a}";

    public Key KeyOf(RideAction a, int slot) => keys[(int)a, slot];
    public GamepadControl PadOf(RideAction a) => pad[(int)a];

    /// <summary>The action (and slot) a key drives, if any.</summary>
    public bool TryFindKey(Key key, out RideAction action, out int slot)
    {
        foreach (var a in RideActions.All)
            for (int s = 0; s < KeySlots; s++)
                if (keys[(int)a, s] == key && key != Key.None) { action = a; slot = s; return true; }
        action = default;
        slot = -1;
        return false;
    }

    /// <summary>Binds a key to an action's slot; the action that had it takes this slot's old key. Reserved keys are refused (false).</summary>
    public bool BindKey(RideAction a, int slot, Key key)
    {
        if (IsReserved(key) || slot < 0 || slot >= KeySlots) return false;
        var old = keys[(int)a, slot];
        if (old == key) return true;
        if (TryFindKey(key, out var other, out int otherSlot)) SetKey(other, otherSlot, old);
        SetKey(a, slot, key);
        return true;
    }

    /// <summary>Takes a key off an action's slot.</summary>
    public void ClearKey(RideAction a, int slot) => SetKey(a, slot, Key.None);

    /// <summary>Binds a gamepad control to an action; the action that had it takes this action's old control.</summary>
    public void BindPad(RideAction a, GamepadControl control)
    {
        var old = pad[(int)a];
        if (old == control) return;
        foreach (var other in RideActions.All)
            if (other != a && pad[(int)other] == control && control != GamepadControl.None) SetPad(other, old);
        SetPad(a, control);
    }

    /// <summary>Every action back to its default keys and control, stored.</summary>
    public void ResetDefaults()
    {
        SetDefaults();
        if (store == null) return;
        foreach (var a in RideActions.All)
        {
            for (int s = 0; s < KeySlots; s++) store.DeleteKey(KeyStoreKey(a, s));
            store.DeleteKey(PadStoreKey(a));
        }
    }

    private void SetDefaults()
    {
        foreach (var a in RideActions.All)
        {
            var d = DefaultOf(a);
            keys[(int)a, 0] = d.First;
            keys[(int)a, 1] = d.Second;
            pad[(int)a] = d.Pad;
        }
    }

    private void SetKey(RideAction a, int slot, Key key)
    {
        keys[(int)a, slot] = key;
        store?.SetInt(KeyStoreKey(a, slot), (int)key);
    }

    private void SetPad(RideAction a, GamepadControl c)
    {
        pad[(int)a] = c;
        store?.SetInt(PadStoreKey(a), (int)c);
    }

    // ---------------------------------------------------------------- reading the devices

    /// <summary>Held on a key or on the gamepad.</summary>
    public bool Held(RideAction a)
    {
        for (int s = 0; s < KeySlots; s++)
            if (keys[(int)a, s] is var k && k != Key.None && Engine.Input.Input.GetKey(k)) return true;
        return Engine.Input.Input.GetGamepadControlHeld(pad[(int)a]);
    }

    /// <summary>Pressed this frame on a key or on the gamepad.</summary>
    public bool Down(RideAction a)
    {
        for (int s = 0; s < KeySlots; s++)
            if (keys[(int)a, s] is var k && k != Key.None && Engine.Input.Input.GetKeyDown(k)) return true;
        return Engine.Input.Input.GetGamepadControlDown(pad[(int)a]);
    }

    /// <summary>What the Controls page shows for a slot: the key's printed name on this keyboard.</summary>
    public string KeyLabel(RideAction a, int slot) => KeyNames.Name(keys[(int)a, slot]);

    public string PadLabel(RideAction a) => GamepadControls.DisplayName(pad[(int)a]);
}
