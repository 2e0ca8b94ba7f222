using System.Numerics;
using Raylib_cs;
using Stuntline.Engine;
using Stuntline.Engine.Rendering;
using Stuntline.Engine.Scenes;
using EngineCamera = Stuntline.Engine.Rendering.Camera;
using EngineColor = Stuntline.Engine.Maths.Color;
using Transform = Stuntline.Engine.Scenes.Transform;

namespace Stuntline.Rendering;

/// <summary>
/// Draws the live scenes from the main camera: every solid mesh renderer (bodies where they are between
/// physics steps), the sky where they left the screen open, meshes that fade in their own colours, blob
/// shadows, see-through meshes far to near, then particles.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    // Rlgl's face culling modes.
    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly Runtime runtime;
    private readonly MeshCache meshes = new();
    private readonly LitShader shader = new();
    private readonly LitShader vertexLit = new(perVertex: true);
    private readonly ParticlePainter particles = new();
    private readonly SkyBackdrop sky = new();
    private readonly FrameLighting lighting = new();
    private readonly List<MeshRenderer> renderers = new();
    private readonly List<Light> lights = new();
    private readonly List<ParticleEmitter> emitters = new();
    private readonly List<SeeThrough> seeThrough = new();
    private readonly List<SeeThrough> fading = new();
    private readonly List<(float Score, Light Light)> pointLights = new();
    private readonly DrawTally tally;
    private EngineCamera? camera;
    private Frustum frustum;
    private bool releaseRequested;

    public SceneRenderer(Runtime runtime, DrawTally tally)
    {
        this.runtime = runtime;
        this.tally = tally;
        runtime.Platform.AssetsReleaseRequested += OnReleaseRequested;
    }

    /// <summary>While set, every mesh draw, the camera and the light are written into it as well.</summary>
    public FrameRecorder? Recording { get; set; }

    public void Draw()
    {
        Collect();
        var look = runtime.Scenes.Active.Look;
        float alpha = runtime.Clock.PhysicsAlpha;
        int width = Raylib.GetScreenWidth();
        int height = Raylib.GetScreenHeight();
        Raylib.ClearBackground(look.SkyHorizon.ToRaylib());
        ViewPoint? view = camera == null ? null
            : ViewPoint.FromMatrix(camera.Transform.RenderMatrix(alpha), camera.FieldOfView, camera.Near, camera.Far);
        if (!sky.DrawsBehind(view))
        {
            SkyBackdrop.DrawPlain(look, width, height);
        }

        if (view is { } v)
        {
            DrawWorld(look, v, alpha, width, height);
        }

        meshes.EndFrame(releaseRequested);
        releaseRequested = false;
    }

    public void Dispose()
    {
        runtime.Platform.AssetsReleaseRequested -= OnReleaseRequested;
        meshes.Dispose();
        shader.Dispose();
        vertexLit.Dispose();
        particles.Dispose();
        sky.Dispose();
    }

    private void DrawWorld(SceneLook look, ViewPoint view, float alpha, int width, int height)
    {
        float aspect = width / (float)Math.Max(1, height);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetClipPlanes(view.Near, view.Far);
        Raylib.BeginMode3D(new Camera3D(view.Position, view.Position + view.Forward, view.Up, view.FieldOfView, CameraProjection.Perspective));
        SetLighting(look, view, alpha);
        Recording?.Look(look, view, lighting);
        frustum = Frustum.Of(view, aspect);
        seeThrough.Clear();
        fading.Clear();
        // Room for every mesh to be see-through or fading, so a car fading out late in a level does not grow the lists.
        seeThrough.EnsureCapacity(renderers.Count);
        fading.EnsureCapacity(renderers.Count);

        // What is wholly opaque hides what lies behind it: drawn without blending, the card does not read back
        // every pixel it covers. The sky's colours are opaque too.
        Rlgl.DisableColorBlend();
        foreach (var renderer in renderers)
        {
            var mesh = renderer.Mesh!;
            var pieces = meshes.Pieces(mesh, out bool flat, out bool opaque, out _);
            var world = renderer.Transform.RenderMatrix(alpha);
            var centre = Vector3.Transform((mesh.BoundsMin + mesh.BoundsMax) / 2f, world);
            float radius = (mesh.BoundsMax - mesh.BoundsMin).Length() / 2f * LargestScale(world);
            var tint = renderer.EffectiveColor;
            if (pieces.Length == 0 || tint.A <= 0f || !frustum.Sees(centre, radius))
            {
                continue;
            }

            var lit = renderer.Unlit || (flat && !PointLightReaches(centre, radius)) ? vertexLit : shader;
            var distance = Vector3.DistanceSquared(centre, view.Position);
            if (tint.A < 1f)
            {
                seeThrough.Add(new SeeThrough(renderer, world, distance, lit));
            }
            else if (!opaque)
            {
                fading.Add(new SeeThrough(renderer, world, distance, lit));
            }
            else
            {
                DrawMesh(mesh, world, tint, renderer.Unlit, lit);
            }
        }

        if (sky.DrawsBehind(view))
        {
            sky.DrawBehind(look, view);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();

        // Meshes that fade out in their own colours (skid marks) go over the opaque ones they lie on.
        foreach (var item in fading)
        {
            DrawMesh(item.Renderer.Mesh!, item.World, item.Renderer.EffectiveColor, item.Renderer.Unlit, item.Shader);
        }

        BlobShadows.Draw(renderers, runtime.Physics, alpha);
        DrawSeeThrough();
        particles.Draw(emitters, view);
        Raylib.EndMode3D();
    }

    /// <summary>See-through meshes go last, farthest first, without hiding what lies behind the nearer ones.</summary>
    private void DrawSeeThrough()
    {
        if (seeThrough.Count == 0)
        {
            return;
        }

        seeThrough.Sort(static (a, b) => b.DistanceSquared.CompareTo(a.DistanceSquared));
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        foreach (var item in seeThrough)
        {
            DrawMesh(item.Renderer.Mesh!, item.World, item.Renderer.EffectiveColor, item.Renderer.Unlit, item.Shader);
        }

        Rlgl.EnableDepthMask();
    }

    /// <summary>Draws a mesh's pieces; of a mesh cut into regions, only those the camera can see.</summary>
    private void DrawMesh(Stuntline.Engine.Rendering.Mesh mesh, Matrix4x4 world, EngineColor tint, bool unlit, LitShader lit)
    {
        var pieces = meshes.Pieces(mesh, out _, out _, out var spheres);
        float scale = spheres == null ? 0f : LargestScale(world);
        lit.SetSurface(tint, unlit);
        Recording?.Mesh(mesh, world, tint.ToRaylib(), unlit);

        // A mirrored object (negative scale) turns its triangles inside out: keep its outside faces instead.
        bool mirrored = world.GetDeterminant() < 0f;
        if (mirrored)
        {
            Rlgl.SetCullFace(CullFront);
        }

        var transform = Matrix4x4.Transpose(world);
        for (int i = 0; i < pieces.Length; i++)
        {
            if (spheres != null && !frustum.Sees(Vector3.Transform(spheres[i].AsVector3(), world), spheres[i].W * scale))
            {
                continue;
            }

            var piece = pieces[i];
            Raylib.DrawMesh(piece, lit.Material, transform);
            tally.Mesh(piece.TriangleCount);
        }

        if (mirrored)
        {
            Rlgl.SetCullFace(CullBack);
        }
    }

    private void SetLighting(SceneLook look, ViewPoint view, float alpha)
    {
        lighting.SunDirection = look.SunDirection;
        lighting.SunColor = look.SunColor;
        lighting.Ambient = look.Ambient;
        lighting.FogColor = look.FogColor;
        lighting.FogStart = look.FogStart;
        lighting.FogEnd = look.FogEnd;
        lighting.ViewPosition = view.Position;
        pointLights.Clear();
        bool sunFound = false;
        foreach (var light in lights)
        {
            var world = light.Transform.RenderMatrix(alpha);
            if (light.Kind == LightKind.Directional)
            {
                if (!sunFound)
                {
                    sunFound = true;
                    var direction = Vector3.TransformNormal(-Vector3.UnitZ, world);
                    lighting.SunDirection = direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction) : look.SunDirection;
                    lighting.SunColor = light.Color.Scaled(light.Intensity);
                }
            }
            else if (light.Range > 0f && light.Intensity > 0f)
            {
                // The lights that reach closest to the camera matter most to what it sees.
                pointLights.Add((Vector3.Distance(world.Translation, view.Position) - light.Range, light));
            }
        }

        pointLights.Sort(static (a, b) => a.Score.CompareTo(b.Score));
        int count = Math.Min(pointLights.Count, LitShader.MaxPointLights);
        for (int i = 0; i < count; i++)
        {
            var light = pointLights[i].Light;
            var c = light.Color.Scaled(light.Intensity);
            lighting.LightPositions[i] = light.Transform.RenderMatrix(alpha).Translation;
            lighting.LightColors[i] = new Vector3(c.R, c.G, c.B);
            lighting.LightRanges[i] = light.Range;
        }

        lighting.PointLightCount = count;
        tally.Lights(count);
        shader.SetFrame(lighting);
        vertexLit.SetFrame(lighting);
    }

    /// <summary>Whether any of this frame's point lights reaches into a sphere around a mesh.</summary>
    private bool PointLightReaches(Vector3 centre, float radius)
    {
        for (int i = 0; i < lighting.PointLightCount; i++)
        {
            float reach = radius + lighting.LightRanges[i];
            if (Vector3.DistanceSquared(centre, lighting.LightPositions[i]) < reach * reach)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Gathers what to draw from the active and the persistent scene, walking only active objects.</summary>
    private void Collect()
    {
        renderers.Clear();
        lights.Clear();
        emitters.Clear();
        camera = null;
        Collect(runtime.Scenes.Active);
        Collect(runtime.Scenes.Persistent);
    }

    private void Collect(Scene scene)
    {
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            Visit(roots[i].Transform);
        }
    }

    private void Visit(Transform transform)
    {
        var obj = transform.SceneObject;
        if (!obj.ActiveSelf || obj.IsDestroyed)
        {
            return;
        }

        var behaviours = obj.Behaviours;
        for (int i = 0; i < behaviours.Count; i++)
        {
            var b = behaviours[i];
            if (!b.IsActiveAndEnabled)
            {
                continue;
            }

            switch (b)
            {
                case MeshRenderer { Mesh: not null } renderer:
                    renderers.Add(renderer);
                    break;
                case Light light:
                    lights.Add(light);
                    break;
                case ParticleEmitter { AliveCount: > 0 } emitter:
                    emitters.Add(emitter);
                    break;
                case EngineCamera c when camera == null || c.Depth > camera.Depth:
                    camera = c;
                    break;
            }
        }

        var children = transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            Visit(children[i]);
        }
    }

    private static float LargestScale(Matrix4x4 m) => MathF.Sqrt(Math.Max(
        new Vector3(m.M11, m.M12, m.M13).LengthSquared(),
        Math.Max(new Vector3(m.M21, m.M22, m.M23).LengthSquared(), new Vector3(m.M31, m.M32, m.M33).LengthSquared())));

    private void OnReleaseRequested() => releaseRequested = true;

    private readonly record struct SeeThrough(MeshRenderer Renderer, Matrix4x4 World, float DistanceSquared, LitShader Shader);
}
