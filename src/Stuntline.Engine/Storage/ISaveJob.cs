namespace Stuntline.Engine.Storage;

/// <summary>
/// A write the <see cref="SaveQueue"/> runs on its worker. Whoever saves keeps such jobs and queues one again
/// once its write is done, so saving at the finish makes no garbage.
/// </summary>
public interface ISaveJob
{
    void Write();
}
