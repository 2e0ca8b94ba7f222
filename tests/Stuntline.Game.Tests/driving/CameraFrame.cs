using System.Numerics;

namespace Stuntline.Game.Tests.Driving;

/// <summary>What a camera has in its picture in a 16:9 window.</summary>
internal static class CameraFrame
{
    /// <summary>Whether a point is inside the camera's view.</summary>
    public static bool Holds(Stuntline.Engine.Scenes.Transform camera, float fieldOfView, Vector3 point)
    {
        var to = point - camera.Position;
        float z = Vector3.Dot(to, camera.Forward);
        float x = Vector3.Dot(to, camera.Right);
        float y = Vector3.Dot(to, camera.Up);
        float tall = MathF.Tan(fieldOfView / 2f * MathF.PI / 180f);
        return z > 0f && MathF.Abs(y / z) < tall && MathF.Abs(x / z) < tall * 16f / 9f;
    }
}
