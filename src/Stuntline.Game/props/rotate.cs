using System.Numerics;
using Stuntline.Engine.Maths;
using Stuntline.Engine.Scenes;

namespace Stuntline.Game.Props;

#pragma warning disable CS8981 // The game names this spinner in lower case.

/// <summary>
/// A spinning prop: every frame it turns about its own x axis by -<see cref="speed"/> degrees per second
/// of game time. A prop with a kinematic body turns by physics moves, so what it sweeps is knocked aside.
/// </summary>
public class rotate : Behaviour
{
    public float speed;

    // Where the spin has got to. A body only takes up a physics move on the next step, so the turn is
    // added up here rather than read back from the transform, and no frame's share is lost.
    private Quaternion heading;
    private bool headingKnown;

    protected override void OnEnable() => headingKnown = false;

    protected override void OnFrame()
    {
        float turn = -speed * Time.Delta;
        if (!float.IsFinite(turn))
        {
            return;
        }

        if (!headingKnown)
        {
            heading = Transform.Rotation;
            headingKnown = true;
        }

        heading = Quaternion.Normalize(heading * MathUtil.Euler(turn, 0f, 0f));
        PropMotion.TurnTo(SceneObject, heading);
    }
}
