using System.Diagnostics.CodeAnalysis;

namespace Stuntline.Engine.Input;

/// <summary>
/// One control of a gamepad that an action can be bound to: a button, or a stick or trigger pushed one
/// way. Written as the button's name ("South") or the axis' name with its direction ("LeftX-", "LeftX+";
/// a trigger only pulls, so "RightTrigger").
/// </summary>
public readonly record struct PadInput
{
    private PadInput(GamepadButton? button, GamepadAxis? axis, int direction)
    {
        Button = button;
        Axis = axis;
        Direction = direction;
    }

    public GamepadButton? Button { get; }

    public GamepadAxis? Axis { get; }

    /// <summary>+1 or -1 for an axis, 0 for a button.</summary>
    public int Direction { get; }

    public static PadInput Of(GamepadButton button) => new(button, null, 0);

    public static PadInput Of(GamepadAxis axis, int direction) =>
        new(null, axis, IsTrigger(axis) || direction >= 0 ? 1 : -1);

    public static bool IsTrigger(GamepadAxis axis) => axis is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger;

    public static bool TryParse(string? text, [NotNullWhen(true)] out PadInput? input)
    {
        input = null;
        if (string.IsNullOrEmpty(text) || !char.IsLetter(text[0]))
        {
            return false;
        }

        if (Enum.TryParse(text, ignoreCase: false, out GamepadButton button) && button != GamepadButton.Count && Enum.IsDefined(button))
        {
            input = Of(button);
            return true;
        }

        char last = text[^1];
        string name = last is '+' or '-' ? text[..^1] : text;
        if (Enum.TryParse(name, ignoreCase: false, out GamepadAxis axis) && axis != GamepadAxis.Count && Enum.IsDefined(axis)
            && (IsTrigger(axis) ? name.Length == text.Length : name.Length != text.Length))
        {
            input = Of(axis, last == '-' ? -1 : 1);
            return true;
        }

        return false;
    }

    public override string ToString() =>
        Button is { } b ? b.ToString()
        : IsTrigger(Axis!.Value) ? Axis.Value.ToString()
        : Axis.Value + (Direction < 0 ? "-" : "+");
}
