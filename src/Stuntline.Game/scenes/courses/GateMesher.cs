/*
 * Draws a gantry into a shared mesh batch, taking its posts and beam from GateShape so that the
 * drawn gate matches the shape measured elsewhere. Gate draws the posts alike for every look, then
 * either hands the beam to Chequer for the finish or paints it in two bands.
 */
using System.Numerics;
using Stuntline.Engine.Maths;
using Stuntline.Engine.Rendering;
using Stuntline.Game.Play.Courses;

namespace Stuntline.Game.Scenes.Courses;

/// <summary>The gantries over the road: the start, each checkpoint arch, the chequered finish and banners.</summary>
internal static class GateMesher
{
    private const float BeamHeight = GateShape.BeamHeight;
    private const float BeamDepth = GateShape.BeamDepth;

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
        // Reserved before anything is drawn, because this may close the current mesh and start
        // another; the whole gate then goes into one builder.
        var b = batch.Reserve(2200);
        var turn = f.UprightRotation;
        var right = TrackFrame.HeadingRight(f.Heading);
        // The order is fixed by GateShape: left post, right post, beam.
        var boxes = GateShape.Boxes(f, outer);
        b.Box(boxes[0].Centre, boxes[0].Size, turn, TrackColors.GatePost);
        b.Box(boxes[1].Centre, boxes[1].Size, turn, TrackColors.GatePost);
        var beamCenter = boxes[2].Centre;
        float beamWidth = boxes[2].Size.X;
        switch (look)
        {
            case Look.Finish:
                Chequer(b, beamCenter, right, turn, beamWidth);
                break;
            default:
                // Only looks other than start and checkpoint use bannerColor here.
                var main = look switch
                {
                    Look.Start => TrackColors.StartGreen,
                    Look.Checkpoint => TrackColors.Checkpoint,
                    _ => bannerColor,
                };
                // The two bands fill the 1.3 beam exactly: the coloured one runs from -0.25 to
                // 0.65 about its centre, the line below it from -0.65 to -0.25.
                b.Box(beamCenter + new Vector3(0f, 0.2f, 0f), new Vector3(beamWidth, BeamHeight - 0.4f, BeamDepth), turn, main);
                b.Box(beamCenter - new Vector3(0f, BeamHeight / 2f - 0.2f, 0f), new Vector3(beamWidth, 0.4f, BeamDepth), turn, TrackColors.Line);
                break;
        }
    }

    private static void Chequer(MeshBuilder b, Vector3 center, Vector3 right, Quaternion turn, float width)
    {
        // Rounding to whole columns and then dividing the width again makes the cells fill the
        // beam with no remainder: a width of 13 gives 14 columns of about 0.93.
        int columns = Math.Max(4, (int)MathF.Round(width / 0.9f));
        float cell = width / columns;
        for (int row = 0; row < 2; row++)
        {
            for (int c = 0; c < columns; c++)
            {
                // The half-cell shift puts centres, not edges, on the grid; the rows sit 0.325
                // below and above the beam's centre.
                var at = center + right * (-width / 2f + cell * (c + 0.5f)) + new Vector3(0f, (row - 0.5f) * BeamHeight / 2f, 0f);
                var color = (row + c) % 2 == 0 ? Color.Black : TrackColors.Line;
                b.Box(at, new Vector3(cell, BeamHeight / 2f, BeamDepth), turn, color);
            }
        }
    }
}
