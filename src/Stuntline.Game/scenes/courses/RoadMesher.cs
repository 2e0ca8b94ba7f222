using System.Numerics;
using Stuntline.Engine.Maths;
using Stuntline.Engine.Rendering;
using Stuntline.Game.Play.Courses;

namespace Stuntline.Game.Scenes.Courses;

/// <summary>
/// Lays the road of a course as meshes and collision: a slab per piece with its surface striped into
/// edge lines, kerbs on bends, a dashed centre line, chevrons on ramps and planks on bridges; a verge
/// either side carrying red and white barrier walls where the piece has them; faces closing the slab
/// at gaps and ends; pillars down to the land and a gantry over each loop; a short apron behind the start with the start line.
/// </summary>
internal sealed class RoadMesher
{
    public const float SlabDepth = 1f;
    public const float Verge = 0.5f;
    public const float BarrierHeight = 1f;
    public const float ApronLength = 12f;

    private const float PillarSpacing = 30f;

    /// <summary>A loop gantry's towers stand this far (metres) outside the loop's barriers; towers and beam are this thick.</summary>
    private const float GantryClearance = 2f;
    private const float GantryTower = 1.4f;
    private const float GantryBeam = 1.2f;

    /// <summary>Strips of collision across a wall-ride: enough that its steep twist is solid where it is drawn.</summary>
    private const int WallColumns = 8;
    private const float EndWallDepth = 0.6f;
    private const float EndWallHeight = 1.2f;

    private readonly CourseDefinition course;
    private readonly MeshBatch batch;
    private readonly CollisionPlan collision;
    private readonly List<(float From, float To, Color Color)> strips = new();

    public RoadMesher(CourseDefinition course, MeshBatch batch, CollisionPlan collision)
    {
        this.course = course;
        this.batch = batch;
        this.collision = collision;
    }

    /// <summary>How much a run's surface twists across: flat, banked like a bend, or stood up as a wall.</summary>
    private enum Twist
    {
        None,
        Bank,
        Wall,
    }

    private enum Surface
    {
        Road,
        Bend,
        Bridge,
        Ramp,
        Wall,
        StartLine,
    }

    public void Build()
    {
        var layout = course.Layout;
        var first = course.Pieces[0];
        var start = layout.FrameAt(0, 0f);
        var apron = new[] { -ApronLength, -8f, -4f, -0.6f, 0f }
            .Select(s => start with { Position = start.Position + TrackFrame.HeadingForward(start.Heading) * s })
            .ToArray();
        Lay(new Run(apron, apron.Select(f => Under(f, SlabDepth)).ToArray(), first.Width, BarrierSides.Both,
            k => k == apron.Length - 2 ? Surface.StartLine : Surface.Road, Coarse: true, Twisted: Twist.None, CapStart: true, CapEnd: false));
        EndWall(apron[0] with { Position = apron[0].Position + apron[0].Forward * EndWallDepth }, first.Width / 2f + Verge, facing: 1f);

        foreach (var piece in course.Pieces)
        {
            var frames = Sample(piece);
            float baseHeight = layout.FrameAt(piece.Index, 0f).Position.Y;
            var unders = frames.Select(f => Under(f, piece is RampPiece ? SlabDepth + f.Position.Y - baseHeight : SlabDepth, piece is LoopPiece)).ToArray();
            var surface = piece switch
            {
                RampPiece => Surface.Ramp,
                WallRidePiece or LoopPiece => Surface.Wall,
                BridgePiece => Surface.Bridge,
                CurvePiece => Surface.Bend,
                _ => Surface.Road,
            };

            // The slab is closed where nothing carries on from it: at a gap, at the end, and where it
            // meets a narrower piece (a bridge) and its face shows either side.
            var before = piece.Index > 0 ? course.Pieces[piece.Index - 1] : null;
            var after = piece.Index < course.Pieces.Length - 1 ? course.Pieces[piece.Index + 1] : null;
            bool capStart = before is RampPiece { Gap: > 0f } || before?.Width < piece.Width;
            bool capEnd = piece is RampPiece { Gap: > 0f } || after == null || after.Width < piece.Width;
            Lay(new Run(frames, unders, piece.Width, piece.Barriers, _ => surface,
                Coarse: piece is StraightPiece or RampPiece, Twisted: piece switch
                {
                    WallRidePiece => Twist.Wall,
                    CurvePiece { Bank: > 0f } or LoopPiece => Twist.Bank,
                    _ => Twist.None,
                }, capStart, capEnd, piece is LoopPiece));
        }

        var last = course.Pieces[^1];
        EndWall(layout.FrameAt(last.Index, last.Length - EndWallDepth), last.Width / 2f + Verge, facing: -1f);
        Pillars();
        foreach (var loop in course.Pieces.OfType<LoopPiece>())
        {
            LoopGantry(loop);
        }
    }

