using Stuntline.Engine.Diagnostics;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Scenes;

namespace Stuntline.Game.Props;

/// <summary>
/// An explosive volume: the car ("Player") driving in sets off <see cref="expolsion1"/>. It stays armed,
/// but an explosion that is already going, or gone, is not set off again.
/// </summary>
public sealed class explosioneFFECT : Behaviour
{
    public SceneObject? expolsion1;

    protected override void OnTriggerEntry(Collider other)
    {
        var first = other.SceneObject.GetBehaviourInChildren<Collider>();
        if (first?.SceneObject.Tag != "Player")
        {
            return;
        }

        Log.Info("Its working");
        if (expolsion1 is { IsDestroyed: false })
        {
            expolsion1.SetActive(true);
        }
    }
}
