using System.Diagnostics;
using Stuntline.Engine;
using Stuntline.Engine.Diagnostics;

namespace Stuntline.Hosting;

/// <summary>
/// Once a scene has come in and its first frame has been drawn (a level's course is built in that frame and
/// put on the card as it is drawn), the garbage of the load is collected and the memory it took is handed back
/// to the system. It is collected once before that frame is drawn too, with the C heap's free room handed back:
/// the scene's own garbage is dead by then, and the graphics driver's memory for the course's first uploads
/// comes on top of what is left, so the load's highest memory is lower. Left to itself the collector would keep that room for a play frame that allocates nothing,
/// and the game would hold megabytes more for the whole level. It costs a few milliseconds once, at the level's start.
/// </summary>
public sealed class LoadCollection : IDisposable
{
    // The scene switches at the end of a frame; the frame after it builds the level and draws it.
    private const int DrawsAfterSwitch = 2;

    private readonly Runtime runtime;
    private readonly Action collect;
    private readonly Action handBack;
    private int drawsToWait;

    /// <summary>
    /// Watches <paramref name="runtime"/>'s scene loads; <paramref name="collect"/> and <paramref name="handBack"/>
    /// stand in for the collection and the C heap's hand-back in tests.
    /// </summary>
    public LoadCollection(Runtime runtime, Action? collect = null, Action? handBack = null)
    {
        this.runtime = runtime;
        this.collect = collect ?? Collect;
        this.handBack = handBack ?? MallocArenas.HandBackFree;
        runtime.Scenes.SceneChanged += Arm;
    }

    /// <summary>Called after each frame's update, before it is drawn.</summary>
    public void FrameUpdated()
    {
        if (drawsToWait == 1)
        {
            collect();
            handBack();
        }
    }

    /// <summary>Called after each frame is drawn.</summary>
    public void FrameDrawn()
    {
        if (drawsToWait == 0 || --drawsToWait > 0)
        {
            return;
        }

        collect();
    }

    public void Dispose() => runtime.Scenes.SceneChanged -= Arm;

    private void Arm(string scene) => drawsToWait = DrawsAfterSwitch;

    /// <summary>A full, compacting collection that also returns the freed room to the system.</summary>
    private static void Collect()
    {
        long start = Stopwatch.GetTimestamp();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        Log.Debug($"The load's garbage was collected in {Stopwatch.GetElapsedTime(start).TotalMilliseconds:0.0} ms.");
    }
}
