using System.Numerics;
using Stuntline.Engine.Maths;
using Stuntline.Engine.Scenes;
using Stuntline.Game.Platform.Vehicles;

namespace Stuntline.Game.Play;

/// <summary>Where a scene without the level controller lines its vehicles up: every one at the start, and the chase camera a little behind and above.</summary>
public static class StartGrid
{
    public static void Place(IEnumerable<VehicleController?> vehicles, Vector3 start, Quaternion rotation, Transform? camera)
    {
        foreach (var vehicle in vehicles)
        {
            if (vehicle == null)
            {
                continue;
            }

            if (vehicle.SceneObject.ActiveInHierarchy)
            {
                vehicle.ResetTo(start, rotation);
            }
            else
            {
                vehicle.Transform.SetPositionAndRotation(start, rotation);
            }

            // A reset before the first checkpoint comes back here.
            if (vehicle.GetBehaviour<CheckPointPosRot>() is { } checkpoints)
            {
                checkpoints.lastCheckPointPosition = start;
                checkpoints.lastCheckPointRotation = rotation;
            }
        }

        if (camera != null)
        {
            var forward = Vector3.Transform(MathUtil.Forward, rotation);
            camera.Position = start - forward * 14f + new Vector3(0f, 8f, 0f);
            camera.LookAt(start);
        }
    }
}
