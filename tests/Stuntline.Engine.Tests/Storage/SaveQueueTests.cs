/*
 * Checks a queue that runs save writes away from the thread that asks for them. Each test hands it
 * small closures in place of real saves; they add a name to a shared list through Land, and the
 * test reads it back through Landed. An event plays the slow disk: a write blocks on it until the
 * test sets it. WaitForPending or Dispose must come before the final reading, as only then are the
 * earlier writes sure to have landed.
 */
using Stuntline.Engine.Diagnostics;
using Stuntline.Engine.Storage;
using Stuntline.Engine.Testing;

namespace Stuntline.Engine.Tests.Storage;

/// <summary>
/// Saves written off the frame: the frame goes on while the disk is slow, the writes land in the order
/// they were asked for, and quitting waits for the ones still to come.
/// </summary>
public sealed class SaveQueueTests
{
    /// <summary>
    /// Bounds the wait inside a write, so an event that is never set fails the assertion there
    /// instead of hanging the run.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    [Fact]
    public void A_slow_write_holds_up_no_caller_and_the_writes_after_it_land_in_order()
    {
        using var queue = new SaveQueue();
        using var disk = new ManualResetEventSlim();
        var landed = new List<string>();
        queue.Enqueue(() =>
        {
            Assert.True(disk.Wait(Patience));
            Land(landed, "first");
        });
        queue.Enqueue(() => Land(landed, "second"));
        queue.Enqueue(() => Land(landed, "third"));

        // The first write is still held by the event, so an empty list also shows that the second
        // and third did not overtake it.
        Assert.Empty(Landed(landed));
        disk.Set();
        queue.WaitForPending();

        Assert.Equal(["first", "second", "third"], Landed(landed));
    }

    [Fact]
    public async Task Quitting_waits_for_a_write_still_on_its_way_and_later_writes_run_at_once()
    {
        var queue = new SaveQueue();
        using var disk = new ManualResetEventSlim();
        var landed = new List<string>();
        queue.Enqueue(() =>
        {
            Assert.True(disk.Wait(Patience));
            Land(landed, "record");
        });
        // Dispose blocks this thread, so another one has to open the disk; the 200 ms leave time
        // for Dispose to start waiting first.
        var slowDisk = Task.Run(() =>
        {
            Thread.Sleep(200);
            disk.Set();
        });

        queue.Dispose();
        Assert.Equal(["record"], Landed(landed));

        int caller = Environment.CurrentManagedThreadId;
        int? ranOn = null;
        queue.Enqueue(() => ranOn = Environment.CurrentManagedThreadId);
        // Equal thread ids mean that the write ran inside Enqueue itself, so ranOn is already set
        // here without any waiting.
        Assert.Equal(caller, ranOn);
        await slowDisk;
    }

    [Fact]
    public void A_write_that_breaks_is_logged_and_the_writes_after_it_still_land()
    {
        using var log = new LogCapture();
        using var queue = new SaveQueue();
        var landed = new List<string>();
        queue.Enqueue(() => throw new InvalidOperationException("the serializer tripped"));
        queue.Enqueue(() => Land(landed, "after"));
        queue.WaitForPending();

        Assert.Equal(["after"], Landed(landed));
        Assert.Contains(log.Texts(LogLevel.Error), t => t.StartsWith("A save failed unexpectedly", StringComparison.Ordinal) && t.Contains("the serializer tripped", StringComparison.Ordinal));
    }

    private static void Land(List<string> landed, string what)
    {
        lock (landed)
        {
            landed.Add(what);
        }
    }

    private static string[] Landed(List<string> landed)
    {
        // Writes add from another thread, so reading takes the same lock and hands back a copy
        // that later writes can't change.
        lock (landed)
        {
            return [.. landed];
        }
    }
}
