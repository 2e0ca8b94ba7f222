using System.Numerics;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Rendering;
using Stuntline.Engine.Scenes;
using Stuntline.Game.Play.Courses;
using Stuntline.Game.Props;

namespace Stuntline.Game.Scenes.Courses;

/// <summary>
/// The tagged trigger volumes of a course that the vehicle's trigger handler reacts to: checkpoints
/// (in the order they are met, standing where a reset puts the car), the finish, fail volumes beside
/// and below the road and over the whole land, jump and land volumes at ramps, nitro pickups and the
/// volumes that start trains.
/// </summary>
internal static class CourseVolumes
{
    /// <summary>Longest box of a volume that follows the road; bends and slopes are covered by several.</summary>
    private const float PartLength = 10f;

    private const float GateDepth = 3f;
    private const float GateHeight = 6f;

    public static void Add(SceneObject root, CourseDefinition course, RoadProximity proximity)
    {
        var layout = course.Layout;
        int n = 0;
        foreach (var checkpoint in course.CheckpointsInOrder())
        {
            Gate(root, course, checkpoint, $"CheckPoint{++n}", CourseTags.Checkpoint);
        }

        Gate(root, course, course.Finish, "Finish", CourseTags.Finish);

        int fails = 0, jumps = 0, lands = 0, nitros = 0, trains = 0;
        foreach (var m in course.Markers)
        {
            var piece = course.Pieces[m.Piece];
            float outer = piece.Width / 2f + RoadMesher.Verge;
            switch (m.Kind)
            {
                case MarkerKind.Fail:
                    var fail = root.CreateChild($"Fail{++fails}");
                    if (m.Side == MarkerSide.Below)
                    {
                        Stretch(fail, course, m, CourseTags.Fail, CourseLayers.Track, 0f, 2f * outer + 16f, -14f, -2.5f);
                    }

                    foreach (float sign in Sides.Of(m.Side))
                    {
                        Stretch(fail, course, m, CourseTags.Fail, CourseLayers.Track, sign * (outer + 7f), 12f, -12f, -1f);
                    }

                    break;
                case MarkerKind.Jump:
                    Stretch(root.CreateChild($"Jump{++jumps}"), course, m, CourseTags.Jump, Layers.IgnoreRaycast, 0f, 2f * outer + 1f, -0.5f, 6f);
                    break;
                case MarkerKind.Land:
                    Stretch(root.CreateChild($"Land{++lands}"), course, m, CourseTags.Land, Layers.IgnoreRaycast, 0f, 2f * outer + 1f, -0.5f, 4f);
                    break;
                case MarkerKind.Nitro:
                    var frame = layout.FrameAt(m.Piece, m.At);
                    var nitro = Box(root, $"Nitro{++nitros}", CourseTags.Nitro, Layers.IgnoreRaycast, frame.At(m.Offset, 1.2f), frame.UprightRotation,
                        new Vector3(2.5f), Vector3.Zero);
                    var canister = nitro.CreateChild("Canister");
                    canister.Add(new MeshRenderer { Mesh = CoursePropMeshes.Nitro, Unlit = true });
                    break;
                case MarkerKind.Train:
                    var at = layout.FrameAt(m.Piece, m.At);
                    var start = Box(root, $"TrainStart{++trains}", CourseTags.TrainStart, Layers.IgnoreRaycast, at.Position, at.UprightRotation,
                        new Vector3(2f * outer + 1f, GateHeight, 4f), new Vector3(0f, GateHeight / 2f, 0f));
                    start.Add(new startTrain { train = root.Find($"Train{trains}/Engine") });
                    break;
            }
        }

        FailGround(root, course, proximity);
    }

