using System.Numerics;
using Raylib_cs;
using Stuntline.Engine.Diagnostics;
using Stuntline.Engine.Rendering;

namespace Stuntline.Rendering;

/// <summary>
/// The sky behind everything: the horizon colour where the view looks level, the top colour toward the
/// zenith, worked out from where the camera looks so the horizon stays put when it tilts. With a camera
/// it is one strip over the screen, drawn after the solid meshes at the far end of the depth range, so
/// only the pixels no mesh covers are coloured; the colour runs in 24 straight steps down the screen, so
/// it is worked out here at the 25 step edges and the card only blends between them.
/// </summary>
internal sealed class SkyBackdrop : IDisposable
{
    private const int Bands = 24;

    /// <summary>Height above the horizon, in radians, at which the sky reaches its top colour.</summary>
    private const float FullHeight = 0.9f;

    private const string VertexCode = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        out vec4 colour;
        void main()
        {
            colour = vertexColor;
            gl_Position = vec4(vertexPosition.xy, 1.0, 1.0);
        }
        """;

    private const string FragmentCode = """
        #version 330
        in vec4 colour;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(colour.rgb, 1.0);
        }
        """;

    private readonly Shader shader;
    private readonly bool ready;
    private readonly Vector3[] edges = new Vector3[Bands + 1];

    public SkyBackdrop()
    {
        shader = Raylib.LoadShaderFromMemory(VertexCode, FragmentCode);
        ready = Raylib.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault();
        if (!ready)
        {
            Log.Warning("The sky shader did not compile on this graphics driver; the sky is drawn as a plain gradient.");
        }
    }

    /// <summary>Whether the sky waits for <see cref="DrawBehind"/>; otherwise <see cref="DrawPlain"/> draws it first.</summary>
    public bool DrawsBehind(ViewPoint? view) => ready && view != null;

    /// <summary>The sky from top to horizon colour over the whole screen, for a scene without a camera.</summary>
    public static void DrawPlain(SceneLook look, int width, int height) =>
        Raylib.DrawRectangleGradientV(0, 0, width, height, look.SkyTop.ToRaylib(), look.SkyHorizon.ToRaylib());

    /// <summary>Between the 3D begin and end, after the solid meshes: fills what they left uncovered.</summary>
    public void DrawBehind(SceneLook look, ViewPoint view)
    {
        float tanHalf = MathF.Tan(view.FieldOfView * MathF.PI / 360f);
        for (int i = 0; i <= Bands; i++)
        {
            edges[i] = ColourAt(look, view, tanHalf, i / (float)Bands);
        }

        Rlgl.DrawRenderBatchActive();
        Raylib.BeginShaderMode(shader);
        Rlgl.Begin(DrawMode.Triangles);
        for (int i = 0; i < Bands; i++)
        {
            // Screen fractions from the top, as the card's heights from -1 at the bottom to 1 at the top.
            float upper = 1f - 2f * i / Bands;
            float lower = 1f - 2f * (i + 1) / Bands;
            Corner(-1f, upper, edges[i]);
            Corner(-1f, lower, edges[i + 1]);
            Corner(1f, lower, edges[i + 1]);
            Corner(-1f, upper, edges[i]);
            Corner(1f, lower, edges[i + 1]);
            Corner(1f, upper, edges[i]);
        }

        Rlgl.End();
        Raylib.EndShaderMode();
    }

    /// <summary>The sky's colour at a height down the screen (0 at the top, 1 at the bottom): by how high above the horizon that row looks.</summary>
    public static Vector3 ColourAt(SceneLook look, ViewPoint view, float tanHalf, float fromTop)
    {
        var direction = view.Forward + view.Up * ((1f - 2f * fromTop) * tanHalf);
        float elevation = MathF.Asin(Math.Clamp(direction.Y / Math.Max(direction.Length(), 1e-6f), -1f, 1f));
        float t = MathF.Sqrt(Math.Clamp(elevation / FullHeight, 0f, 1f));
        var horizon = new Vector3(look.SkyHorizon.R, look.SkyHorizon.G, look.SkyHorizon.B);
        var top = new Vector3(look.SkyTop.R, look.SkyTop.G, look.SkyTop.B);
        return Vector3.Lerp(horizon, top, t);
    }

    public void Dispose()
    {
        if (ready)
        {
            Raylib.UnloadShader(shader);
        }
    }

    private static byte Level(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);

    private static void Corner(float x, float y, Vector3 colour)
    {
        // Rounded, as the card rounds a colour it works out itself.
        Rlgl.Color4ub(Level(colour.X), Level(colour.Y), Level(colour.Z), 255);
        Rlgl.Vertex3f(x, y, 0f);
    }
}
