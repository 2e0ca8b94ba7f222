/*
 * Builds the meshes for nitro canisters, barrels, hammer heads and trains out of coloured boxes
 * and cylinders. Each sits in a Lazy, so it is built when its property is first read and that one
 * instance is returned from then on; changing a returned mesh would change every object that shows
 * it.
 */
using System.Numerics;
using Stuntline.Engine.Maths;
using Stuntline.Engine.Rendering;

namespace Stuntline.Game.Scenes.Courses;

/// <summary>The meshes of the course's loose objects, made once and shared by every copy.</summary>
internal static class CoursePropMeshes
{
    private static readonly Lazy<Mesh> NitroMesh = new(() => new MeshBuilder()
        .Cylinder(Vector3.Zero, 0.45f, 1.3f, 8, Quaternion.Identity, Color.FromHex("#2E9BFF"))
        .Cylinder(new Vector3(0f, 0.8f, 0f), 0.2f, 0.3f, 8, Quaternion.Identity, Color.FromHex("#E8F4FF"))
        .Box(Vector3.Zero, new Vector3(0.95f, 0.25f, 0.95f), Quaternion.Identity, Color.FromHex("#FFD23A"))
        .Build("Nitro"));

    /// <summary>
    /// The origin is at the barrel's foot, since CourseProps places it at road level: the body is
    /// centred at 0.7 and 1.4 high, so it runs from 0 to 1.4. The hoops' 0.57 radius makes them
    /// stand 2 cm proud of the body.
    /// </summary>
    private static readonly Lazy<Mesh> BarrelMesh = new(() => new MeshBuilder()
        .Cylinder(new Vector3(0f, 0.7f, 0f), 0.55f, 1.4f, 10, Quaternion.Identity, Color.FromHex("#D23A22"))
        .Cylinder(new Vector3(0f, 0.45f, 0f), 0.57f, 0.12f, 10, Quaternion.Identity, Color.FromHex("#2A2A2A"))
        .Cylinder(new Vector3(0f, 0.95f, 0f), 0.57f, 0.12f, 10, Quaternion.Identity, Color.FromHex("#2A2A2A"))
        .Build("Barrel"));

    /// <summary>
    /// Centred on the origin, as is the trigger CourseProps gives the head, so the two must change
    /// size together. The bands are 2 cm larger across, which keeps their faces from coinciding
    /// with the head's.
    /// </summary>
    private static readonly Lazy<Mesh> HammerHeadMesh = new(() => new MeshBuilder()
        .Box(Vector3.Zero, new Vector3(2f, 2.6f, 2.2f), Quaternion.Identity, Color.FromHex("#4A4E58"))
        .Box(new Vector3(0f, 0.9f, 0f), new Vector3(2.02f, 0.35f, 2.22f), Quaternion.Identity, Color.FromHex("#F2C230"))
        .Box(new Vector3(0f, -0.9f, 0f), new Vector3(2.02f, 0.35f, 2.22f), Quaternion.Identity, Color.FromHex("#F2C230"))
        .Build("HammerHead"));

    private static readonly Lazy<Mesh> TrainMesh = new(BuildTrain);

    public static Mesh Nitro => NitroMesh.Value;

    public static Mesh Barrel => BarrelMesh.Value;

    public static Mesh HammerHead => HammerHeadMesh.Value;

    /// <summary>An engine and two wagons, 36 m long, facing -Z like everything that moves forward.</summary>
    public static Mesh Train => TrainMesh.Value;

    /// <summary>
    /// Keeps the train centred along Z, from -17.75 at the engine's front to 18 at the last wagon's
    /// end, to fit the 36 m trigger centred on the same origin.
    /// </summary>
    private static Mesh BuildTrain()
    {
        var b = new MeshBuilder();
        var body = Color.FromHex("#2F6FB8");
        var wagon = Color.FromHex("#B8452F");
        var dark = Color.FromHex("#23252B");
        b.Box(new Vector3(0f, 2.1f, -12f), new Vector3(3.2f, 3.4f, 11.5f), Quaternion.Identity, body);
        b.Box(new Vector3(0f, 3.2f, -15.5f), new Vector3(3.0f, 1.2f, 3.5f), Quaternion.Identity, Color.FromHex("#E8E8E8"));
        b.Box(new Vector3(0f, 4.1f, -9f), new Vector3(0.7f, 0.8f, 0.7f), Quaternion.Identity, dark);
        // Wagons are 11 long at a 12 m pitch, leaving a 1 m gap: they span -5 to 6 and 7 to 18.
        // The second is shaded to 0.9.
        for (int i = 0; i < 2; i++)
        {
            b.Box(new Vector3(0f, 2.2f, 0.5f + 12f * i), new Vector3(3.2f, 3.6f, 11f), Quaternion.Identity, wagon.Scaled(1f - 0.1f * i));
        }

        // One undercarriage per vehicle, from 0 to 0.7 high, overlapping the bodies, which start
        // at 0.4.
        for (int i = 0; i < 3; i++)
        {
            b.Box(new Vector3(0f, 0.35f, -12f + 12f * i), new Vector3(2.6f, 0.7f, 10f), Quaternion.Identity, dark);
        }

        return b.Build("Train");
    }
}
