using System.Numerics;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Rendering;
using Stuntline.Engine.Scenes;
using Stuntline.Game.Platform.Tweening;
using Stuntline.Game.Play.Courses;
using Stuntline.Game.Props;
using Stuntline.Game.Scenes.Props;

namespace Stuntline.Game.Scenes.Courses;

/// <summary>
/// The obstacles of a course: explosive barrels on the road, hammers that slide in from the side
/// and trains on a track beside the road. Each is a trigger tagged as destructible, so touching it
/// throws the car. Hammers and trains carry the end points their movers run between ("PointA" at
/// rest, "PointB" at the far end); their still parts go into the track meshes. Hammers shuttle
/// between their points, a train waits for its start volume, and a barrel explodes when driven into.
/// </summary>
internal static class CourseProps
{
    public const float TrainOffset = 5.5f;

    private const float HeadHeight = 1.4f;

    /// <summary>The hammer's head takes 6 s / this to slide out and as long to slide back.</summary>
    private const float HammerSpeed = 1.5f;

    /// <summary>Metres per second a started train runs.</summary>
    private const float TrainSpeed = 16f;

    public static void Add(SceneObject root, CourseDefinition course, MeshBatch track)
    {
        int barrels = 0, hammers = 0, trains = 0;
        foreach (var m in course.Markers)
        {
            var piece = course.Pieces[m.Piece];
            var frame = course.Layout.FrameAt(m.Piece, m.At);
            float half = piece.Width / 2f;
            float outer = half + RoadMesher.Verge;
            switch (m.Kind)
            {
                case MarkerKind.Barrel:
                    var barrel = Part(root, $"Barrel{++barrels}", frame.At(m.Offset), frame.UprightRotation, CoursePropMeshes.Barrel);
                    Destructible(barrel, new Vector3(1.2f, 1.5f, 1.2f), new Vector3(0f, 0.75f, 0f));
                    Explosive(barrel);
                    break;
                case MarkerKind.Hammer:
                    Hammer(root, track, $"Hammer{++hammers}", frame, m, half, outer);
                    break;
                case MarkerKind.Train:
                    Train(root, track, course, $"Train{++trains}", m, outer);
                    break;
            }
        }
    }

    private static void Hammer(SceneObject root, MeshBatch track, string name, TrackFrame frame, CourseMarker m, float half, float outer)
    {
        float sign = m.Side == MarkerSide.Left ? -1f : 1f;
        var hammer = root.CreateChild(name);
        hammer.Transform.LocalPosition = frame.Position;
        hammer.Transform.LocalRotation = frame.UprightRotation;
        var rest = new Vector3(sign * (outer + 3.2f), HeadHeight, 0f);
        var reach = new Vector3(sign * (half - m.Reach + CourseValidator.HammerHalfDepth), HeadHeight, 0f);
        hammer.CreateChild("PointA").Transform.LocalPosition = rest;
        hammer.CreateChild("PointB").Transform.LocalPosition = reach;
        var head = Part(hammer, "Head", rest, Quaternion.Identity, CoursePropMeshes.HammerHead);
        Destructible(head, new Vector3(2f * CourseValidator.HammerHalfDepth, 2.6f, 2.2f), Vector3.Zero);
        hammer.Add(new animateHammer { hammer = head, pointA = hammer.Find("PointA")!.Transform, pointB = hammer.Find("PointB")!.Transform, speed = HammerSpeed });

        // The housing the head slides out of: two posts and a roof, off the road.
        var b = track.Reserve(120);
        var turn = frame.UprightRotation;
        var right = TrackFrame.HeadingRight(frame.Heading);
        var forward = TrackFrame.HeadingForward(frame.Heading);
        var centre = frame.Position + right * (sign * (outer + 3.2f));
        foreach (float along in new[] { -1.6f, 1.6f })
        {
            b.Box(centre + forward * along + new Vector3(0f, 1.6f, 0f), new Vector3(0.4f, 3.2f, 0.4f), turn, TrackColors.GatePost);
        }

        b.Box(centre + new Vector3(0f, 3.3f, 0f), new Vector3(4.2f, 0.3f, 3.6f), turn, TrackColors.RampYellow);
    }

    private static void Train(SceneObject root, MeshBatch track, CourseDefinition course, string name, CourseMarker m, float outer)
    {
        float sign = m.Side == MarkerSide.Left ? -1f : 1f;
        var from = course.Layout.FrameAt(m.Piece, m.At);
        var to = course.Layout.FrameAt(m.Piece, m.At + m.Length);
        var right = TrackFrame.HeadingRight(from.Heading);
        var a = from.Position + right * (sign * (outer + TrainOffset));
        var b = to.Position + right * (sign * (outer + TrainOffset));
        var train = root.CreateChild(name);
        train.CreateChild("PointA").Transform.LocalPosition = a;
        train.CreateChild("PointB").Transform.LocalPosition = b;
        var engine = Part(train, "Engine", a, from.UprightRotation, CoursePropMeshes.Train);
        Destructible(engine, new Vector3(3.4f, 4.2f, 36f), new Vector3(0f, 2.1f, 0f));

        // It waits at A until the car drives into its start volume.
        engine.Add(new PositionTween { From = a, To = b, Duration = Vector3.Distance(a, b) / TrainSpeed, Space = TweenSpace.Local }).Enabled = false;

        // Its track: a deck beside the road carrying sleepers and two rails.
        var mesh = track.Reserve(3000);
        var forward = TrackFrame.HeadingForward(from.Heading);
        float length = Vector3.Distance(a, b);
        var deckCentre = (a + b) / 2f - new Vector3(0f, 0.5f, 0f);
        mesh.Box(deckCentre, new Vector3(4.5f, 1f, length), from.UprightRotation, TrackColors.SlabSide);
        for (float s = 1f; s < length; s += 2.5f)
        {
            mesh.Box(a + forward * s + new Vector3(0f, 0.05f, 0f), new Vector3(3f, 0.1f, 0.5f), from.UprightRotation, TrackColors.Sleeper);
        }

        foreach (float x in new[] { -0.75f, 0.75f })
        {
            mesh.Box((a + b) / 2f + right * x + new Vector3(0f, 0.15f, 0f), new Vector3(0.15f, 0.2f, length), from.UprightRotation, TrackColors.Rail);
        }
    }

    private static SceneObject Part(SceneObject parent, string name, Vector3 position, Quaternion rotation, Mesh mesh)
    {
        var part = parent.CreateChild(name);
        part.Transform.LocalPosition = position;
        part.Transform.LocalRotation = rotation;
        part.Add(new MeshRenderer { Mesh = mesh, CastsBlobShadow = true });
        return part;
    }

    /// <summary>The barrel goes up in the explosion of the props when the car drives into it.</summary>
    private static void Explosive(SceneObject barrel)
    {
        var explosion = PropFactory.Explosion(new Vector3(0f, 0.4f, 0f));
        explosion.Transform.SetParent(barrel.Transform);
        barrel.Add(new explosioneFFECT { expolsion1 = explosion });
    }

    private static void Destructible(SceneObject part, Vector3 size, Vector3 center)
    {
        part.Tag = CourseTags.Destructible;
        part.Add(new BoxCollider { IsTrigger = true, Size = size, Center = center });
    }
}
