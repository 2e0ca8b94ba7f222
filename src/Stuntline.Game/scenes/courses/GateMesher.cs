using System.Numerics;
using Stuntline.Engine.Maths;
using Stuntline.Engine.Rendering;
using Stuntline.Game.Play.Courses;

namespace Stuntline.Game.Scenes.Courses;

/// <summary>The gantries over the road: the start, each checkpoint arch, the chequered finish and banners.</summary>
internal static class GateMesher
{
    /// <summary>
    /// Metres from the road to the underside of a gate's beam: above every camera's path (the high view
    /// rides 7.5 m up), so no view passes through a gate or has it fill the screen.
    /// </summary>
    public const float Clearance = 9.5f;

    private const float PostSize = 0.6f;
    private const float BeamHeight = 1.3f;
    private const float BeamDepth = 0.5f;

    public enum Look
    {
        Start,
        Checkpoint,
        Finish,
        Banner,
    }

    /// <summary>A gate across the road at <paramref name="f"/>, its posts just outside <paramref name="outer"/> metres either side.</summary>
    public static void Gate(MeshBatch batch, TrackFrame f, float outer, Look look, Color bannerColor)
    {
        var b = batch.Reserve(2200);
        var turn = f.UprightRotation;
        var right = TrackFrame.HeadingRight(f.Heading);
        float span = outer + PostSize;
        float top = f.Position.Y + Clearance + BeamHeight;
        foreach (float sign in new[] { -1f, 1f })
        {
            var foot = f.At(sign * span);
            float height = top - foot.Y;
            b.Box(new Vector3(foot.X, foot.Y + height / 2f, foot.Z), new Vector3(PostSize, height, PostSize), turn, TrackColors.GatePost);
        }

        var beamCenter = new Vector3(f.Position.X, f.Position.Y + Clearance + BeamHeight / 2f, f.Position.Z);
        float beamWidth = 2f * span + PostSize;
        switch (look)
        {
            case Look.Finish:
                Chequer(b, beamCenter, right, turn, beamWidth);
                break;
            default:
                var main = look switch
                {
                    Look.Start => TrackColors.StartGreen,
                    Look.Checkpoint => TrackColors.Checkpoint,
                    _ => bannerColor,
                };
                b.Box(beamCenter + new Vector3(0f, 0.2f, 0f), new Vector3(beamWidth, BeamHeight - 0.4f, BeamDepth), turn, main);
                b.Box(beamCenter - new Vector3(0f, BeamHeight / 2f - 0.2f, 0f), new Vector3(beamWidth, 0.4f, BeamDepth), turn, TrackColors.Line);
                break;
        }
    }

    private static void Chequer(MeshBuilder b, Vector3 center, Vector3 right, Quaternion turn, float width)
    {
        int columns = Math.Max(4, (int)MathF.Round(width / 0.9f));
        float cell = width / columns;
        for (int row = 0; row < 2; row++)
        {
            for (int c = 0; c < columns; c++)
            {
                var at = center + right * (-width / 2f + cell * (c + 0.5f)) + new Vector3(0f, (row - 0.5f) * BeamHeight / 2f, 0f);
                var color = (row + c) % 2 == 0 ? Color.Black : TrackColors.Line;
                b.Box(at, new Vector3(cell, BeamHeight / 2f, BeamDepth), turn, color);
            }
        }
    }
}
