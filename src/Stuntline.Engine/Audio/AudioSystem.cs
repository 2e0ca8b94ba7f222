namespace Stuntline.Engine.Audio;

/// <summary>The game's sound: the device behind it and the frame-by-frame upkeep of voices.</summary>
public sealed class AudioSystem : IDisposable
{
    internal AudioSystem(IAudioBackend backend) => Backend = backend;

    public IAudioBackend Backend { get; }

    public bool HasDevice => Backend.HasDevice;

    internal void Update(float realDelta) => Backend.Update(realDelta);

    public void Dispose() => Backend.Dispose();
}
