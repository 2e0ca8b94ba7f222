using System.Numerics;
using Stuntline.Engine.Hosting;
using Stuntline.Engine.Input;
using Stuntline.Engine.Scenes;
using Stuntline.Engine.UI;

namespace Stuntline.Game.Frontend;

/// <summary>
/// Plays the menus from the keyboard or a gamepad with the same presses as the pointer: the arrows
/// (the d-pad or the left stick) move the focus between the buttons of the front-most menu layer (or
/// press a button's key shortcut), Enter or Space (pad A) presses the focused button, Esc (pad B)
/// presses the layer's cancel button. Nothing is pressed while a scene
/// loads or while a modal layer that is not a menu (an advertisement) covers the menus. A pointer press
/// hides the focus until the next key.
/// </summary>
public sealed class MenuKeyboard : Behaviour
{
    private static readonly (Key Key, Vector2 Direction, PadInput Pad, PadInput Stick)[] Arrows =
    {
        (Key.Left, -Vector2.UnitX, PadInput.Of(GamepadButton.DpadLeft), PadInput.Of(GamepadAxis.LeftX, -1)),
        (Key.Right, Vector2.UnitX, PadInput.Of(GamepadButton.DpadRight), PadInput.Of(GamepadAxis.LeftX, 1)),
        (Key.Up, -Vector2.UnitY, PadInput.Of(GamepadButton.DpadUp), PadInput.Of(GamepadAxis.LeftY, -1)),
        (Key.Down, Vector2.UnitY, PadInput.Of(GamepadButton.DpadDown), PadInput.Of(GamepadAxis.LeftY, 1)),
    };

    private static Button?[] requested = Array.Empty<Button?>();
    private static int heldUntilFrame = -1;
    private static int cancelledFrame = -1;

    private readonly Dictionary<MenuLayer, Button> lastFocus = new();
    private Vector2? lastFocusCentre;
    private bool keyboardMode = true;

    static MenuKeyboard() => StaticState.Register(() =>
    {
        requested = Array.Empty<Button?>();
        heldUntilFrame = -1;
        cancelledFrame = -1;
    });

    /// <summary>Whether Esc (pad B) pressed a layer's cancel button this frame: that press closed a dialog and means nothing more.</summary>
    public static bool CancelledThisFrame => cancelledFrame == Time.FrameCount;

    /// <summary>The focus moves to the first of <paramref name="buttons"/> that can take it, as soon as one can.</summary>
    public static void Request(Button?[] buttons) => requested = buttons;

    /// <summary>
    /// The menus leave the keys and the pad alone this frame and the next, whichever of the two runs
    /// first: a settings row waiting for a key to bind calls this each frame it waits.
    /// </summary>
    public static void Hold() => heldUntilFrame = Time.FrameCount + 1;

    /// <summary>The menu layer that takes the keys now, or null when none does.</summary>
    public static MenuLayer? TopLayer()
    {
        var canvases = Runtime.Ui.Canvases;
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var layer = canvases[i].GetBehaviour<MenuLayer>();
            if (layer != null)
            {
                return layer;
            }

            if (canvases[i].Modal)
            {
                return null;
            }
        }

