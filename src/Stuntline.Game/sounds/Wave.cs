namespace Stuntline.Game.Sounds;

/// <summary>The shapes an oscillator can make. Saw and square are band-limited so high notes do not alias.</summary>
public enum Wave
{
    Sine,
    Triangle,
    Saw,
    Square,
    Noise,
}
