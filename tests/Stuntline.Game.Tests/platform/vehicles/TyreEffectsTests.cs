/*
 * Checks tyre smoke and skid marks, first on a driven car and then on SkidMarks alone with
 * hand-placed points. The car test drives straight before it slides, so the same effects object
 * shows both the quiet and the active state.
 */
using System.Numerics;
using Stuntline.Game.Platform.Vehicles;

namespace Stuntline.Game.Tests.Platform.Vehicles;

public class TyreEffectsTests
{
    [Fact]
    public void A_handbrake_slide_lays_marks_and_smokes_and_straight_driving_does_neither()
    {
        using var rig = VehicleRig.Start("Car5");
        var effects = rig.Car.GetBehaviour<TyreEffects>()!;
        rig.SpeedUpTo(20f);
        rig.Car.Throttle = 0.3f;
        rig.Seconds(1f);
        Assert.Equal(0, effects.Marks!.Laid);
        Assert.DoesNotContain(effects.Smoke, s => s!.Emitting);

        rig.Car.Steering = 1f;
        rig.Car.Handbrake = 1f;
        rig.Seconds(0.8f);
        Assert.True(effects.Marks.Laid > 10, $"{effects.Marks.Laid} marks");
        Assert.Contains(effects.Smoke, s => s!.Emitting);
        Assert.NotNull(rig.Harness.Find(rig.Car.Name + " SkidMarks"));

        // No step follows, so switching the behaviour off must stop the smoke at once.
        effects.Enabled = false;
        Assert.DoesNotContain(effects.Smoke, s => s!.Emitting);
    }

    [Fact]
    public void Skid_marks_reuse_the_oldest_quads_once_full_and_start_a_new_strip_after_a_gap()
    {
        var marks = new SkidMarks("test", capacity: 16, wheels: 1, chunkCount: 4);
        // 41 points give 40 quads, because the first point only opens the strip. With room for 16,
        // the first 24 are overwritten and the marks kept run from Z = 12 to Z = 20.
        for (int i = 0; i <= 40; i++)
        {
            marks.Extend(0, new Vector3(0f, 0f, i * 0.5f), Vector3.UnitY, Vector3.UnitX, 0.2f, 1f);
        }

        marks.Publish();
        Assert.Equal(40, marks.Laid);
        Assert.Equal(16, marks.Capacity);
        // 16 quads over 4 chunks are 4 per mesh, and 4 vertices each make 16.
        Assert.All(marks.Meshes, m => Assert.Equal(16, m.Vertices.Length));
        float furthest = marks.Meshes.Max(m => m.BoundsMax.Z);
        Assert.Equal(20f, furthest, 3);

        // A jump: the next point is far away, so no quad bridges the gap.
        marks.Extend(0, new Vector3(0f, 0f, 60f), Vector3.UnitY, Vector3.UnitX, 0.2f, 1f);
        Assert.Equal(40, marks.Laid);
        marks.Extend(0, new Vector3(0f, 0f, 60.5f), Vector3.UnitY, Vector3.UnitX, 0.2f, 1f);
        Assert.Equal(41, marks.Laid);
    }
}
