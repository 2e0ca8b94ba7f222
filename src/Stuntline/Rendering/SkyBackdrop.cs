using System.Numerics;
using Raylib_cs;
using Stuntline.Engine.Diagnostics;
using Stuntline.Engine.Rendering;
using EngineColor = Stuntline.Engine.Maths.Color;

namespace Stuntline.Rendering;

/// <summary>
/// The sky behind everything: the horizon colour where the view looks level, the top colour toward the
/// zenith, worked out from where the camera looks so the horizon stays put when it tilts. With a camera
/// it is one triangle over the screen, drawn after the solid meshes at the far end of the depth range, so
/// only the pixels no mesh covers are coloured; the colour runs in 24 straight steps down the screen.
/// </summary>
internal sealed unsafe class SkyBackdrop : IDisposable
{
    private const int Bands = 24;

    /// <summary>Height above the horizon, in radians, at which the sky reaches its top colour.</summary>
    private const float FullHeight = 0.9f;

    private const string VertexCode = """
        #version 330
        in vec3 vertexPosition;
        void main()
        {
            gl_Position = vec4(vertexPosition.xy, 1.0, 1.0);
        }
        """;

    private const string FragmentCode = """
        #version 330
        uniform vec3 forward;
        uniform vec3 up;
        uniform float tanHalf;
        uniform float screenHeight;
        uniform vec3 horizon;
        uniform vec3 top;
        uniform float bands;
        uniform float fullHeight;
        out vec4 finalColor;
        vec3 colourAt(float screenY)
        {
            vec3 dir = forward + up * ((1.0 - 2.0 * screenY) * tanHalf);
            float elevation = asin(clamp(dir.y / max(length(dir), 1e-6), -1.0, 1.0));
            return mix(horizon, top, sqrt(clamp(elevation / fullHeight, 0.0, 1.0)));
        }
        void main()
        {
            float step = clamp((screenHeight - gl_FragCoord.y) / screenHeight, 0.0, 1.0) * bands;
            float band = min(floor(step), bands - 1.0);
            finalColor = vec4(mix(colourAt(band / bands), colourAt((band + 1.0) / bands), step - band), 1.0);
        }
        """;

    private readonly Shader shader;
    private readonly bool ready;
    private readonly int forward;
    private readonly int up;
    private readonly int tanHalf;
    private readonly int screenHeight;
    private readonly int horizon;
    private readonly int top;

    public SkyBackdrop()
    {
        shader = Raylib.LoadShaderFromMemory(VertexCode, FragmentCode);
        ready = Raylib.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault();
        if (!ready)
        {
            Log.Warning("The sky shader did not compile on this graphics driver; the sky is drawn as a plain gradient.");
            return;
        }

        forward = Raylib.GetShaderLocation(shader, "forward");
        up = Raylib.GetShaderLocation(shader, "up");
        tanHalf = Raylib.GetShaderLocation(shader, "tanHalf");
        screenHeight = Raylib.GetShaderLocation(shader, "screenHeight");
        horizon = Raylib.GetShaderLocation(shader, "horizon");
        top = Raylib.GetShaderLocation(shader, "top");
        float bands = Bands;
        float full = FullHeight;
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "bands"), &bands, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "fullHeight"), &full, ShaderUniformDataType.Float);
    }

    /// <summary>Whether the sky waits for <see cref="DrawBehind"/>; otherwise <see cref="DrawPlain"/> draws it first.</summary>
    public bool DrawsBehind(ViewPoint? view) => ready && view != null;

    /// <summary>The sky from top to horizon colour over the whole screen, for a scene without a camera.</summary>
    public static void DrawPlain(SceneLook look, int width, int height) =>
        Raylib.DrawRectangleGradientV(0, 0, width, height, look.SkyTop.ToRaylib(), look.SkyHorizon.ToRaylib());

    /// <summary>Between the 3D begin and end, after the solid meshes: fills what they left uncovered.</summary>
    public void DrawBehind(SceneLook look, ViewPoint view, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Vec3(forward, view.Forward);
        Vec3(up, view.Up);
        Vec3(horizon, look.SkyHorizon);
        Vec3(top, look.SkyTop);
        float tan = MathF.Tan(view.FieldOfView * MathF.PI / 360f);
        float h = Math.Max(1, height);
        Raylib.SetShaderValue(shader, tanHalf, &tan, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(shader, screenHeight, &h, ShaderUniformDataType.Float);
        Raylib.BeginShaderMode(shader);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.Vertex3f(-1f, -1f, 0f);
        Rlgl.Vertex3f(3f, -1f, 0f);
        Rlgl.Vertex3f(-1f, 3f, 0f);
        Rlgl.End();
        Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        if (ready)
        {
            Raylib.UnloadShader(shader);
        }
    }

    private void Vec3(int location, Vector3 value) => Raylib.SetShaderValue(shader, location, &value, ShaderUniformDataType.Vec3);

    private void Vec3(int location, EngineColor color) => Vec3(location, new Vector3(color.R, color.G, color.B));
}
