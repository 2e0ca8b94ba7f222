using Stuntline.Engine.Scenes;
using Stuntline.Engine.UI;

namespace Stuntline.Game.Frontend;

/// <summary>
/// Each time its screen or dialog is shown, the keyboard focus moves to the first of <see cref="First"/> that
/// is showing; with <see cref="WhenClosed"/>, each time it closes instead (the focus goes back to what it covered).
/// </summary>
public sealed class FocusStart : Behaviour
{
    public Button?[] First = Array.Empty<Button?>();

    public bool WhenClosed;

    protected override void OnEnable()
    {
        if (!WhenClosed)
        {
            MenuKeyboard.Request(First);
        }
    }

    protected override void OnDisable()
    {
        if (WhenClosed)
        {
            MenuKeyboard.Request(First);
        }
    }
}
