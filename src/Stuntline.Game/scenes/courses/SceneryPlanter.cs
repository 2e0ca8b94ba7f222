using System.Numerics;
using Stuntline.Engine.Maths;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Rendering;
using Stuntline.Engine.Scenes;
using Stuntline.Game.Play.Courses;

namespace Stuntline.Game.Scenes.Courses;

/// <summary>
/// Dresses the land around a course: a patchwork ground that shows speed, hills on the horizon,
/// trees and rocks scattered near the road (thicker close by, where they flash past), and what the
/// course's scenery markers ask for. The same seed always plants the same land.
/// </summary>
internal sealed class SceneryPlanter
{
    /// <summary>How far the land reaches beyond the road, so its edge is lost in the fog.</summary>
    public const float LandMargin = 500f;

    private const float Tile = 40f;

    private readonly CourseDefinition course;
    private readonly MeshBatch batch;
    private readonly RoadProximity proximity;
    private readonly CoursePalette palette;
    private readonly Random random;
    private readonly List<(float Distance, int Vertices, Action<MeshBuilder> Draw)> items = new();

    public SceneryPlanter(CourseDefinition course, MeshBatch batch, RoadProximity proximity)
    {
        this.course = course;
        this.batch = batch;
        this.proximity = proximity;
        palette = course.Scenery.Palette;
        random = new Random(course.Scenery.Seed);
    }

    /// <summary>Plants everything into the batch and puts the land's solid ground under <paramref name="root"/>.</summary>
    public void Plant(SceneObject root)
    {
        Land(root);
        for (int i = 0; i < course.Scenery.Hills; i++)
        {
            Scatter(150f, 450f, 0f, (b, foot) =>
            {
                float radius = Range(50f, 130f);
                float height = Range(20f, 70f);
                b.Cone(foot, radius, height, 7, palette.Hill.Scaled(Range(0.9f, 1.1f)), topRadius: radius * Range(0f, 0.25f));
            }, 60, keepOff: 170f);
        }

        for (int i = 0; i < course.Scenery.Trees; i++)
        {
            Scatter(6f, 90f, 0f, Tree, 150, keepOff: 5f);
        }

        for (int i = 0; i < course.Scenery.Rocks; i++)
        {
            Scatter(3f, 50f, 0f, Rock, 100, keepOff: 3f);
        }

        foreach (var marker in course.MarkersOf(MarkerKind.Scenery))
        {
            Dress(marker);
        }

        // Trees, rocks and hills are only drawn: the land's own draws come last, so leaving them out changes nothing else.
        if (!batch.Drawn)
        {
            return;
        }

        foreach (var (_, vertices, draw) in items.OrderBy(i => i.Distance))
        {
            draw(batch.Reserve(vertices));
        }
    }

    private void Land(SceneObject root)
    {
        var min = proximity.Min - new Vector2(LandMargin);
        var max = proximity.Max + new Vector2(LandMargin);
        float y = course.Ground;
        for (float x = min.X; x < max.X; x += Tile)
        {
            for (float z = min.Y; z < max.Y; z += Tile)
            {
                var color = (random.Next(3) == 0 ? palette.GroundAlt : palette.Ground).Scaled(Range(0.96f, 1.04f));
                batch.Reserve(6).Quad(new Vector3(x, y, z + Tile), new Vector3(x + Tile, y, z + Tile), new Vector3(x + Tile, y, z), new Vector3(x, y, z), color);
            }
        }

        var ground = root.CreateChild("Ground");
        var size = max - min;
        var centre = (min + max) / 2f;
        ground.Add(new BoxCollider { Center = new Vector3(centre.X, y - 1f, centre.Y), Size = new Vector3(size.X, 2f, size.Y) });
    }

