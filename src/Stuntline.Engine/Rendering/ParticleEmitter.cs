using System.Numerics;
using Stuntline.Engine.Maths;
using Stuntline.Engine.Scenes;

namespace Stuntline.Engine.Rendering;

/// <summary>
/// Small world-space particles (smoke, sparks, nitro flame): emitted along the object's forward within a
/// cone, moved and faded in scaled time, drawn by the renderer as soft squares facing the camera.
/// </summary>
public sealed class ParticleEmitter : Behaviour
{
    public bool Emitting = true;

    /// <summary>Particles per second while emitting.</summary>
    public float Rate = 30f;

    public float Lifetime = 1f;

    public float Speed = 2f;

    /// <summary>Half-angle of the emission cone in degrees.</summary>
    public float Spread = 15f;

    public float StartSize = 0.3f;

    public float EndSize = 1f;

    public Color StartColor = Color.White;

    public Color EndColor = Color.White.WithAlpha(0f);

    /// <summary>Metres per second squared along world Y (negative falls).</summary>
    public float GravityY;

    public int MaxParticles = 256;

    /// <summary>Brightens what is behind (flames, sparks) instead of covering it (smoke).</summary>
    public bool Additive;

    private Particle[] particles = Array.Empty<Particle>();
    private float emitDebt;

    public int AliveCount { get; private set; }

    public ReadOnlySpan<Particle> Alive => particles.AsSpan(0, AliveCount);

    /// <summary>Emits <paramref name="count"/> particles at once.</summary>
    public void Burst(int count)
    {
        EnsureCapacity();
        for (int i = 0; i < count; i++)
        {
            Spawn();
        }
    }

    public void Clear() => AliveCount = 0;

    protected internal override void OnFrame()
    {
        float dt = Time.Delta;
        if (dt <= 0f)
        {
            return;
        }

        EnsureCapacity();
        for (int i = 0; i < AliveCount; i++)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                particles[i] = particles[--AliveCount];
                i--;
                continue;
            }

            p.Velocity.Y += GravityY * dt;
            p.Position += p.Velocity * dt;
            float t = p.Age / p.Life;
            p.Size = StartSize + (EndSize - StartSize) * t;
            p.Color = Color.Lerp(StartColor, EndColor, t);
        }

        if (Emitting && Rate > 0f)
        {
            emitDebt += Rate * dt;
            while (emitDebt >= 1f)
            {
                emitDebt -= 1f;
                Spawn();
            }
        }
    }

    private void EnsureCapacity()
    {
        if (particles.Length != MaxParticles)
        {
            Array.Resize(ref particles, Math.Max(1, MaxParticles));
            AliveCount = Math.Min(AliveCount, particles.Length);
        }
    }

    private void Spawn()
    {
        if (AliveCount >= particles.Length)
        {
            return;
        }

        float yaw = GameRandom.Range(0f, MathF.Tau);
        float tilt = GameRandom.Range(0f, Spread) * MathUtil.Deg2Rad;
        var local = new Vector3(MathF.Cos(yaw) * MathF.Sin(tilt), MathF.Sin(yaw) * MathF.Sin(tilt), -MathF.Cos(tilt));
        particles[AliveCount++] = new Particle
        {
            Position = Transform.Position,
            Velocity = Transform.TransformDirection(local) * Speed,
            Life = Math.Max(0.01f, Lifetime * GameRandom.Range(0.8f, 1.2f)),
            Size = StartSize,
            Color = StartColor,
        };
    }

    public struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        public float Life;
        public float Size;
        public Color Color;
    }
}
