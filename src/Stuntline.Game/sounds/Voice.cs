namespace Stuntline.Game.Sounds;

/// <summary>
/// How a note sounds: a waveform (optionally doubled and detuned), an envelope, one-pole filters, an
/// optional glide to another pitch over the note, and a tremolo.
/// </summary>
public sealed record Voice(Wave Wave, Envelope Envelope)
{
    /// <summary>Low-pass corner in Hz; 0 leaves the sound open.</summary>
    public double LowPass { get; init; }

    /// <summary>High-pass corner in Hz; 0 for none.</summary>
    public double HighPass { get; init; }

    /// <summary>A second oscillator this far apart (as a ratio, 0.004 = a few cents) for a fuller sound.</summary>
    public double Detune { get; init; }

    public double TremoloHz { get; init; }

    public double TremoloDepth { get; init; }
}
