/*
 * Runs a table of small meshes, given only as normals and triangle indices, through FlatShading.Of
 * and compares its answer with the expected one. The row's description doubles as the failure
 * message.
 */
using System.Numerics;
using Stuntline.Rendering;

namespace Stuntline.Tests.Rendering;

/// <summary>Only meshes whose every triangle has one normal are lit per vertex; anything else stays lit per pixel.</summary>
public sealed class FlatShadingTests
{
    private static readonly Vector3 Up = Vector3.UnitY;
    /// <summary>
    /// About 11 degrees off Up, enough to count as another direction.
    /// </summary>
    private static readonly Vector3 Tilted = Vector3.Normalize(new Vector3(0.2f, 1f, 0f));

    /// <summary>
    /// The rows fix the edges of the rule: length is ignored, a zero normal disqualifies, index 7
    /// over three normals gives false instead of throwing, and an empty index list counts as flat.
    /// </summary>
    public static TheoryData<string, Vector3[], int[], bool> Cases => new()
    {
        { "two faces, each with its own normal", [Up, Up, Up, Vector3.UnitX, Vector3.UnitX, Vector3.UnitX], [0, 1, 2, 3, 4, 5], true },
        { "a normal of another length but the same way", [Up, Up * 3f, Up], [0, 1, 2], true },
        { "corners shared with smoothed normals", [Up, Up, Tilted], [0, 1, 2], false },
        { "a corner without a normal", [Up, Vector3.Zero, Up], [0, 1, 2], false },
        { "a triangle pointing past the vertices", [Up, Up, Up], [0, 1, 7], false },
        { "no triangles", [Up], [], true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_mesh_is_flat_shaded_only_when_each_triangle_has_one_normal(string what, Vector3[] normals, int[] indices, bool flat) =>
        Assert.True(FlatShading.Of<int>(indices, normals) == flat, what);
}