    private static void Gate(SceneObject root, CourseDefinition course, CourseMarker marker, string name, string tag)
    {
        var frame = course.Layout.FrameAt(marker.Piece, marker.At);
        float width = course.Pieces[marker.Piece].Width + 2f * RoadMesher.Verge + 1f;
        Box(root, name, tag, Layers.IgnoreRaycast, frame.Position + frame.Up * Course.PoseLift, frame.Rotation,
            new Vector3(width, GateHeight, GateDepth), new Vector3(0f, GateHeight / 2f - Course.PoseLift, 0f));
    }

    /// <summary>
    /// A volume along a marker's stretch of road, <paramref name="across"/> metres right of the centre line,
    /// from <paramref name="bottom"/> to <paramref name="top"/> metres about the road surface. A straight
    /// stretch is one box on the object itself; one that bends or climbs is a row of boxes as children.
    /// </summary>
    private static void Stretch(SceneObject holder, CourseDefinition course, CourseMarker m, string tag, int layer,
        float across, float width, float bottom, float top)
    {
        var piece = course.Pieces[m.Piece];
        bool straight = piece is StraightPiece or RampPiece;
        int parts = straight ? 1 : Math.Max(1, (int)MathF.Ceiling(m.Length / PartLength));
        holder.Tag = tag;
        holder.Layer = layer;
        for (int i = 0; i < parts; i++)
        {
            float from = m.At + m.Length * i / parts;
            float to = m.At + m.Length * (i + 1) / parts;
            var a = course.Layout.FrameAt(m.Piece, from);
            var b = course.Layout.FrameAt(m.Piece, to);
            var mid = course.Layout.FrameAt(m.Piece, (from + to) / 2f);
            // A volume under the road keeps under its lowest point (a ramp's lip stands above its gap).
            float low = Math.Min(a.Position.Y, b.Position.Y) + bottom;
            float high = (top < 0f ? Math.Min(a.Position.Y, b.Position.Y) : Math.Max(a.Position.Y, b.Position.Y)) + top;
            var flat = b.Position - a.Position;
            float length = new Vector2(flat.X, flat.Z).Length() + (straight ? 0f : 0.5f);
            var right = TrackFrame.HeadingRight(mid.Heading);
            var centre = (a.Position + b.Position) / 2f + right * across;
            var place = new Vector3(centre.X, (low + high) / 2f, centre.Z);
            var size = new Vector3(width, high - low, Math.Max(length, 0.5f));
            if (parts == 1 && holder.GetBehaviour<Collider>() == null)
            {
                holder.Transform.LocalPosition = place;
                holder.Transform.LocalRotation = mid.UprightRotation;
                holder.Add(new BoxCollider { IsTrigger = true, Size = size });
            }
            else
            {
                Box(holder, $"Part{holder.Transform.ChildCount + 1}", tag, layer,
                    holder.Transform.InverseTransformPoint(place), Quaternion.Inverse(holder.Transform.Rotation) * mid.UprightRotation, size, Vector3.Zero);
            }
        }
    }

    /// <summary>A fail volume over all the land: whatever falls off the course, wherever, ends the level.</summary>
    private static void FailGround(SceneObject root, CourseDefinition course, RoadProximity proximity)
    {
        var min = proximity.Min - new Vector2(SceneryPlanter.LandMargin);
        var max = proximity.Max + new Vector2(SceneryPlanter.LandMargin);
        var centre = (min + max) / 2f;
        var size = max - min;
        Box(root, "FailGround", CourseTags.Fail, CourseLayers.Track, new Vector3(centre.X, course.Ground, centre.Y), Quaternion.Identity,
            new Vector3(size.X, 4.5f, size.Y), new Vector3(0f, -0.75f, 0f));
    }

    private static SceneObject Box(SceneObject parent, string name, string tag, int layer, Vector3 position, Quaternion rotation, Vector3 size, Vector3 center)
    {
        var volume = parent.CreateChild(name);
        volume.Tag = tag;
        volume.Layer = layer;
        volume.Transform.LocalPosition = position;
        volume.Transform.LocalRotation = rotation;
        volume.Add(new BoxCollider { IsTrigger = true, Size = size, Center = center });
        return volume;
    }
}
