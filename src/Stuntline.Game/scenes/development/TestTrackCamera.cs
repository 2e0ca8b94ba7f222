using System.Numerics;
using Stuntline.Engine.Maths;
using Stuntline.Engine.Scenes;

namespace Stuntline.Game.Scenes.Development;

/// <summary>A simple chase view for the test track: behind and above the car, swinging round after it smoothly.</summary>
public sealed class TestTrackCamera : Behaviour
{
    public TestTrackSession? Session;

    public float Distance = 7.5f;

    public float Height = 2.6f;

    /// <summary>How quickly the camera swings round behind the car (per second).</summary>
    public float Follow = 4f;

    private Vector3 behind = Vector3.UnitZ;

    protected override void OnLateFrame()
    {
        var car = Session?.Car;
        if (car == null)
        {
            return;
        }

        var (position, rotation) = car.Body != null ? car.Body.InterpolatedPose(Time.PhysicsAlpha) : (car.Transform.Position, car.Transform.Rotation);
        var heading = Vector3.Transform(MathUtil.Forward, rotation);
        heading.Y = 0f;

        if (heading.LengthSquared() > 1e-4f)
        {
            var wanted = -Vector3.Normalize(heading);
            behind = Vector3.Normalize(Vector3.Lerp(behind, wanted, 1f - MathF.Exp(-Follow * Time.Delta)));
        }

        var target = position + new Vector3(0f, 1f, 0f);
        Transform.Position = target + behind * Distance + new Vector3(0f, Height, 0f);
        Transform.LookAt(target);
    }
}
