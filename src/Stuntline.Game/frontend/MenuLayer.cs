using Stuntline.Engine.Scenes;
using Stuntline.Engine.UI;

namespace Stuntline.Game.Frontend;

/// <summary>
/// Marks a canvas of the game's menus for the keyboard: the front-most one takes the keys. Esc presses
/// the first of <see cref="Cancel"/> that is showing (the screen's back button, a dialog's close).
/// </summary>
public sealed class MenuLayer : Behaviour
{
    public Button[] Cancel = Array.Empty<Button>();

    /// <summary>The canvas this layer marks.</summary>
    public Canvas Canvas => SceneObject.GetRequired<Canvas>();

    /// <summary>The button Esc presses now, or null.</summary>
    public Button? ActiveCancel
    {
        get
        {
            foreach (var b in Cancel)
            {
                if (b is { IsActiveAndEnabled: true, Interactable: true })
                {
                    return b;
                }
            }

            return null;
        }
    }
}
