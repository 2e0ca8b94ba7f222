using Stuntline.Engine.Diagnostics;
using Stuntline.Engine.Rendering;

namespace Stuntline.Game.Props;

/// <summary>
/// An explosion's glow: its "ExploLight" child's range shrinks by 6.5 m per second of game time, and
/// the whole effect is removed 5 s after its first frame.
/// </summary>
public class Explosion : Explosion3
{
    /// <summary>How long the effect stays before it is removed with its children.</summary>
    public const float Lifetime = 5f;

    /// <summary>Metres of light range lost per second.</summary>
    public const float Fade = 6.5f;

    private Light? glow;

    protected override void OnStart()
    {
        // The glow is this effect's own child, so two effects set off in the same frame (and so with the
        // same name) each fade their own light.
        glow = SceneObject.Find("ExploLight")?.GetBehaviour<Light>();
        if (glow == null)
        {
            Log.Warning($"The explosion \"{Transform.Path}\" has no \"ExploLight\" child with a light; it goes without a glow.");
        }

        Destroy(SceneObject, Lifetime);
    }

    protected override void OnFrame()
    {
        if (glow != null)
        {
            glow.Range -= Fade * Time.Delta;
        }
    }
}
