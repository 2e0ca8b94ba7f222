namespace Stuntline.Game.Platform.Vehicles;

/// <summary>A vehicle data file that cannot be used; the message names the file, the row and the field.</summary>
public sealed class VehicleDataException : Exception
{
    public VehicleDataException(string message, Exception? inner = null)
        : base(message, inner)
    {
    }
}
