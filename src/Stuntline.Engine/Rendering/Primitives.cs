using System.Numerics;
using Stuntline.Engine.Maths;

namespace Stuntline.Engine.Rendering;

/// <summary>Ready-made unit meshes in white, to be tinted by a renderer's colour.</summary>
public static class Primitives
{
    private static readonly Lazy<Mesh> UnitBox = new(() => new MeshBuilder().Box(Vector3.Zero, Vector3.One, Color.White).Build("Box"));
    private static readonly Lazy<Mesh> UnitSphere = new(() => new MeshBuilder().Sphere(Vector3.Zero, 0.5f, 16, Color.White).Build("Sphere"));
    private static readonly Lazy<Mesh> UnitCylinder = new(() => new MeshBuilder().Cylinder(Vector3.Zero, 0.5f, 1f, 16, Quaternion.Identity, Color.White).Build("Cylinder"));
    private static readonly Lazy<Mesh> UnitWedge = new(() => new MeshBuilder().Wedge(Vector3.Zero, Vector3.One, Quaternion.Identity, Color.White).Build("Wedge"));
    private static readonly Lazy<Mesh> UnitPlane = new(() => new MeshBuilder()
        .Quad(new Vector3(-0.5f, 0f, 0.5f), new Vector3(0.5f, 0f, 0.5f), new Vector3(0.5f, 0f, -0.5f), new Vector3(-0.5f, 0f, -0.5f), Color.White)
        .Build("Plane"));

    /// <summary>A 1 m cube centred on the origin.</summary>
    public static Mesh Box => UnitBox.Value;

    /// <summary>A sphere of 1 m diameter.</summary>
    public static Mesh Sphere => UnitSphere.Value;

    /// <summary>A cylinder 1 m across and 1 m tall along Y.</summary>
    public static Mesh Cylinder => UnitCylinder.Value;

    /// <summary>A 1 m ramp rising toward -Z.</summary>
    public static Mesh Wedge => UnitWedge.Value;

    /// <summary>A 1 m square facing up.</summary>
    public static Mesh Plane => UnitPlane.Value;
}
