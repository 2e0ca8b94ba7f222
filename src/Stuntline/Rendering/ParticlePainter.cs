/*
 * Draws each live particle as a camera-facing square over one shared radial gradient texture. The
 * constructor uploads that texture, so a window must already exist, and Dispose frees it. Draw
 * works out the camera's axes once, then Quad queues four corners per particle in Rlgl's batch.
 */
using System.Numerics;
using Raylib_cs;
using Stuntline.Engine.Rendering;
using RlColor = Raylib_cs.Color;

namespace Stuntline.Rendering;

/// <summary>Particles as soft round quads facing the camera; flames and sparks add light, smoke covers.</summary>
internal sealed class ParticlePainter : IDisposable
{
    private const int TextureSize = 64;

    private readonly Texture2D soft;

    public ParticlePainter()
    {
        var image = Raylib.GenImageGradientRadial(TextureSize, TextureSize, 0f, new RlColor(255, 255, 255, 255), new RlColor(255, 255, 255, 0));
        soft = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(soft, TextureFilter.Bilinear);
    }

    public void Draw(List<ParticleEmitter> emitters, ViewPoint view)
    {
        if (emitters.Count == 0)
        {
            return;
        }

        var right = Vector3.Normalize(Vector3.Cross(view.Forward, view.Up));
        var up = Vector3.Cross(right, view.Forward);
        // Depth and culling switches act at once while vertices wait in the batch, so meshes
        // already queued must be drawn before them.
        Rlgl.DrawRenderBatchActive();
        // Particles are still tested against depth but write none, so a quad's clear corners
        // cannot hide particles drawn later.
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        foreach (var emitter in emitters)
        {
            if (emitter.Additive)
            {
                Raylib.BeginBlendMode(BlendMode.Additive);
            }

            foreach (ref readonly var p in emitter.Alive)
            {
                // Quad reaches both ways from the centre, so a Size of 2 gives offsets of 1.
                Quad(p.Position, right * (p.Size / 2f), up * (p.Size / 2f), p.Color.ToRaylib());
            }

            if (emitter.Additive)
            {
                Raylib.EndBlendMode();
            }
        }

        Rlgl.SetTexture(0);
        // The last quads must leave the batch before culling and depth writes return.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    public void Dispose() => Raylib.UnloadTexture(soft);

    private void Quad(Vector3 centre, Vector3 right, Vector3 up, RlColor color)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(soft.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Corner(centre - right + up, 0f, 0f);
        Corner(centre - right - up, 0f, 1f);
        Corner(centre + right - up, 1f, 1f);
        Corner(centre + right + up, 1f, 0f);
        Rlgl.End();
    }

    private static void Corner(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
