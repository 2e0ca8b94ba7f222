using Stuntline.Engine.Input;
using Stuntline.Engine.Scenes;

namespace Stuntline.Game.Props;

/// <summary>Development keys: Q sets off <see cref="explosion1"/>, E sets off <see cref="explosion2"/>, W swaps <see cref="wall1"/> for <see cref="wall2"/>.</summary>
public sealed class ExplosionControl : Behaviour
{
    public SceneObject? explosion1;

    public SceneObject? explosion2;

    public SceneObject? wall2;

    public SceneObject? wall1;

    protected override void OnFrame()
    {
        if (Input.GetKey(Key.Q))
        {
            SwitchOn(explosion1);
        }

        if (Input.GetKey(Key.W))
        {
            SwitchOn(wall2);
            wall1?.SetActive(false);
        }

        if (Input.GetKey(Key.E))
        {
            SwitchOn(explosion2);
        }
    }

    private static void SwitchOn(SceneObject? target)
    {
        if (target is { IsDestroyed: false })
        {
            target.SetActive(true);
        }
    }
}
