/*
 * Checks what a vehicle sounds like by reading the source settings and the harness's record of
 * audio events. Engine and squeal are loops that start with the car, and pitch and volume then
 * follow the driving. A crash plays its own clip, and the loop samples are inspected directly.
 */
using System.Numerics;
using Stuntline.Engine.Maths;
using Stuntline.Game.Platform.Vehicles;
using Stuntline.Game.Scenes.Development;

namespace Stuntline.Game.Tests.Platform.Vehicles;

public class VehicleAudioTests
{
    [Fact]
    public void The_engine_note_rises_with_the_engine_and_the_tyres_squeal_only_when_sliding()
    {
        using var rig = VehicleRig.Start("Car2");
        var audio = rig.Car.GetBehaviour<VehicleAudio>()!;
        Assert.Contains(VehicleSounds.Engine.Name, rig.Harness.Audio.Started);
        // The squeal loop has already started on a car at rest, so its volume, not whether it
        // plays, tells if the tyres are heard.
        Assert.Contains(VehicleSounds.Squeal.Name, rig.Harness.Audio.Started);
        // Idle pitch must be read before the car speeds up, as it is the base for the comparison
        // below.
        float idle = audio.EngineSource!.Pitch;

        rig.SpeedUpTo(15f);
        Assert.True(audio.EngineSource.Pitch > idle * 1.5f, $"pitch {audio.EngineSource.Pitch} against {idle} at idle");
        rig.Car.Throttle = 0.3f;
        rig.Seconds(1f);
        Assert.InRange(audio.TyreSource!.Volume, 0f, 0.05f);

        rig.Car.Steering = 1f;
        rig.Car.Handbrake = 1f;
        rig.Seconds(0.6f);
        Assert.True(audio.TyreSource.Volume > 0.2f, $"squeal volume {audio.TyreSource.Volume}");
    }

    [Fact]
    public void Switching_the_audio_off_silences_the_vehicle()
    {
        using var rig = VehicleRig.Start("Car1");
        // Clears what start-up recorded, so the stops found below come from switching the
        // behaviour off.
        rig.Harness.Audio.Clear();
        rig.Car.GetBehaviour<VehicleAudio>()!.Enabled = false;
        var stopped = rig.Harness.Audio.Events.Where(e => e.Kind == "Stop").Select(e => e.Clip).ToArray();
        Assert.Contains(VehicleSounds.Engine.Name, stopped);
        Assert.Contains(VehicleSounds.Squeal.Name, stopped);
    }

    [Fact]
    public void A_crash_thumps()
    {
        // The wall stands across the path of a car that drives towards -Z, with its near face at Z
        // = -24.5.
        using var rig = VehicleRig.Start("Car4", scene =>
            TrackPieces.Block(scene, "Wall", new Vector3(0f, 2f, -25f), Quaternion.Identity, new Vector3(20f, 4f, 1f), Color.Grey));
        rig.Car.SetForwardSpeed(20f);
        rig.Seconds(2f);
        Assert.Contains(VehicleSounds.Crash.Name, rig.Harness.Audio.Started);
    }

    /// <summary>
    /// A loop plays its first sample straight after its last, so a large jump between them is heard
    /// as a click on each pass. The jump is measured against the clip's own largest step between
    /// neighbours, with half as much again allowed.
    /// </summary>
    [Fact]
    public void The_looped_sounds_join_without_a_click()
    {
        foreach (var clip in new[] { VehicleSounds.Engine, VehicleSounds.Squeal })
        {
            var s = clip.Samples;
            float largestStep = 0f;
            for (int i = 1; i < s.Length; i++)
            {
                largestStep = MathF.Max(largestStep, MathF.Abs(s[i] - s[i - 1]));
            }

            Assert.True(MathF.Abs(s[0] - s[^1]) <= largestStep * 1.5f, $"{clip.Name} jumps {MathF.Abs(s[0] - s[^1])} at its seam");
            Assert.All(s, x => Assert.InRange(x, -1f, 1f));
        }
    }
}
