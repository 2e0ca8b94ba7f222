using System.Globalization;
using Stuntline.Engine.Timing;

namespace Stuntline.Game.TimeAttack;

/// <summary>
/// A run's time as a count of physics steps: exact, the same on every machine and at any frame rate.
/// A step is 0.02 s, two hundredths, so the hundredths shown are never rounded.
/// </summary>
public static class RunTime
{
    /// <summary>Steps in a second of game time (the physics step is <see cref="GameClock.PhysicsStep"/>).</summary>
    public const int StepsPerSecond = 50;

    private const int HundredthsPerStep = 2;

    public static float Seconds(int steps) => steps / (float)StepsPerSecond;

    /// <summary>Seconds with two decimals as stored and printed ("48.82"); exact, the step being two hundredths.</summary>
    public static decimal ExactSeconds(int steps) => steps / (decimal)StepsPerSecond;

    /// <summary>The step count of a time in seconds, or null when it is not a whole number of steps or not a time at all.</summary>
    public static int? FromSeconds(decimal seconds)
    {
        decimal steps = seconds * StepsPerSecond;
        if (steps != decimal.Truncate(steps) || steps < 0 || steps > int.MaxValue)
        {
            return null;
        }

        return (int)steps;
    }

    /// <summary>Characters enough for any time or difference this writes.</summary>
    public const int MostCharacters = 16;

    /// <summary>Minutes, seconds and hundredths: "0:48.82", "1:05.40".</summary>
    public static string Format(int steps)
    {
        Span<char> text = stackalloc char[MostCharacters];
        return new string(text[..Write(steps, text)]);
    }

    /// <summary>Ahead or behind by so much: "-1.24" ahead, "+0.40" behind, "+0.00" level.</summary>
    public static string FormatDifference(int steps)
    {
        Span<char> text = stackalloc char[MostCharacters];
        return new string(text[..WriteDifference(steps, text)]);
    }

    /// <summary>What <see cref="Format"/> says, into <paramref name="text"/> (at least <see cref="MostCharacters"/> long); returns its length.</summary>
    public static int Write(int steps, Span<char> text)
    {
        int hundredths = Math.Max(0, steps) * HundredthsPerStep;
        int seconds = hundredths / 100;
        int length = WriteNumber(seconds / 60, null, text);
        text[length++] = ':';
        length += WriteNumber(seconds % 60, "00", text[length..]);
        text[length++] = '.';
        return length + WriteNumber(hundredths % 100, "00", text[length..]);
    }

    /// <summary>What <see cref="FormatDifference"/> says, into <paramref name="text"/>; returns its length.</summary>
    public static int WriteDifference(int steps, Span<char> text)
    {
        int hundredths = Math.Abs(steps) * HundredthsPerStep;
        text[0] = steps < 0 ? '-' : '+';
        int length = 1 + WriteNumber(hundredths / 100, null, text[1..]);
        text[length++] = '.';
        return length + WriteNumber(hundredths % 100, "00", text[length..]);
    }

    /// <summary>"48.82": the seconds of a step count as the records file and the command line write them.</summary>
    public static string Plain(int steps) => ExactSeconds(steps).ToString("0.00", CultureInfo.InvariantCulture);

    /// <summary>
    /// One number at a time, not an interpolated string: its holes box the numbers until the JIT has
    /// optimised it, so a split shown early in a process would make garbage on that frame.
    /// </summary>
    private static int WriteNumber(int value, string? format, Span<char> into)
    {
        value.TryFormat(into, out int length, format, CultureInfo.InvariantCulture);
        return length;
    }
}
