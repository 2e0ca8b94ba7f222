using Stuntline.Engine.Diagnostics;

namespace Stuntline.Rendering;

/// <summary>
/// What the renderer drew, added up over a run and reported as a frame's average at the end: the play
/// benchmark draws the same amounts with a plain Raylib program to measure the renderer against it.
/// </summary>
internal sealed class DrawTally
{
    private long frames;

    public long MeshDraws { get; private set; }

    public long Triangles { get; private set; }

    public long PointLights { get; private set; }

    public long Panels { get; private set; }

    public long Glyphs { get; private set; }

    public void Frame() => frames++;

    public void Mesh(int triangles)
    {
        MeshDraws++;
        Triangles += triangles;
    }

    public void Lights(int count) => PointLights += count;

    public void Panel() => Panels++;

    public void Text(int glyphs) => Glyphs += glyphs;

    public void Report()
    {
        if (frames == 0)
        {
            return;
        }

        Log.Info(FormattableString.Invariant(
            $"Drew a frame on average: {MeshDraws / frames} mesh draws, {Triangles / frames} triangles, {PointLights / frames} point lights, {Panels / frames} UI panels, {Glyphs / frames} glyphs."));
    }
}
