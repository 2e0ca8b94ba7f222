using Stuntline.Engine.Scenes;
using Stuntline.Engine.UI;

namespace Stuntline.Game.Frontend;

/// <summary>When its panel closes, the keyboard focus goes back to the first of <see cref="First"/> that is showing (what the panel covered).</summary>
public sealed class FocusAfterClose : Behaviour
{
    public Button?[] First = Array.Empty<Button?>();

    protected override void OnDisable() => MenuKeyboard.Request(First);
}
