/*
 * Builds one wheel mesh from the definition's radius and width; VehicleFactory shares the result
 * between all the wheels of a vehicle.
 */
using System.Numerics;
using Stuntline.Engine.Maths;
using Stuntline.Engine.Rendering;
using Stuntline.Game.Platform.Vehicles;

namespace Stuntline.Game.Scenes.Vehicles;

/// <summary>A wheel to draw: tyre, rim and crossed spokes so its turning shows, axle along X, centred on its origin.</summary>
public static class VehicleWheelMesh
{
    private static readonly Color Tyre = Color.FromHex("#222326");
    private static readonly Color Rim = Color.FromHex("#B8BCC4");
    private static readonly Color Spoke = Color.FromHex("#7E838C");

    public static Mesh Build(VehicleDefinition def)
    {
        float r = def.Wheels.Radius;
        float w = def.Wheels.Width;
        // Turns the Y axis onto X, so the cylinders lie along the axle.
        var sideways = MathUtil.AngleAxis(-90f, Vector3.UnitZ);
        // Rim and spokes are 1 cm and 2 cm wider than the tyre, so each layer stands 5 mm proud of
        // the last on both faces.
        var mb = new MeshBuilder()
            .Cylinder(Vector3.Zero, r, w, 14, sideways, Tyre)
            .Cylinder(Vector3.Zero, r * 0.62f, w + 0.01f, 10, sideways, Rim)
            .Box(Vector3.Zero, new Vector3(w + 0.02f, r * 0.14f, r * 1.3f), Spoke)
            .Box(Vector3.Zero, new Vector3(w + 0.02f, r * 1.3f, r * 0.14f), Spoke);
        return mb.Build(def.Name + " wheel");
    }
}
