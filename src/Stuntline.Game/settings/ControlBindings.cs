using Stuntline.Engine.Diagnostics;
using Stuntline.Engine.Input;

namespace Stuntline.Game.Settings;

/// <summary>
/// Which keys (two per action) and which gamepad control drive each <see cref="DrivingAction"/>. No key
/// and no pad control ever serves two actions: the screen refuses such a binding and loading a file
/// that has one repairs it. Esc, Enter, Backspace (the instant restart), F11 and F12 belong to the menus,
/// the level and the window, and the pad's Start and Back buttons to the pause menu and the restart, so
/// none of them can be bound.
/// </summary>
public sealed class ControlBindings
{
    /// <summary>Key slots per action: the main key and a second one.</summary>
    public const int KeySlots = 2;

    public static readonly DrivingAction[] Actions = Enum.GetValues<DrivingAction>();

    private static readonly Key[] Reserved = [Key.Escape, Key.Enter, Key.Backspace, Key.F11, Key.F12];

    private readonly Key[,] keys = new Key[Actions.Length, KeySlots];
    private readonly PadInput?[] pad = new PadInput?[Actions.Length];

    public ControlBindings() => ResetToDefaults();

    public static Key[] DefaultKeys(DrivingAction action) => action switch
    {
        DrivingAction.Accelerate => [Key.W, Key.Up],
        DrivingAction.Brake => [Key.S, Key.Down],
        DrivingAction.SteerLeft => [Key.A, Key.Left],
        DrivingAction.SteerRight => [Key.D, Key.Right],
        DrivingAction.Handbrake => [Key.Space, Key.None],
        DrivingAction.Nitro => [Key.LeftShift, Key.N],
        DrivingAction.Reset => [Key.R, Key.None],
        _ => [Key.C, Key.None],
    };

    public static PadInput DefaultPad(DrivingAction action) => action switch
    {
        DrivingAction.Accelerate => PadInput.Of(GamepadAxis.RightTrigger, 1),
        DrivingAction.Brake => PadInput.Of(GamepadAxis.LeftTrigger, 1),
        DrivingAction.SteerLeft => PadInput.Of(GamepadAxis.LeftX, -1),
        DrivingAction.SteerRight => PadInput.Of(GamepadAxis.LeftX, 1),
        DrivingAction.Handbrake => PadInput.Of(GamepadButton.South),
        DrivingAction.Nitro => PadInput.Of(GamepadButton.East),
        DrivingAction.Reset => PadInput.Of(GamepadButton.North),
        _ => PadInput.Of(GamepadButton.West),
    };

    /// <summary>Keys the player may not take for driving.</summary>
    public static bool IsReserved(Key key) => key == Key.None || Array.IndexOf(Reserved, key) >= 0;

    public static bool IsReserved(PadInput input) => input.Button is GamepadButton.Start or GamepadButton.Back;

    /// <summary>The two shift, control and alt keys count as one key each.</summary>
    public static Key Canonical(Key key) => key switch
    {
        Key.RightShift => Key.LeftShift,
        Key.RightControl => Key.LeftControl,
        Key.RightAlt => Key.LeftAlt,
        _ => key,
    };

    /// <summary>The other key of a pair that counts as one (right shift for left shift); none for other keys.</summary>
    public static Key Twin(Key key) => key switch
    {
        Key.LeftShift => Key.RightShift,
        Key.LeftControl => Key.RightControl,
        Key.LeftAlt => Key.RightAlt,
        _ => Key.None,
    };

    /// <summary>Every key whose press works an action: its bound keys and their twins.</summary>
    public Key[] HeldKeys(DrivingAction action) =>
        KeysOf(action).SelectMany(k => Twin(k) == Key.None ? new[] { k } : new[] { k, Twin(k) }).ToArray();

    public Key KeyAt(DrivingAction action, int slot) => keys[(int)action, slot];

    /// <summary>The action's keys that are set, main key first.</summary>
    public IEnumerable<Key> KeysOf(DrivingAction action)
    {
        for (int slot = 0; slot < KeySlots; slot++)
        {
            if (keys[(int)action, slot] != Key.None)
            {
                yield return keys[(int)action, slot];
            }
        }
    }

    public PadInput? PadOf(DrivingAction action) => pad[(int)action];

