using System.Numerics;
using Stuntline.Engine.Scenes;
using Stuntline.Game.Play.Courses;
using Stuntline.Game.Scenes.Courses;

namespace Stuntline.Bench;

/// <summary>
/// How much of the screen a course's gates cover from a camera: rays through a grid over a 16:9
/// view, the share that meets a gate's post or beam (nothing else in front is counted, so it is
/// the most a gate could cover). The most seen over a drive is kept per view.
/// </summary>
internal sealed class GateCover
{
    private const int Columns = 48;
    private const int Rows = 27;
    private const float Reach = 80f;

    private readonly (Vector3 Centre, Vector3 Half, Quaternion Inverse)[] boxes;
    private readonly float fieldOfView;

    public GateCover(Course course, float fieldOfView)
    {
        this.fieldOfView = fieldOfView;
        boxes = GateShape.GatesOf(course.Definition!)
            .SelectMany(g => GateShape.Boxes(g.Frame, g.Outer))
            .Select(b => (course.Transform.TransformPoint(b.Centre), b.Size / 2f, Quaternion.Inverse(course.Transform.Rotation * b.Rotation)))
            .ToArray();
    }

    /// <summary>Share of the screen, 0..1, that gates cover from <paramref name="camera"/>.</summary>
    public double From(Transform camera)
    {
        var origin = camera.Position;
        var near = boxes.Where(b => Vector3.Distance(b.Centre, origin) < Reach + b.Half.Length()).ToArray();
        if (near.Length == 0)
        {
            return 0;
        }

        float tall = MathF.Tan(fieldOfView / 2f * MathF.PI / 180f);
        float wide = tall * 16f / 9f;
        int hits = 0;
        for (int r = 0; r < Rows; r++)
        {
            for (int c = 0; c < Columns; c++)
            {
                float x = ((c + 0.5f) / Columns * 2f - 1f) * wide;
                float y = (1f - (r + 0.5f) / Rows * 2f) * tall;
                var direction = Vector3.Normalize(camera.Forward + camera.Right * x + camera.Up * y);
                if (near.Any(b => Hits(b, origin, direction)))
                {
                    hits++;
                }
            }
        }

        return (double)hits / (Rows * Columns);
    }

    private static bool Hits((Vector3 Centre, Vector3 Half, Quaternion Inverse) box, Vector3 origin, Vector3 direction)
    {
        var o = Vector3.Transform(origin - box.Centre, box.Inverse);
        var d = Vector3.Transform(direction, box.Inverse);
        float enter = 0f;
        float leave = Reach;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = axis == 0 ? o.X : axis == 1 ? o.Y : o.Z;
            float da = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            float half = axis == 0 ? box.Half.X : axis == 1 ? box.Half.Y : box.Half.Z;
            if (MathF.Abs(da) < 1e-6f)
            {
                if (MathF.Abs(oa) > half)
                {
                    return false;
                }

                continue;
            }

            float t0 = (-half - oa) / da;
            float t1 = (half - oa) / da;
            enter = MathF.Max(enter, MathF.Min(t0, t1));
            leave = MathF.Min(leave, MathF.Max(t0, t1));
            if (enter > leave)
            {
                return false;
            }
        }

        return true;
    }
}
