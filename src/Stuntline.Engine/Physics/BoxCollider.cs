/*
 * Supplies one scaled, offset Jitter box when the physics world attaches the collider.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Stuntline.Engine.Physics;

/// <summary>A box of <see cref="Size"/> metres (before scale).</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Size = Vector3.One;

    internal override void BuildShapes(Vector3 scale, List<RigidBodyShape> into)
    {
        // Size 2 at mirrored scale -1 still gives 2; a zero side becomes 0.001 below.
        var s = Vector3.Abs(Size * scale);
        into.Add(Offset(new BoxShape(Math.Max(s.X, 0.001f), Math.Max(s.Y, 0.001f), Math.Max(s.Z, 0.001f)), Center * scale));
    }
}
