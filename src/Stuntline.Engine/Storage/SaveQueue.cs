using Stuntline.Engine.Diagnostics;

namespace Stuntline.Engine.Storage;

/// <summary>
/// Files written on a worker thread, one at a time and in the order they were asked for, so progress,
/// records and ghosts reach the disk without stalling a frame. Each write is the caller's own (the same
/// atomic replace as ever, its failures reported by the caller as ever). Whoever reads such a file in this
/// process waits for <see cref="WaitForPending"/> first, and quitting waits for every write still to come.
/// </summary>
public sealed class SaveQueue : IDisposable
{
    /// <summary>Room for the saves a finish asks for at once (progress, records, ghost), and more.</summary>
    private readonly Queue<ISaveJob> writes = new(16);
    private readonly object gate = new();
    private Thread? worker;
    private int pending;
    private bool closed;

    /// <summary>Queues a one-off <paramref name="write"/>; a save made again and again queues a kept <see cref="ISaveJob"/> instead.</summary>
    public void Enqueue(Action write) => Enqueue(new OneOffWrite(write));

    /// <summary>Queues <paramref name="write"/> after every write before it; once the queue is closed it runs at once, here.</summary>
    public void Enqueue(ISaveJob write)
    {
        lock (gate)
        {
            if (!closed)
            {
                writes.Enqueue(write);
                pending++;
                worker ??= StartWorker();
                Monitor.PulseAll(gate);
                return;
            }
        }

        Run(write);
    }

    /// <summary>Returns once every write asked for so far is on disk (or has failed and been reported).</summary>
    public void WaitForPending()
    {
        lock (gate)
        {
            while (pending > 0)
            {
                Monitor.Wait(gate);
            }
        }
    }

    /// <summary>Waits for the writes still to come, then stops the worker: nothing asked for is lost at quit.</summary>
    public void Dispose()
    {
        Thread? stopping;
        lock (gate)
        {
            while (pending > 0)
            {
                Monitor.Wait(gate);
            }

            closed = true;
            stopping = worker;
            Monitor.PulseAll(gate);
        }

        stopping?.Join();
    }

    private Thread StartWorker()
    {
        var thread = new Thread(Work) { IsBackground = true, Name = "Saves" };
        thread.Start();
        return thread;
    }

    private void Work()
    {
        while (true)
        {
            ISaveJob write;
            lock (gate)
            {
                while (writes.Count == 0 && !closed)
                {
                    Monitor.Wait(gate);
                }

                if (writes.Count == 0)
                {
                    return;
                }

                write = writes.Dequeue();
            }

            Run(write);
            lock (gate)
            {
                pending--;
                Monitor.PulseAll(gate);
            }
        }
    }

    private static void Run(ISaveJob write)
    {
        try
        {
            write.Write();
        }
        catch (Exception ex)
        {
            // A write reports its own disk failures; anything else is a fault, said here rather than lost with the worker.
            Log.Error($"A save failed unexpectedly: {ex}");
        }
    }

    private sealed class OneOffWrite(Action write) : ISaveJob
    {
        public void Write() => write();
    }
}
