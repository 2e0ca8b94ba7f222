/*
 * Turns a camera's view and projection into six inward-facing world-space planes, and rejects a
 * sphere whose centre lies more than its radius behind one of them; near a corner, a sphere
 * outside can still pass.
 */
using System.Numerics;

namespace Stuntline.Rendering;

/// <summary>What the camera can see, as six planes; meshes wholly outside are not sent to the card.</summary>
internal readonly struct Frustum
{
    private readonly Vector4 left;
    private readonly Vector4 right;
    private readonly Vector4 bottom;
    private readonly Vector4 top;
    private readonly Vector4 near;
    private readonly Vector4 far;

    private Frustum(Matrix4x4 m)
    {
        // Vectors multiply as rows, so a point's clip x, y, z and w are its dot products with
        // these columns.
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        left = Normalised(c4 + c1);
        right = Normalised(c4 - c1);
        bottom = Normalised(c4 + c2);
        top = Normalised(c4 - c2);
        // Clip z starts at 0, not -w, so the third column alone bounds it.
        near = Normalised(c3);
        far = Normalised(c4 - c3);
    }

    public static Frustum Of(ViewPoint view, float aspect)
    {
        var look = Matrix4x4.CreateLookAt(view.Position, view.Position + view.Forward, view.Up);
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(view.FieldOfView * MathF.PI / 180f, Math.Max(aspect, 0.01f), view.Near, view.Far);
        return new Frustum(look * projection);
    }

    /// <summary>False only when the sphere lies wholly outside.</summary>
    public bool Sees(Vector3 centre, float radius) =>
        Side(left, centre) >= -radius && Side(right, centre) >= -radius && Side(bottom, centre) >= -radius
        && Side(top, centre) >= -radius && Side(near, centre) >= -radius && Side(far, centre) >= -radius;

    /// <summary>
    /// Signed distance, positive inside, in world units only because the planes are normalised.
    /// </summary>
    private static float Side(Vector4 plane, Vector3 p) => plane.X * p.X + plane.Y * p.Y + plane.Z * p.Z + plane.W;

    private static Vector4 Normalised(Vector4 p)
    {
        float length = new Vector3(p.X, p.Y, p.Z).Length();
        // A near-zero normal is left undivided, which would otherwise give infinities or NaN.
        return length > 1e-12f ? p / length : p;
    }
}
