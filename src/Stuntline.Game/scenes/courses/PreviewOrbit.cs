using System.Numerics;
using Stuntline.Engine.Scenes;

namespace Stuntline.Game.Scenes.Courses;

/// <summary>Circles its camera round a point, looking down at it: a slow tour of a whole course.</summary>
public sealed class PreviewOrbit : Behaviour
{
    public Vector3 Centre;

    public float Radius = 300f;

    public float Height = 200f;

    public float DegreesPerSecond = 6f;

    /// <summary>Where on the circle the tour begins, in degrees.</summary>
    public float StartAngle = 30f;

    protected override void OnLateFrame()
    {
        float angle = (StartAngle + DegreesPerSecond * Time.Now) * MathF.PI / 180f;
        Transform.Position = Centre + new Vector3(MathF.Cos(angle) * Radius, Height, MathF.Sin(angle) * Radius);
        Transform.LookAt(Centre);
    }
}
