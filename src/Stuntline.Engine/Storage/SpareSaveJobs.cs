namespace Stuntline.Engine.Storage;

/// <summary>
/// Save jobs whose writes have finished, handed out again for the next save: only a written job is filled
/// again, and a save makes a new one only while every job is still on its way to the disk.
/// </summary>
public sealed class SpareSaveJobs<T>
    where T : class, ISaveJob
{
    private readonly Stack<T> spare = new();

    /// <summary>A job whose write is done, or null when every job made so far is still queued.</summary>
    public T? Take()
    {
        lock (spare)
        {
            return spare.TryPop(out var job) ? job : null;
        }
    }

    /// <summary>Gives a written job back (from the save worker) for a later save.</summary>
    public void Return(T job)
    {
        lock (spare)
        {
            spare.Push(job);
        }
    }
}
