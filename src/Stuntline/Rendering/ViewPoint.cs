/*
 * Builds a camera pose from a world matrix and lens settings, replacing unusable directions with
 * the identity camera's axes and keeping the lens values within limits.
 */
using System.Numerics;

namespace Stuntline.Rendering;

/// <summary>Where the camera is this frame and where it looks, in world space.</summary>
internal readonly record struct ViewPoint(Vector3 Position, Vector3 Forward, Vector3 Up, float FieldOfView, float Near, float Far)
{
    public static ViewPoint FromMatrix(Matrix4x4 world, float fieldOfView, float near, float far)
    {
        var forward = SafeNormal(Vector3.TransformNormal(-Vector3.UnitZ, world), -Vector3.UnitZ);
        var up = SafeNormal(Vector3.TransformNormal(Vector3.UnitY, world), Vector3.UnitY);
        // Near is settled first because far is measured from it: 0 and 0 become 0.01 and 1.01.
        near = Math.Max(near, 0.01f);
        return new ViewPoint(world.Translation, forward, up, Math.Clamp(fieldOfView, 1f, 170f), near, Math.Max(far, near + 1f));
    }

    /// <summary>
    /// Normalising a zero vector, as from a zero-scaled matrix, would give NaN. The sum is
    /// non-finite when a component is.
    /// </summary>
    private static Vector3 SafeNormal(Vector3 v, Vector3 fallback) =>
        v.LengthSquared() > 1e-12f && float.IsFinite(v.X + v.Y + v.Z) ? Vector3.Normalize(v) : fallback;
}
