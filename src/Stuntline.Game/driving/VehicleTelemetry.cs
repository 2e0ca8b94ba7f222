using System.Globalization;
using Stuntline.Engine.Scenes;
using Stuntline.Engine.UI;
using Stuntline.Game.Platform.Vehicles;

namespace Stuntline.Game.Driving;

/// <summary>The speed readout: the driven vehicle's speed in km/h and mph and its drift angle, written in place every frame.</summary>
public sealed class VehicleTelemetry : Behaviour
{
    public VehicleController? target;

    public bool show = true;

    public Text? speedKmh;

    private readonly char[] line = new char[LineLength];

    /// <summary>Room for the line at any speed a float can hold.</summary>
    private const int LineLength = 160;

    /// <summary>The readout's line for a forward speed (m/s) and a drift angle (degrees).</summary>
    public static string SpeedLine(float speed, float driftAngle)
    {
        Span<char> into = stackalloc char[LineLength];
        return new string(into[..WriteSpeedLine(into, speed, driftAngle)]);
    }

    /// <summary>Writes the readout's line into <paramref name="into"/>; returns its length.</summary>
    private static int WriteSpeedLine(Span<char> into, float speed, float driftAngle)
    {
        int at = 0;
        Append(into, ref at, " ");
        Field(into, ref at, Shown(speed * 3.6f));
        Append(into, ref at, " km/h ");
        Field(into, ref at, Shown(speed * 2.237f));
        Append(into, ref at, " mph  ");
        Field(into, ref at, Shown(driftAngle));
        Append(into, ref at, "º\n\n");
        return at;
    }

    private static void Append(Span<char> into, ref int at, string text)
    {
        text.CopyTo(into[at..]);
        at += text.Length;
    }

    /// <summary>A number to one decimal, right-aligned in five characters (wider when it needs more).</summary>
    private static void Field(Span<char> into, ref int at, float value)
    {
        // Formatted straight into the line: an interpolated format string would allocate on every call.
        Span<char> digits = stackalloc char[64];
        int length = OneDecimal.Write(digits, value, NumberFormatInfo.CurrentInfo);
        for (int pad = FieldWidth - length; pad > 0; pad--)
        {
            into[at++] = ' ';
        }

        digits[..length].CopyTo(into[at..]);
        at += length;
    }

    private const int FieldWidth = 5;

    /// <summary>A car at rest wobbles by hundredths: what rounds to nothing shows as 0.0, not -0.0.</summary>
    private static float Shown(float value) => MathF.Abs(value) < 0.05f ? 0f : value;

    protected override void OnEnable() => target ??= GetBehaviour<VehicleController>();

    protected override void OnFrame()
    {
        if (target == null || !show || speedKmh == null)
        {
            return;
        }

        speedKmh.Write(line.AsSpan(0, WriteSpeedLine(line, target.ForwardSpeed, target.DriftAngle)));
    }
}