    /// <summary>
    /// A loop hangs from a gantry: a tower either side, clear of both its ways in and out, and a beam
    /// across over the top of its slab. Drawn only: nothing of it stands where a car can drive.
    /// </summary>
    private void LoopGantry(LoopPiece loop)
    {
        var start = course.Layout.FrameAt(loop.Index, 0f);
        var top = course.Layout.FrameAt(loop.Index, loop.Length / 2f);
        var right = TrackFrame.HeadingRight(start.Heading);
        var turn = start.UprightRotation;
        float reach = MathF.Abs(loop.Offset) / 2f + loop.Width / 2f + Verge + GantryClearance + GantryTower / 2f;
        float beamBottom = top.Position.Y + SlabDepth;
        float height = beamBottom + GantryBeam - course.Ground;
        var b = batch.Reserve(80);
        foreach (float sign in new[] { -1f, 1f })
        {
            var foot = new Vector3(top.Position.X, course.Ground, top.Position.Z) + right * (sign * reach);
            b.Box(foot + new Vector3(0f, height / 2f, 0f), new Vector3(GantryTower, height, GantryTower), turn, TrackColors.Pillar);
        }

        var beamCentre = new Vector3(top.Position.X, beamBottom + GantryBeam / 2f, top.Position.Z);
        b.Box(beamCentre, new Vector3(2f * reach + GantryTower, GantryBeam, GantryTower), turn, TrackColors.Pillar);
    }

    /// <summary>Cross-sections along a piece's road, close enough that bends look round and stripes alternate.</summary>
    private static float[] SampleDistances(TrackPiece piece)
    {
        float step = piece switch
        {
            CurvePiece curve => Math.Min(4f, curve.Radius * 4f * MathUtil.Deg2Rad),
            RampPiece or WallRidePiece => 2f,
            LoopPiece => 1f,
            _ => 4f,
        };
        int n = Math.Max(1, (int)MathF.Ceiling(piece.Length / step));
        return Enumerable.Range(0, n + 1).Select(k => piece.Length * k / n).ToArray();
    }

    private TrackFrame[] Sample(TrackPiece piece) =>
        SampleDistances(piece).Select(s => course.Layout.FrameAt(piece.Index, s)).ToArray();

    /// <summary>
    /// From the road surface to the bottom of its slab: straight down, except round a loop, where the
    /// slab lies on the outside of the circle, behind the road's own up.
    /// </summary>
    private static Vector3 Under(TrackFrame f, float depth, bool loop = false) => loop ? -f.Up * depth : new Vector3(0f, -depth, 0f);

    /// <summary>
    /// A run of road to lay: its cross-sections with what lies under the slab at each, width, barriers and
    /// surface per stretch; whether it is flat enough to be solid in one go or twisted by a bank; and
    /// which of its ends stand open.
    /// </summary>
    private sealed record Run(TrackFrame[] Frames, Vector3[] Unders, float Width, BarrierSides Barriers, Func<int, Surface> SurfaceOf,
        bool Coarse, Twist Twisted, bool CapStart, bool CapEnd, bool Loop = false);

