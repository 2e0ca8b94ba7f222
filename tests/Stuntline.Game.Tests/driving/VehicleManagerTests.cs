/*
 * Checks how the stored vehicle name decides which car is driven, and what happens to cars as the
 * selection moves on. The name is seeded into the preferences before the stage starts, because the
 * choice is made during start-up; the tests then compare the roster, the play script, the input,
 * the telemetry and the camera, which must agree on one vehicle. The nitro test follows the same
 * car further, from the held key to flame, HUD lamp, speed and sound.
 */
using Stuntline.Engine.Input;
using Stuntline.Game.Driving;
using Stuntline.Game.Platform.Vehicles;
using Stuntline.Game.Progress;
using Stuntline.Game.Sounds;
using Stuntline.Game.Tests.Play;

namespace Stuntline.Game.Tests.Driving;

public class VehicleManagerTests
{
    /// <summary>
    /// Names match by exact case: "Car3" gives index 2, while "car3" counts as unknown and falls
    /// back to index 0 with a warning. An empty name also gives index 0, but without the warning.
    /// </summary>
    [Theory]
    [InlineData("Car3", 2, false)]
    [InlineData("Car6", 5, false)]
    [InlineData("car3", 0, true)]
    [InlineData("Car9", 0, true)]
    [InlineData("MachineGun", 0, true)]
    [InlineData("", 0, false)]
    public void The_equipped_vehicle_is_the_one_woken_and_driven_and_an_unknown_name_drives_the_first(string equipped, int index, bool warned)
    {
        using var s = PlayStage.Start(before: p => p.SetString(StoredKeys.Equiped, equipped));
        Assert.Equal(index, s.Roster.defaultVehicle);
        Assert.Equal(index, s.Play.index);
        Assert.Equal(index, s.Roster.CurrentVehicleIndex);
        for (int i = 0; i < s.Play.cars.Length; i++)
        {
            // Exactly one car object may be active, so the loop also proves that the others stay
            // asleep.
            Assert.Equal(i == index, s.Play.cars[i].ActiveSelf);
        }

        Assert.Same(s.Roster.vehicles[index], s.Input.target);
        Assert.Same(s.Roster.vehicles[index], s.H.Find("VehicleManager").GetRequired<VehicleTelemetry>().target);
        Assert.Equal(s.Roster.vehicles[index].SceneObject.Find("LookAt")!.Transform, s.Camera.target);
        Assert.Equal(warned, s.H.Log.Texts(Stuntline.Engine.Diagnostics.LogLevel.Warning).Any(l => l.Contains("is no vehicle of this scene")));
        // Falling back to the first vehicle must not overwrite the stored name, even when that
        // name is unknown.
        Assert.Equal(equipped, s.H.Prefs.ReadString(StoredKeys.Equiped));
    }

    [Fact]
    public void The_roster_holds_every_garage_vehicle_named_as_the_garage_names_them()
    {
        using var s = PlayStage.Start();
        // The comparison includes order, since an index into the roster is also used as an index
        // into the play script's cars.
        Assert.Equal(VehicleCatalogue.Shipped.Vehicles.Select(v => v.Name), s.Roster.vehicles.Select(v => v.Name));
        Assert.Equal(s.Play.cars, s.Roster.vehicles.Select(v => v.SceneObject));
    }

    [Fact]
    public void Next_and_previous_wrap_round_and_a_vehicle_let_go_stands_braked_without_the_common_input()
    {
        using var s = PlayStage.Start();
        var roster = s.Roster;
        // Selection starts at index 0, so one step back lands on the last vehicle and one step
        // forward returns to 0.
        roster.SelectPreviousVehicle();
        Assert.Equal(roster.vehicles.Length - 1, roster.CurrentVehicleIndex);
        roster.SelectNextVehicle();
        Assert.Equal(0, roster.CurrentVehicleIndex);

        // An index of -1 selects nothing: the input loses its target, and the released car is left
        // with no throttle and full brake so that it cannot roll on under its last input.
        roster.SelectVehicle(-1);
        Assert.Null(roster.CurrentVehicle);
        Assert.Null(s.Input.target);
        Assert.Equal((0f, 1f), (roster.vehicles[0].Throttle, roster.vehicles[0].Brake));

        // An index one past the end is treated as no selection and is not wrapped as the next and
        // previous calls do.
        roster.SelectVehicle(roster.vehicles.Length);
        Assert.Equal(-1, roster.CurrentVehicleIndex);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Nitro_held_lights_the_flame_and_boosts_and_plays_its_sound_only_with_sound_on(bool soundOn)
    {
        using var s = PlayStage.Start(before: p => p.SetInt(StoredKeys.SoundSwitch, soundOn ? SoundManager.On : SoundManager.Off));
        s.Confirm();
        var nitro = s.Car.SceneObject.GetRequired<VehicleNitro>();
        // Start-up sounds are cleared so that the lists below hold only what the nitro key causes.
        s.H.Audio.Clear();
        s.H.Input.Hold(Key.LeftShift);
        s.H.Step(2);
        Assert.True(nitro.isNitro);
        Assert.True(nitro.nitroParticles!.ActiveSelf);
        Assert.True(s.H.Find("Hud/Speed/NitroLit").ActiveSelf);
        Assert.Equal(soundOn, s.H.Audio.Started.Contains(SoundLibrary.Shared.Nitro.Name));

        // The starter car alone makes about 3.5 m/s in the first second; the boost adds 10.
        s.H.Input.Hold(Key.W);
        s.H.Step(PlayStage.Second);
        // The bound of 9 lies between roughly 3.5 m/s without the boost and 13.5 with it, so only
        // a boosted car passes.
        Assert.True(s.Car.ForwardSpeed > 9f, $"{s.Car.ForwardSpeed} m/s");
        s.H.Input.Release(Key.LeftShift);
        s.H.Step(2);
        Assert.False(nitro.isNitro);
        Assert.False(nitro.nitroParticles.ActiveSelf);
        // With sound off nothing was started, so releasing the key must not produce a stop event
        // either.
        Assert.Equal(soundOn, s.H.Audio.Events.Any(e => e.Kind == "Stop"));
    }
}
