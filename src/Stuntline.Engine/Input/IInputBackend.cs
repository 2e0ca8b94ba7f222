namespace Stuntline.Engine.Input;

/// <summary>A source of device state: the window's keyboard, mouse and pads, or a test script.</summary>
public interface IInputBackend
{
    /// <summary>Fills <paramref name="state"/> with the devices as they are now.</summary>
    void Poll(InputSnapshot state);
}
