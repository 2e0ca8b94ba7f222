using Stuntline.Engine.Scenes;
using Stuntline.Engine.UI;

namespace Stuntline.Game.Frontend;

/// <summary>Each time its screen or dialog is shown, the keyboard focus moves to the first of <see cref="First"/> that is showing.</summary>
public sealed class FocusStart : Behaviour
{
    public Button?[] First = Array.Empty<Button?>();

    protected override void OnEnable() => MenuKeyboard.Request(First);
}