    /// <summary>The action that already has <paramref name="key"/>, other than the slot being set; null when it is free.</summary>
    public DrivingAction? KeyOwner(Key key, DrivingAction except, int exceptSlot)
    {
        key = Canonical(key);
        foreach (var action in Actions)
        {
            for (int slot = 0; slot < KeySlots; slot++)
            {
                if ((action != except || slot != exceptSlot) && keys[(int)action, slot] != Key.None && keys[(int)action, slot] == key)
                {
                    return action;
                }
            }
        }

        return null;
    }

    public DrivingAction? PadOwner(PadInput input, DrivingAction except)
    {
        foreach (var action in Actions)
        {
            if (action != except && pad[(int)action] == input)
            {
                return action;
            }
        }

        return null;
    }

    /// <summary>Binds a key to a slot of an action; refused (false) when it is reserved or another action or slot has it.</summary>
    public bool TryBindKey(DrivingAction action, int slot, Key key)
    {
        key = Canonical(key);
        if (IsReserved(key) || KeyOwner(key, action, slot) != null)
        {
            return false;
        }

        keys[(int)action, slot] = key;
        return true;
    }

    /// <summary>Empties a slot; the main key of an action cannot be taken away, only changed.</summary>
    public bool ClearKey(DrivingAction action, int slot)
    {
        if (slot == 0)
        {
            return false;
        }

        keys[(int)action, slot] = Key.None;
        return true;
    }

    /// <summary>Binds a pad control to an action; refused when it is reserved or another action has it.</summary>
    public bool TryBindPad(DrivingAction action, PadInput input)
    {
        if (IsReserved(input) || PadOwner(input, action) != null)
        {
            return false;
        }

        pad[(int)action] = input;
        return true;
    }

    public void ResetToDefaults()
    {
        foreach (var action in Actions)
        {
            var defaults = DefaultKeys(action);
            for (int slot = 0; slot < KeySlots; slot++)
            {
                keys[(int)action, slot] = defaults[slot];
            }

            pad[(int)action] = DefaultPad(action);
        }
    }

    /// <summary>Sets what a file asked for, unchecked; <see cref="Repair"/> settles it afterwards.</summary>
    internal void Load(DrivingAction action, Key[] slots, PadInput? input)
    {
        for (int slot = 0; slot < KeySlots; slot++)
        {
            keys[(int)action, slot] = slot < slots.Length ? Canonical(slots[slot]) : Key.None;
        }

        pad[(int)action] = input;
    }

    /// <summary>
    /// Makes every key and pad control serve one action: a later action that shares one with an earlier
    /// action (or a slot repeating its own main key) loses it, with a log line; an action left without
    /// a main key gets its default one back when that is free.
    /// </summary>
    public void Repair()
    {
        var taken = new Dictionary<Key, DrivingAction>();
        var takenPad = new Dictionary<PadInput, DrivingAction>();
        foreach (var action in Actions)
        {
            for (int slot = 0; slot < KeySlots; slot++)
            {
                var key = keys[(int)action, slot];
                if (key == Key.None)
                {
                    continue;
                }

                if (IsReserved(key) || taken.ContainsKey(key))
                {
                    string why = IsReserved(key) ? "is kept for the menus and the window" : $"is already {taken[key]}";
                    Log.Warning($"Settings: key {key} for {action} {why}; it was taken off {action}.");
                    keys[(int)action, slot] = Key.None;
                    continue;
                }

                taken[key] = action;
            }

            if (pad[(int)action] is { } input)
            {
                if (IsReserved(input) || takenPad.ContainsKey(input))
                {
                    string why = IsReserved(input) ? "is kept for the pause menu and the restart" : $"is already {takenPad[input]}";
                    Log.Warning($"Settings: pad control {input} for {action} {why}; it was taken off {action}.");
                    pad[(int)action] = null;
                }
                else
                {
                    takenPad[input] = action;
                }
            }
        }

        foreach (var action in Actions)
        {
            if (keys[(int)action, 0] == Key.None)
            {
                keys[(int)action, 0] = keys[(int)action, 1];
                keys[(int)action, 1] = Key.None;
            }

            var main = DefaultKeys(action)[0];
            if (keys[(int)action, 0] == Key.None && !taken.ContainsKey(main))
            {
                keys[(int)action, 0] = main;
                taken[main] = action;
            }

            var defaultPad = DefaultPad(action);
            if (pad[(int)action] == null && !takenPad.ContainsKey(defaultPad))
            {
                pad[(int)action] = defaultPad;
                takenPad[defaultPad] = action;
            }
        }
    }
}
