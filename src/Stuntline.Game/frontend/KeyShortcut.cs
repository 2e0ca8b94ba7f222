using Stuntline.Engine.Input;
using Stuntline.Engine.Scenes;

namespace Stuntline.Game.Frontend;

/// <summary>A key that presses the button on this object while it is showing (the garage's arrows).</summary>
public sealed class KeyShortcut : Behaviour
{
    public Key Key;
}