        return null;
    }

    protected override void OnFrame()
    {
        var ui = Runtime.Ui;
        if (Input.PointerPressed)
        {
            keyboardMode = false;
            ui.Focused = null;
        }

        if (Runtime.Scenes.IsLoading || Time.FrameCount <= heldUntilFrame)
        {
            return;
        }

        var layer = TopLayer();
        if (layer == null)
        {
            return;
        }

        bool cancel = Input.GetKeyDown(Key.Escape) || Input.GetPadButtonDown(GamepadButton.East);
        bool activate = Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space) || Input.GetPadButtonDown(GamepadButton.South);
        var arrow = (Key: Key.None, Direction: Vector2.Zero);
        foreach (var a in Arrows)
        {
            if (Input.GetKeyDown(a.Key) || Input.GetPadDown(a.Pad) || Input.GetPadDown(a.Stick))
            {
                arrow = (a.Key, a.Direction);
            }
        }

        bool hadFocus = keyboardMode && IsUsable(ui.Focused, layer);
        if (cancel || activate || arrow.Key != Key.None)
        {
            keyboardMode = true;
        }

        if (keyboardMode)
        {
            KeepFocus(layer);
        }

        if (cancel && layer.ActiveCancel is { } back)
        {
            back.Press();
            cancelledFrame = Time.FrameCount;
        }
        else if (activate && hadFocus)
        {
            ui.Focused!.Press();
        }
        else if (arrow.Key != Key.None && !PressShortcut(layer, arrow.Key) && hadFocus)
        {
            Move(layer, arrow.Direction);
        }
    }

    private static bool IsUsable(Button? b, MenuLayer layer) =>
        b is { IsActiveAndEnabled: true, Interactable: true, IsDestroyed: false }
        && b.SceneObject.GetBehaviourInParent<Canvas>() == layer.Canvas;

    private static Vector2 Centre(Button b) => b.SceneObject.GetRequired<RectTransform>().Placement.Center;

    private static List<Button> Buttons(MenuLayer layer)
    {
        var all = layer.SceneObject.GetBehavioursInChildren<Button>();
        all.RemoveAll(b => !IsUsable(b, layer));
        return all;
    }

    /// <summary>Keeps the focus on a button of the layer: a requested one, the one last focused there, the nearest, or the first.</summary>
    private void KeepFocus(MenuLayer layer)
    {
        var ui = Runtime.Ui;
        var wanted = Wanted(layer);
        if (wanted != null)
        {
            ui.Focused = wanted;
            requested = Array.Empty<Button?>();
        }
        else if (!IsUsable(ui.Focused, layer))
        {
            ui.Focused = lastFocus.TryGetValue(layer, out var remembered) && IsUsable(remembered, layer)
                ? remembered
                : Nearest(Buttons(layer));
            foreach (var gone in lastFocus.Keys.Where(l => l.IsDestroyed).ToArray())
            {
                lastFocus.Remove(gone);
            }
        }

        if (ui.Focused != null)
        {
            lastFocus[layer] = ui.Focused;
            lastFocusCentre = Centre(ui.Focused);
        }
    }

    private static Button? Wanted(MenuLayer layer)
    {
        foreach (var b in requested)
        {
            if (IsUsable(b, layer))
            {
                return b;
            }
        }

        return null;
    }

    /// <summary>The button nearest the last focus, or the first in reading order.</summary>
    private Button? Nearest(List<Button> buttons)
    {
        if (lastFocusCentre is { } from)
        {
            return buttons.MinBy(b => Vector2.DistanceSquared(Centre(b), from));
        }

        return buttons.MinBy(b => (MathF.Round(Centre(b).Y / 40f), Centre(b).X));
    }

    private static bool PressShortcut(MenuLayer layer, Key key)
    {
        foreach (var shortcut in layer.SceneObject.GetBehavioursInChildren<KeyShortcut>())
        {
            var button = shortcut.GetBehaviour<Button>();
            if (shortcut.Key == key && IsUsable(button, layer))
            {
                button!.Press();
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Moves the focus one step in <paramref name="direction"/>. Up and down go to the nearest row of
    /// buttons that way (however far along it the button is, so a grid's only open level can be
    /// reached); left and right go to the button most nearly in line that way.
    /// </summary>
    private static void Move(MenuLayer layer, Vector2 direction)
    {
        var ui = Runtime.Ui;
        var from = Centre(ui.Focused!);
        float band = Runtime.Screen.Height * 0.06f;
        var ahead = new List<(Button Button, float Along, float Across)>();
        foreach (var b in Buttons(layer))
        {
            var v = Centre(b) - from;
            float along = Vector2.Dot(v, direction);
            if (b != ui.Focused && along > 4f)
            {
                ahead.Add((b, along, (v - along * direction).Length()));
            }
        }

        if (ahead.Count == 0)
        {
            return;
        }

        if (direction.Y != 0f)
        {
            float nearest = ahead.Min(a => a.Along);
            ui.Focused = ahead.Where(a => a.Along <= nearest + band).MinBy(a => a.Across).Button;
        }
        else
        {
            ui.Focused = ahead.MinBy(a => a.Along + 2.5f * a.Across).Button;
        }
    }
}
