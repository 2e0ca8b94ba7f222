/*
 * Owns the car being driven. OnStart spawns the first one, then OnFrame polls the keys, swaps or
 * resets the car and refreshes the readout. Spawn is the one place that replaces Car, which
 * TestTrackCamera reads in its late frame step, so other code should go through it.
 */
using System.Globalization;
using Stuntline.Engine.Diagnostics;
using Stuntline.Engine.Input;
using Stuntline.Engine.Scenes;
using Stuntline.Engine.UI;
using Stuntline.Game.Platform.Vehicles;
using Stuntline.Game.Scenes.Vehicles;

namespace Stuntline.Game.Scenes.Development;

/// <summary>
/// Runs the test track: puts the chosen car at the start with keyboard and gamepad driving, R
/// resets it there, the number keys swap cars, and the readout shows speed, gear, engine and drift.
/// </summary>
public sealed class TestTrackSession : Behaviour
{
    public string VehicleName = "Car1";

    public Key ResetKey = Key.R;

    public Text? Readout;

    private static readonly Key[] CarKeys = [Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4, Key.Digit5, Key.Digit6, Key.Digit7, Key.Digit8, Key.Digit9];

    /// <summary>
    /// The values last written to the readout. The impossible speed makes the next comparison
    /// differ, so the text is written after each spawn.
    /// </summary>
    private (int Speed, int Gear, int Rpm, int Drift) shown = (int.MinValue, 0, 0, 0);

    public VehicleController? Car { get; private set; }

    /// <summary>Replaces the car on the track with the named one, at the start.</summary>
    public void Spawn(string vehicleName)
    {
        VehicleCatalogue catalogue;
        try
        {
            catalogue = VehicleCatalogue.Shipped;
        }
        catch (VehicleDataException ex)
        {
            Log.Error(ex.Message);
            if (Readout != null)
            {
                Readout.Content = "Vehicle data cannot be read: see the log.";
            }

            return;
        }

        // The lookup comes before anything is destroyed, so an unknown name leaves the present car
        // and VehicleName as they were.
        var def = catalogue.Find(vehicleName);
        if (def == null)
        {
            Log.Warning($"The test track has no vehicle \"{vehicleName}\".");
            return;
        }

        if (Car != null)
        {
            Destroy(Car.SceneObject);
        }

        VehicleName = vehicleName;
        var car = VehicleFactory.Build(def, VehicleTestTrack.StartPosition, VehicleTestTrack.StartRotation);
        // Input is attached before the car enters the scene, so it joins complete. This object
        // must itself be in a scene by now.
        car.Add(new VehicleDeviceInput());
        SceneObject.Scene!.Add(car);
        Car = car.GetRequired<VehicleController>();
        shown = (int.MinValue, 0, 0, 0);
    }

    protected override void OnStart() => Spawn(VehicleName);

    protected override void OnFrame()
    {
        var catalogue = VehicleCatalogue.Shipped;
        // Stops at whichever runs out first, keys or vehicles: with six vehicles, 7 to 9 do
        // nothing. Pressing the current car's key rebuilds it at the start.
        for (int i = 0; i < CarKeys.Length && i < catalogue.Vehicles.Count; i++)
        {
            if (Input.GetKeyDown(CarKeys[i]))
            {
                Spawn(catalogue.Vehicles[i].Name);
            }
        }

        if (Car == null)
        {
            return;
        }

        if (Input.GetKeyDown(ResetKey))
        {
            Car.ResetTo(VehicleTestTrack.StartPosition, VehicleTestTrack.StartRotation);
        }

        ShowReadout(Car);
    }

    private void ShowReadout(VehicleController car)
    {
        // Rounds to what is displayed, so the text is rebuilt only when a visible figure changes.
        // For example, 27.8 m/s becomes 100 km/h, and 3478 rpm is cut down to 3400.
        var now = ((int)MathF.Round(car.ForwardSpeed * 3.6f), car.Gear, (int)(car.EngineRpm / 100f) * 100, (int)MathF.Round(car.DriftAngle));
        if (Readout == null || now == shown)
        {
            return;
        }

        shown = now;
        // Any negative gear reads as R; zero is shown as 0.
        string gear = now.Item2 < 0 ? "R" : now.Item2.ToString(CultureInfo.InvariantCulture);
        Readout.Content = string.Create(CultureInfo.InvariantCulture, $"{now.Item1,4} km/h   gear {gear}   {now.Item3,5} rpm   drift {now.Item4,4}°");
    }
}
