using System.Numerics;
using Stuntline.Engine.Maths;
using Stuntline.Engine.Rendering;
using Stuntline.Engine.Scenes;

namespace Stuntline.Game.Scenes;

/// <summary>
/// Where the garage gets its vehicles: which catalogue items are vehicles, their display models and
/// the figures of their spec panels. The one place that knows the vehicles' own data.
/// </summary>
public static class GarageModels
{
    private static readonly string[] Roster = { "Car1", "Car2", "Car3", "Car4", "Car5", "Car6" };

    private static readonly Color[] Paint =
    {
        Color.FromHex("#4F8FD9"), Color.FromHex("#C8553D"), Color.FromHex("#6E8B3D"),
        Color.FromHex("#E3B23C"), Color.FromHex("#2F3E9E"), Color.FromHex("#B23A8F"),
    };

    public static bool IsVehicle(string name) => Array.IndexOf(Roster, name) >= 0;

    /// <summary>The vehicle as the garage shows it, standing on its wheels at the object's origin.</summary>
    public static SceneObject Build(string name)
    {
        int i = Math.Max(0, Array.IndexOf(Roster, name));
        var root = new SceneObject(name);
        var body = root.CreateChild("Body");
        body.Add(new MeshRenderer
        {
            Mesh = new MeshBuilder()
                .Box(new Vector3(0f, 0.6f, 0f), new Vector3(1.8f, 0.6f, 4.2f), Paint[i % Paint.Length])
                .Box(new Vector3(0f, 1.15f, 0.3f), new Vector3(1.5f, 0.5f, 2f), Color.FromHex("#2B2D31"))
                .Build(name),
            CastsBlobShadow = true,
        });
        return root;
    }

    /// <summary>The spec panel's figures of a vehicle.</summary>
    public static VehicleStats Stats(string name)
    {
        int i = Math.Max(0, Array.IndexOf(Roster, name));
        float step = i / (float)(Roster.Length - 1);
        return new VehicleStats(name.ToUpperInvariant(), "STREET", 150f + 100f * step, 0.35f + 0.6f * step, 0.4f + 0.5f * step, 0.6f - 0.2f * step);
    }
}