    /// <summary>
    /// Puts one item beside the road: a random spot along it, <paramref name="near"/> to <paramref name="far"/>
    /// metres out from the edge (more often near), tried again if it lands within <paramref name="keepOff"/> of any road.
    /// </summary>
    private void Scatter(float near, float far, float around, Action<MeshBuilder, Vector3> draw, int vertices, float keepOff, CourseMarker? at = null)
    {
        var layout = course.Layout;
        for (int attempt = 0; attempt < 12; attempt++)
        {
            float distance = at == null ? Range(-60f, layout.TotalLength + 60f) : course.DistanceOf(at) + Range(-around, around);
            var frame = layout.FrameAt(distance);
            float side = at?.Side switch
            {
                MarkerSide.Left => -1f,
                MarkerSide.Right => 1f,
                _ => random.Next(2) == 0 ? -1f : 1f,
            };
            var (piece, _) = layout.Locate(distance);
            float t = (float)random.NextDouble();
            float lateral = course.Pieces[piece].Width / 2f + RoadMesher.Verge + near + t * t * (far - near);
            var spot = frame.Position + TrackFrame.HeadingRight(frame.Heading) * (side * lateral) + TrackFrame.HeadingForward(frame.Heading) * Range(-10f, 10f);
            var foot = new Vector3(spot.X, course.Ground, spot.Z);
            if (proximity.Clearance(new Vector2(foot.X, foot.Z), keepOff + 1f) >= keepOff)
            {
                items.Add((distance, vertices, b => draw(b, foot)));
                return;
            }
        }
    }

    private void Tree(MeshBuilder b, Vector3 foot)
    {
        float height = Range(6f, 12f);
        var leaves = Color.Lerp(palette.Leaves, palette.LeavesAlt, (float)random.NextDouble());
        if (random.NextDouble() < palette.Pines)
        {
            b.Pine(foot, height, leaves, palette.Trunk);
        }
        else
        {
            b.RoundTree(foot, height * 0.8f, leaves, palette.Trunk);
        }
    }

    private void Rock(MeshBuilder b, Vector3 foot) =>
        b.Rock(foot, Range(0.8f, 3f), Range(0f, MathF.Tau), palette.Rock.Scaled(Range(0.85f, 1.1f)));

    private void Dress(CourseMarker marker)
    {
        var piece = course.Pieces[marker.Piece];
        switch (marker.Item)
        {
            case SceneryItem.Trees:
                for (int i = 0; i < marker.Count; i++)
                {
                    Scatter(5f, 30f, 25f, Tree, 150, keepOff: 5f, at: marker);
                }

                break;
            case SceneryItem.Rocks:
                for (int i = 0; i < marker.Count; i++)
                {
                    Scatter(2f, 20f, 20f, Rock, 100, keepOff: 2f, at: marker);
                }

                break;
            case SceneryItem.Flags:
                Flags(marker, piece);
                break;
            case SceneryItem.Banner:
                var frame = course.Layout.FrameAt(marker.Piece, marker.At);
                var color = TrackColors.Banners[marker.Index % TrackColors.Banners.Length];
                items.Add((course.DistanceOf(marker), 2200, _ => GateMesher.Gate(batch, frame, piece.Width / 2f + RoadMesher.Verge, GateMesher.Look.Banner, color)));
                break;
        }
    }

    /// <summary>Flags on poles along the verge (on top of the barrier where there is one), every eight metres.</summary>
    private void Flags(CourseMarker marker, TrackPiece piece)
    {
        float x = piece.Width / 2f + RoadMesher.Verge / 2f;
        int n = 0;
        for (float along = marker.At; along <= marker.At + marker.Length + 0.01f; along += 8f, n++)
        {
            var frame = course.Layout.FrameAt(marker.Piece, Math.Min(along, piece.Span));
            foreach (float sign in Sides.Of(marker.Side))
            {
                bool onBarrier = piece.Barriers.HasFlag(sign < 0f ? BarrierSides.Left : BarrierSides.Right);
                var foot = frame.At(sign * x, onBarrier ? RoadMesher.BarrierHeight : 0f);
                var cloth = TrackColors.Banners[n % TrackColors.Banners.Length];
                items.Add((course.DistanceOf(marker) + along - marker.At, 30, b => b.Flag(foot, -frame.Forward, 3.5f, cloth, TrackColors.GatePost)));
            }
        }
    }

    private float Range(float min, float max) => min + (float)random.NextDouble() * (max - min);
}
