/*
 * Each case turns a list of alphas into colours that differ in nothing else and compares the
 * verdict of `VertexOpacity.AllOpaque` with the expected one.
 */
using Stuntline.Engine.Maths;
using Stuntline.Rendering;

namespace Stuntline.Tests.Rendering;

/// <summary>Only meshes whose every vertex colour reaches the card fully opaque are drawn without blending.</summary>
public sealed class VertexOpacityTests
{
    private static readonly Color Road = new(0.3f, 0.3f, 0.32f, 1f);

    /// <summary>
    /// The limit lies at the rounded byte: 0.999 * 255 is about 254.7, which rounds to 255 and
    /// counts as opaque, while 254/255 gives 254 and does not.
    /// </summary>
    public static TheoryData<string, float[], bool> Cases => new()
    {
        { "every vertex opaque", [1f, 1f, 1f], true },
        { "a skid mark's faded vertex", [1f, 0.85f, 1f], false },
        { "just under opaque, the same byte on the card", [1f, 0.999f], true },
        { "a vertex one step short of opaque", [1f, 254f / 255f], false },
        { "a broken alpha", [1f, float.NaN], false },
        { "no vertices", [], true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_mesh_is_drawn_as_opaque_only_when_every_vertex_colour_is(string what, float[] alphas, bool opaque) =>
        Assert.True(VertexOpacity.AllOpaque(alphas.Select(Road.WithAlpha).ToArray()) == opaque, what);
}