    private void Lay(Run run)
    {
        var (frames, unders, width, barriers, surfaceOf, coarse, twisted, capStart, capEnd, _) = run;
        float half = width / 2f;
        float outer = half + Verge;
        for (int k = 0; k < frames.Length - 1; k++)
        {
            var b = batch.Reserve(160);
            var f0 = frames[k];
            var f1 = frames[k + 1];
            var surface = surfaceOf(k);
            b.LitFromAbove = run.Loop;
            foreach (var (from, to, color) in Strips(surface, half, barriers, k))
            {
                b.Quad(f0.At(from), f0.At(to), f1.At(to), f1.At(from), color);
            }

            b.LitFromAbove = false;

            var down0 = -unders[k];
            var down1 = -unders[k + 1];
            var side = surface == Surface.Bridge ? TrackColors.Steel : TrackColors.SlabSide;
            b.Quad(f0.At(-outer) - down0, f0.At(-outer), f1.At(-outer), f1.At(-outer) - down1, side);
            b.Quad(f0.At(outer), f0.At(outer) - down0, f1.At(outer) - down1, f1.At(outer), side);
            b.Quad(f0.At(outer) - down0, f0.At(-outer) - down0, f1.At(-outer) - down1, f1.At(outer) - down1, TrackColors.SlabBottom);
            var stripe = k / 2 % 2 == 0 ? TrackColors.BarrierRed : TrackColors.BarrierWhite;
            b.LitFromAbove = run.Loop;
            foreach (float sign in Sides.Of(barriers))
            {
                BarrierFaces(b, f0, f1, sign, half, stripe);
            }

            b.LitFromAbove = false;
        }

        Cap(frames[0], unders[0], outer, barriers, capStart, facing: -1f);
        Cap(frames[^1], unders[^1], outer, barriers, capEnd, facing: 1f);
        // Flat pieces are solid in one go; bends and slopes follow the drawn stretches, split across
        // the road where a bank builds up and twists the surface, so the wheels meet the road where it is drawn.
        var solid = coarse ? new[] { 0, frames.Length - 1 } : Enumerable.Range(0, frames.Length).ToArray();
        var across = twisted switch
        {
            Twist.Wall => Enumerable.Range(0, WallColumns + 1).Select(j => -outer + 2f * outer * j / WallColumns).ToArray(),
            Twist.Bank => new[] { -outer, -half / 2f, 0f, half / 2f, outer },
            _ => new[] { -outer, outer },
        };
        for (int i = 0; i < solid.Length - 1; i++)
        {
            var f0 = frames[solid[i]];
            var f1 = frames[solid[i + 1]];
            for (int j = 0; j < across.Length - 1; j++)
            {
                collision.Slab(f0.At(across[j]), f0.At(across[j + 1]), f1.At(across[j]), f1.At(across[j + 1]), unders[solid[i]], unders[solid[i + 1]], f0.Up, run.Loop);
            }

            foreach (float sign in Sides.Of(barriers))
            {
                var up0 = f0.Up * BarrierHeight;
                var up1 = f1.Up * BarrierHeight;
                collision.Wall(f0.At(sign * half), f0.At(sign * outer), f1.At(sign * half), f1.At(sign * outer), up0, up1, -sign * f0.Right);
            }
        }
    }

    /// <summary>The stripes across the road surface for one stretch, from the left verge to the right.</summary>
    private List<(float From, float To, Color Color)> Strips(Surface surface, float half, BarrierSides barriers, int k)
    {
        strips.Clear();
        var verge = surface == Surface.Bridge ? TrackColors.Steel : TrackColors.SlabSide;
        strips.Add((-half - Verge, -half, barriers.HasFlag(BarrierSides.Left) ? TrackColors.SlabBottom : verge));
        switch (surface)
        {
            case Surface.Ramp:
                strips.Add((-half, half, k % 2 == 0 ? TrackColors.RampYellow : TrackColors.RampBlack));
                break;
            case Surface.Wall:
                // Bold bands across the wall read its pitch at speed; the inside edge stays a kerb.
                var band = k / 2 % 2 == 0 ? TrackColors.WallBlue : TrackColors.WallWhite;
                Mirror(half, (1f, k % 2 == 0 ? TrackColors.KerbRed : TrackColors.KerbWhite), (half - 1f, band));
                break;
            case Surface.StartLine:
                strips.Add((-half, half, TrackColors.Line));
                break;
            case Surface.Bridge:
                var plank = k % 2 == 0 ? TrackColors.Deck : TrackColors.Deck.Scaled(0.88f);
                Mirror(half, (0.2f, TrackColors.Steel), (0.2f, TrackColors.Line), (half - 0.4f, plank));
                break;
            default:
                bool bend = surface == Surface.Bend;
                var edge = bend ? (k % 2 == 0 ? TrackColors.KerbRed : TrackColors.KerbWhite) : TrackColors.Shoulder;
                float edgeWidth = bend ? 1f : 0.35f;
                bool dashed = half >= 4.5f && k % 2 == 0;
                float centre = dashed ? 0.12f : 0f;
                Mirror(half, (edgeWidth, edge), (0.25f, TrackColors.Line), (half - edgeWidth - 0.25f - centre, TrackColors.Asphalt), (centre, TrackColors.Line));
                break;
        }

        strips.Add((half, half + Verge, barriers.HasFlag(BarrierSides.Right) ? TrackColors.SlabBottom : verge));
        return strips;
    }

    /// <summary>Adds bands from the left edge in to the centre and back out to the right edge, in mirror order.</summary>
    private void Mirror(float half, params (float Width, Color Color)[] bands)
    {
        float x = -half;
        foreach (var (w, c) in bands)
        {
            if (w > 0f)
            {
                strips.Add((x, x + w, c));
                x += w;
            }
        }

        for (int i = bands.Length - 1; i >= 0; i--)
        {
            var (w, c) = bands[i];
            if (w > 0f)
            {
                strips.Add((x, x + w, c));
                x += w;
            }
        }
    }

