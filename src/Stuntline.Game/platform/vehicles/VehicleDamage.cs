using System.Numerics;
using Stuntline.Engine.Input;
using Stuntline.Engine.Rendering;
using Stuntline.Engine.Scenes;

namespace Stuntline.Game.Platform.Vehicles;

/// <summary>
/// Crash damage: an impact harder than <see cref="ImpactThreshold"/> dents the body where it was hit
/// and costs engine power; <see cref="Repair"/> (or the repair key, while that option is on) makes
/// the car whole again.
/// </summary>
public sealed class VehicleDamage : Behaviour
{
    /// <summary>The vehicle damaged; the one on this object when left empty.</summary>
    public VehicleController? Vehicle;

    /// <summary>The drawn body that takes the dents.</summary>
    public MeshRenderer? Body;

    /// <summary>Whether the repair key works (the game switches it with the driven vehicle).</summary>
    public bool RepairKeyEnabled = true;

    public Key RepairKey = Key.F;

    /// <summary>Velocity change (m/s) in one step below which a knock does no harm.</summary>
    public float ImpactThreshold = 4f;

    /// <summary>Damage (0..1) per m/s of impact above the threshold.</summary>
    public float DamagePerSpeed = 0.04f;

    /// <summary>Share of the engine's power lost at full damage.</summary>
    public float PowerLossAtFullDamage = 0.5f;

    public float DentRadius = 0.7f;

    /// <summary>Metres a dent goes in per m/s of impact above the threshold (at most <see cref="MaxDent"/>).</summary>
    public float DentPerSpeed = 0.012f;

    public float MaxDent = 0.15f;

    private Action<VehicleController, Vector3>? onImpact;
    private Vector3[]? original;

    /// <summary>0 whole to 1 wrecked.</summary>
    public float Damage { get; private set; }

    public int Dents { get; private set; }

    /// <summary>Undoes every dent and gives the engine its full power back.</summary>
    public void Repair()
    {
        Damage = 0f;
        Dents = 0;
        if (Vehicle != null)
        {
            Vehicle.PowerFactor = 1f;
        }

        var mesh = Body?.Mesh;
        if (original != null && mesh != null)
        {
            Array.Copy(original, mesh.Vertices, original.Length);
            mesh.MarkChanged();
        }
    }

    /// <summary>Takes an impact: <paramref name="change"/> is the car's velocity change in world m/s.</summary>
    public void TakeImpact(Vector3 change)
    {
        float over = change.Length() - ImpactThreshold;
        if (over <= 0f || Vehicle == null)
        {
            return;
        }

        Damage = MathF.Min(1f, Damage + over * DamagePerSpeed);
        Vehicle.PowerFactor = 1f - PowerLossAtFullDamage * Damage;
        Dent(-Vector3.Normalize(change), MathF.Min(over * DentPerSpeed, MaxDent));
    }

    protected override void OnEnable()
    {
        Vehicle ??= GetBehaviour<VehicleController>();
        if (Vehicle != null)
        {
            onImpact ??= (_, change) => TakeImpact(change);
            Vehicle.Impact += onImpact;
        }
    }

    protected override void OnDisable()
    {
        if (Vehicle != null && onImpact != null)
        {
            Vehicle.Impact -= onImpact;
        }
    }

    protected override void OnFrame()
    {
        if (RepairKeyEnabled && Input.GetKeyDown(RepairKey))
        {
            Repair();
        }
    }

    /// <summary>Pushes in the body around its outermost point toward <paramref name="towardHit"/> (a world direction).</summary>
    private void Dent(Vector3 towardHit, float depth)
    {
        if (Body?.Mesh == null || depth <= 0f)
        {
            return;
        }

        if (original == null)
        {
            // Dent a copy: the drawn mesh may be shared with other copies of this vehicle.
            var shared = Body.Mesh;
            original = (Vector3[])shared.Vertices.Clone();
            Body.Mesh = new Mesh(shared.Name + " dented", (Vector3[])original.Clone(), (Vector3[])shared.Normals.Clone(), shared.Colors, shared.Indices);
        }

        var mesh = Body.Mesh;
        var vertices = mesh.Vertices;
        var centre = (mesh.BoundsMin + mesh.BoundsMax) / 2f;
        var side = Vector3.Normalize(Body.Transform.InverseTransformDirection(towardHit));
        int hit = 0;
        float furthest = float.MinValue;
        for (int i = 0; i < vertices.Length; i++)
        {
            float reach = Vector3.Dot(vertices[i] - centre, side);
            if (reach > furthest)
            {
                furthest = reach;
                hit = i;
            }
        }

        var at = vertices[hit];
        var push = -side * depth;
        for (int i = 0; i < vertices.Length; i++)
        {
            float distance = Vector3.Distance(vertices[i], at);
            if (distance < DentRadius)
            {
                vertices[i] += push * (1f - distance / DentRadius);
            }
        }

        Dents++;
        mesh.MarkChanged();
    }
}
