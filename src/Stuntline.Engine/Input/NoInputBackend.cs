namespace Stuntline.Engine.Input;

/// <summary>No devices at all: every key up, the pointer still.</summary>
public sealed class NoInputBackend : IInputBackend
{
    public void Poll(InputSnapshot state)
    {
    }
}
