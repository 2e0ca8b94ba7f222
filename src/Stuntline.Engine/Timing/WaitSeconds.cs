namespace Stuntline.Engine.Timing;

/// <summary>Yielded by a timed sequence: resume after this many scaled seconds (frozen at time scale 0).</summary>
public sealed class WaitSeconds
{
    public WaitSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}
