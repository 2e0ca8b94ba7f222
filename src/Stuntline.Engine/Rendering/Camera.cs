using Stuntline.Engine.Scenes;

namespace Stuntline.Engine.Rendering;

/// <summary>A viewpoint. The renderer draws from the enabled camera with the highest <see cref="Depth"/>.</summary>
public sealed class Camera : Behaviour
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;

    public float Near = 0.1f;

    public float Far = 1500f;

    public int Depth;

    /// <summary>The camera the player sees through, or null.</summary>
    public static Camera? Main
    {
        get
        {
            Camera? best = null;
            foreach (var c in FindObjectsOfType<Camera>())
            {
                if (c.IsActiveAndEnabled && (best == null || c.Depth > best.Depth))
                {
                    best = c;
                }
            }

            return best;
        }
    }
}
