using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Stuntline.Engine.Physics;

/// <summary>A capsule along the object's Y axis: <see cref="Height"/> from end to end, <see cref="Radius"/> round.</summary>
public sealed class CapsuleCollider : Collider
{
    public float Radius = 0.5f;

    public float Height = 2f;

    /// <summary>0 = along X, 1 = along Y, 2 = along Z.</summary>
    public int Direction = 1;

    internal override void BuildShapes(Vector3 scale, List<RigidBodyShape> into)
    {
        float along = Direction switch { 0 => scale.X, 2 => scale.Z, _ => scale.Y };
        float across = Direction switch { 0 => MathF.Max(scale.Y, scale.Z), 2 => MathF.Max(scale.X, scale.Y), _ => MathF.Max(scale.X, scale.Z) };
        float radius = Math.Max(Radius * MathF.Abs(across), 0.001f);
        float length = Math.Max(Height * MathF.Abs(along) - 2f * radius, 0f);
        RigidBodyShape shape = new CapsuleShape(radius, length);
        if (Direction != 1)
        {
            // Jitter's capsule runs along Y; turn it onto the chosen axis.
            var turn = Direction == 0
                ? JMatrix.CreateRotationZ(MathF.PI / 2f)
                : JMatrix.CreateRotationX(MathF.PI / 2f);
            shape = new TransformedShape(shape, (Center * scale).ToJ(), turn);
            into.Add(shape);
            return;
        }

        into.Add(Offset(shape, Center * scale));
    }
}