    private static void BarrierFaces(MeshBuilder b, TrackFrame f0, TrackFrame f1, float sign, float half, Color color)
    {
        float inner = sign * half;
        float outer = sign * (half + Verge);
        Vector3 P(TrackFrame f, float x, float y) => f.At(x, y);
        Face(b, P(f0, inner, 0f), P(f1, inner, 0f), P(f1, inner, BarrierHeight), P(f0, inner, BarrierHeight), -sign * f0.Right, color);
        Face(b, P(f0, inner, BarrierHeight), P(f1, inner, BarrierHeight), P(f1, outer, BarrierHeight), P(f0, outer, BarrierHeight), f0.Up, color.Scaled(1.05f));
        Face(b, P(f0, outer, 0f), P(f1, outer, 0f), P(f1, outer, BarrierHeight), P(f0, outer, BarrierHeight), sign * f0.Right, color);
    }

    /// <summary>Closes the slab (and its barriers) where the road stops: at a gap, at the start and at the end.</summary>
    private void Cap(TrackFrame f, Vector3 under, float outer, BarrierSides barriers, bool needed, float facing)
    {
        var forward = f.Forward * facing;
        var b = batch.Reserve(40);
        var down = -under;
        if (needed)
        {
            Face(b, f.At(-outer), f.At(outer), f.At(outer) - down, f.At(-outer) - down, forward, TrackColors.SlabSide);
            collision.Face(f.At(-outer), f.At(outer), f.At(outer) - down, f.At(-outer) - down, forward);
        }

        float half = outer - Verge;
        foreach (float sign in Sides.Of(barriers))
        {
            Face(b, f.At(sign * half), f.At(sign * outer), f.At(sign * outer, BarrierHeight), f.At(sign * half, BarrierHeight), forward, TrackColors.BarrierWhite);
        }
    }

    /// <summary>
    /// A wall across the road behind the start and at the end, so nobody drives off either end. Its face
    /// stands at <paramref name="f"/>, turned by <paramref name="facing"/> toward the road; the wall lies behind it.
    /// </summary>
    private void EndWall(TrackFrame f, float outer, float facing)
    {
        var b = batch.Reserve(40);
        var forward = f.Forward * facing;
        var back = f with { Position = f.Position - forward * EndWallDepth };
        for (int i = 0; i < 8; i++)
        {
            float x0 = -outer + 2f * outer * i / 8f;
            float x1 = -outer + 2f * outer * (i + 1) / 8f;
            var color = i % 2 == 0 ? TrackColors.BarrierRed : TrackColors.BarrierWhite;
            Face(b, f.At(x0), f.At(x1), f.At(x1, EndWallHeight), f.At(x0, EndWallHeight), forward, color);
            Face(b, f.At(x0, EndWallHeight), f.At(x1, EndWallHeight), back.At(x1, EndWallHeight), back.At(x0, EndWallHeight), f.Up, color);
        }

        var up = f.Up * EndWallHeight;
        collision.Wall(f.At(-outer), back.At(-outer), f.At(outer), back.At(outer), up, up, forward);
    }

    private void Pillars()
    {
        var layout = course.Layout;
        for (float d = 0f; d < layout.TotalLength; d += PillarSpacing)
        {
            var (index, along) = layout.Locate(d);
            var piece = course.Pieces[index];
            // Nothing stands through a loop: its road faces every way and the car passes on all sides.
            if (piece is RampPiece ramp && ramp.IsOverGap(along) || piece is LoopPiece)
            {
                continue;
            }

            var f = layout.FrameAt(index, along);
            float depth = piece is RampPiece ? SlabDepth + f.Position.Y - layout.FrameAt(index, 0f).Position.Y : SlabDepth;
            // Under a banked road the pillar stops below the low side of its top, or it would show through.
            float across = Math.Min(3f, piece.Width * 0.3f);
            float top = Math.Min(f.At(-across / 2f).Y, f.At(across / 2f).Y) - depth;
            float height = top - course.Ground;
            if (height < 0.5f)
            {
                continue;
            }

            var foot = new Vector3(f.Position.X, course.Ground, f.Position.Z);
            batch.Reserve(40).Box(foot + new Vector3(0f, height / 2f, 0f), new Vector3(across, height, 1.6f), f.UprightRotation, TrackColors.Pillar);
        }
    }

    /// <summary>A quad turned to face <paramref name="facing"/>, whichever order its corners came in.</summary>
    public static void Face(MeshBuilder b, Vector3 a, Vector3 c1, Vector3 c2, Vector3 d, Vector3 facing, Color color)
    {
        if (Vector3.Dot(Vector3.Cross(c1 - a, c2 - a), facing) < 0f)
        {
            b.Quad(a, d, c2, c1, color);
        }
        else
        {
            b.Quad(a, c1, c2, d, color);
        }
    }
}
