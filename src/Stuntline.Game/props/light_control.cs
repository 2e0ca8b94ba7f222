using Stuntline.Engine.Rendering;
using Stuntline.Engine.Scenes;

namespace Stuntline.Game.Props;

/// <summary>
/// An explosion's flash: the light shines at 15 m while more than 0.1 s of <see cref="timeout"/> is
/// left, counting down in game time, and then goes dark for good.
/// </summary>
public sealed class light_control : Behaviour
{
    public float timeout = 0.5f;

    public Light? Light;

    /// <summary>The flash's reach while it shines.</summary>
    public const float FlashRange = 15f;

    protected override void OnFrame()
    {
        if (Light == null)
        {
            return;
        }

        if (timeout > 0.1f)
        {
            timeout -= Time.Delta;
            Light.Range = FlashRange;
        }
        else
        {
            Light.Range = 0f;
        }
    }
}
