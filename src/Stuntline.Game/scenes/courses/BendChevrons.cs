using System.Numerics;
using Stuntline.Game.Play.Courses;

namespace Stuntline.Game.Scenes.Courses;

/// <summary>
/// Chevron boards along the outside of every bend, on the barrier (or on posts at the verge where
/// there is none): black boards facing the road with yellow arrows pointing the way it turns, so the
/// driver sees where the road goes before the wall comes.
/// </summary>
internal static class BendChevrons
{
    /// <summary>Metres between boards, and the stretch left clear at each end of a bend.</summary>
    public const float Spacing = 9f;
    private const float EndClear = 3f;

    private const float HalfWidth = 1.2f;
    private const float HalfHeight = 0.7f;
    private const float PostHeight = 1f;

    public static void Add(CourseDefinition course, MeshBatch track)
    {
        foreach (var curve in course.Pieces.OfType<CurvePiece>())
        {
            float outside = curve.Turn == Turn.Right ? -1f : 1f;
            bool walled = curve.Barriers.HasFlag(outside < 0f ? BarrierSides.Left : BarrierSides.Right);
            int boards = Math.Max(1, (int)((curve.Length - 2f * EndClear) / Spacing) + 1);
            float step = boards > 1 ? (curve.Length - 2f * EndClear) / (boards - 1) : 0f;
            for (int i = 0; i < boards; i++)
            {
                float along = boards > 1 ? EndClear + i * step : curve.Length / 2f;
                Board(track, course.Layout.FrameAt(curve.Index, along), curve.Width / 2f, outside, walled);
            }
        }
    }

    private static void Board(MeshBatch track, TrackFrame f, float half, float outside, bool walled)
    {
        var b = track.Reserve(40);
        float x = outside * (half + RoadMesher.Verge * 0.5f);
        float bottom = (walled ? RoadMesher.BarrierHeight : PostHeight) + 0.05f;
        var centre = f.At(x, bottom + HalfHeight);
        var inward = -outside * f.Right;
        var along = f.Forward;
        var up = f.Up;
        Vector3 P(float s, float u, float lift = 0f) => centre + along * s + up * u + inward * lift;

        RoadMesher.Face(b, P(-HalfWidth, -HalfHeight), P(HalfWidth, -HalfHeight), P(HalfWidth, HalfHeight), P(-HalfWidth, HalfHeight), inward, TrackColors.RampBlack);
        RoadMesher.Face(b, P(-HalfWidth, -HalfHeight), P(HalfWidth, -HalfHeight), P(HalfWidth, HalfHeight), P(-HalfWidth, HalfHeight), -inward, TrackColors.RampBlack);
        foreach (float s in new[] { -0.5f, 0.45f })
        {
            // One ">" pointing along the road: two arms meeting at the tip.
            const float Arm = 0.26f;
            const float Lift = 0.02f;
            float tip = s + 0.36f;
            float back = s - 0.32f;
            const float Reach = 0.52f;
            RoadMesher.Face(b, P(back, Reach, Lift), P(back + Arm, Reach, Lift), P(tip + Arm, 0f, Lift), P(tip, 0f, Lift), inward, TrackColors.RampYellow);
            RoadMesher.Face(b, P(back, -Reach, Lift), P(back + Arm, -Reach, Lift), P(tip + Arm, 0f, Lift), P(tip, 0f, Lift), inward, TrackColors.RampYellow);
        }

        if (!walled)
        {
            b.Box(f.At(x, PostHeight / 2f), new Vector3(0.12f, PostHeight, 0.12f), f.UprightRotation, TrackColors.RampBlack);
        }
    }
}
