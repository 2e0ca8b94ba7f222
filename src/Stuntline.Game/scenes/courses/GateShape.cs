using System.Numerics;
using Stuntline.Game.Play.Courses;

namespace Stuntline.Game.Scenes.Courses;

/// <summary>
/// The solid shape of a gantry over the road (the start, a checkpoint arch, the finish, a banner):
/// two posts just outside the road and a beam across, as boxes in the world. The meshes are built
/// on these, and the camera's view of the gates is measured against them.
/// </summary>
public static class GateShape
{
    /// <summary>
    /// Metres from the road to the underside of a gate's beam: above every camera's path (the high view
    /// rides 7.5 m up), so no view passes through a gate or has it fill the screen.
    /// </summary>
    public const float Clearance = 9.5f;

    public const float PostSize = 0.6f;
    public const float BeamHeight = 1.3f;
    public const float BeamDepth = 0.5f;

    /// <summary>The course's gates in the order they are met: the start, each checkpoint, the finish; each with the half width its posts stand outside.</summary>
    public static IReadOnlyList<(TrackFrame Frame, float Outer)> GatesOf(CourseDefinition course)
    {
        float Outer(int piece) => course.Pieces[piece].Width / 2f + RoadMesher.Verge;
        var gates = new List<(TrackFrame, float)> { (course.Layout.FrameAt(0, 0f), Outer(0)) };
        foreach (var m in course.CheckpointsInOrder().Append(course.Finish))
        {
            gates.Add((course.Layout.FrameAt(m.Piece, m.At), Outer(m.Piece)));
        }

        return gates;
    }

    /// <summary>The left post, the right post and the beam of a gate at <paramref name="f"/> with its posts just outside <paramref name="outer"/> metres.</summary>
    public static (Vector3 Centre, Vector3 Size, Quaternion Rotation)[] Boxes(TrackFrame f, float outer)
    {
        var turn = f.UprightRotation;
        float span = outer + PostSize;
        float top = f.Position.Y + Clearance + BeamHeight;
        var boxes = new (Vector3, Vector3, Quaternion)[3];
        for (int i = 0; i < 2; i++)
        {
            var foot = f.At((i == 0 ? -1f : 1f) * span);
            float height = top - foot.Y;
            boxes[i] = (new Vector3(foot.X, foot.Y + height / 2f, foot.Z), new Vector3(PostSize, height, PostSize), turn);
        }

        boxes[2] = (new Vector3(f.Position.X, f.Position.Y + Clearance + BeamHeight / 2f, f.Position.Z), new Vector3(2f * span + PostSize, BeamHeight, BeamDepth), turn);
        return boxes;
    }
}
