using Stuntline.Engine.Rendering;
using Stuntline.Engine.Scenes;

namespace Stuntline.Game.Platform.Vehicles;

/// <summary>
/// Skid marks and tyre smoke: a sliding tyre lays a mark on the road, a hard-sliding one smokes.
/// The marks are a world-space object of their own, so they stay where they were laid.
/// Disabling the effects stops the smoke; marks already laid remain.
/// </summary>
public sealed class TyreEffects : Behaviour
{
    /// <summary>The vehicle watched; the one on this object when left empty.</summary>
    public VehicleController? Vehicle;

    /// <summary>Smoke emitters, one per wheel in the vehicle's wheel order (may be shorter or hold gaps).</summary>
    public ParticleEmitter?[] Smoke = Array.Empty<ParticleEmitter?>();

    /// <summary>Sliding speed (m/s) from which a tyre leaves a mark...</summary>
    public float MarkFrom = 2.5f;

    /// <summary>...and from which it smokes.</summary>
    public float SmokeFrom = 5f;

    /// <summary>Smoke particles per second at full slide.</summary>
    public float SmokeRate = 40f;

    public int MarkCapacity = 800;

    private SceneObject? marksObject;

    public SkidMarks? Marks { get; private set; }

    protected override void OnEnable()
    {
        Vehicle ??= GetBehaviour<VehicleController>();
        if (Marks == null && SceneObject.Scene != null)
        {
            Marks = new SkidMarks($"{Name} skid marks", MarkCapacity, 4);
            marksObject = SceneObject.Scene.Create($"{Name} SkidMarks");
            foreach (var mesh in Marks.Meshes)
            {
                marksObject.CreateChild(mesh.Name).Add(new MeshRenderer { Mesh = mesh });
            }
        }
    }

    protected override void OnDisable()
    {
        foreach (var smoke in Smoke)
        {
            if (smoke != null)
            {
                smoke.Emitting = false;
            }
        }

        if (Marks != null)
        {
            for (int i = 0; i < 4; i++)
            {
                Marks.End(i);
            }
        }
    }

    protected override void OnDestroyed() => Destroy(marksObject);

    protected override void OnPhysicsStep()
    {
        if (Vehicle == null || Marks == null)
        {
            return;
        }

        var wheels = Vehicle.Wheels;
        for (int i = 0; i < wheels.Count && i < 4; i++)
        {
            var w = wheels[i];
            float slide = w.HasContact ? w.SlideSpeed : 0f;
            if (slide > MarkFrom)
            {
                Marks.Extend(i, w.ContactPoint, w.ContactNormal, w.WorldSide, w.Width, (slide - MarkFrom) / 6f);
            }
            else
            {
                Marks.End(i);
            }

            var smoke = i < Smoke.Length ? Smoke[i] : null;
            if (smoke != null)
            {
                bool smoking = slide > SmokeFrom;
                smoke.Emitting = smoking;
                if (smoking)
                {
                    smoke.Transform.Position = w.ContactPoint;
                    smoke.Rate = SmokeRate * Math.Clamp((slide - SmokeFrom) / 8f + 0.3f, 0f, 1f);
                }
            }
        }

        Marks.Publish();
    }
}
