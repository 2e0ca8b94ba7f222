using System.Numerics;
using Stuntline.Engine.Audio;
using Stuntline.Engine.Scenes;

namespace Stuntline.Game.Platform.Vehicles;

/// <summary>
/// The vehicle's sound: the engine loop's pitch follows the engine speed and its volume the throttle,
/// the tyre squeal swells with sliding, and hard impacts thump. Disabling it silences the vehicle.
/// </summary>
public sealed class VehicleAudio : Behaviour
{
    /// <summary>The vehicle heard; the one on this object when left empty.</summary>
    public VehicleController? Vehicle;

    public AudioSource? EngineSource;

    public AudioSource? TyreSource;

    public float EngineVolume = 0.6f;

    public float TyreVolume = 0.5f;

    public float CrashVolume = 0.9f;

    /// <summary>Sliding speed (m/s) at which the tyres start to squeal, and the speed past it at full squeal.</summary>
    public float SquealFrom = 1.5f;

    public float SquealRange = 6f;

    private Action<VehicleController, Vector3>? onImpact;
    private float engineLoad;
    private float squeal;

    /// <summary>The engine pitch for an engine speed.</summary>
    public static float EnginePitch(float rpm) => Math.Clamp(rpm / VehicleSounds.EngineClipRpm, 0.25f, 3.5f);

    protected override void OnEnable()
    {
        Vehicle ??= GetBehaviour<VehicleController>();
        Start(EngineSource, VehicleSounds.Engine);
        Start(TyreSource, VehicleSounds.Squeal);
        if (Vehicle != null)
        {
            onImpact ??= OnImpact;
            Vehicle.Impact += onImpact;
        }
    }

    protected override void OnDisable()
    {
        EngineSource?.Stop();
        TyreSource?.Stop();
        if (Vehicle != null && onImpact != null)
        {
            Vehicle.Impact -= onImpact;
        }
    }

    protected override void OnFrame()
    {
        if (Vehicle == null)
        {
            return;
        }

        float k = 1f - MathF.Exp(-10f * Time.RealDelta);
        engineLoad += (MathF.Abs(Vehicle.Throttle) - engineLoad) * k;
        float slide = 0f;
        var wheels = Vehicle.Wheels;
        for (int i = 0; i < wheels.Count; i++)
        {
            var w = wheels[i];
            if (w.HasContact)
            {
                slide = MathF.Max(slide, w.SlideSpeed);
            }
        }

        squeal += (Math.Clamp((slide - SquealFrom) / SquealRange, 0f, 1f) - squeal) * k;
        if (EngineSource != null)
        {
            EngineSource.Pitch = EnginePitch(Vehicle.EngineRpm);
            EngineSource.Volume = EngineVolume * (0.45f + 0.55f * engineLoad);
        }

        if (TyreSource != null)
        {
            TyreSource.Volume = TyreVolume * squeal;
            TyreSource.Pitch = 0.9f + 0.25f * squeal;
        }
    }

    private static void Start(AudioSource? source, AudioClip clip)
    {
        if (source == null)
        {
            return;
        }

        source.Clip = clip;
        source.Loop = true;
        source.Play();
    }

    private void OnImpact(VehicleController vehicle, Vector3 change)
    {
        float strength = Math.Clamp((change.Length() - 3f) / 12f, 0f, 1f);
        if (strength > 0f)
        {
            EngineSource?.PlayOneShot(VehicleSounds.Crash, CrashVolume * strength);
        }
    }
}
