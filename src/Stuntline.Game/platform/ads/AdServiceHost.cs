using System.Collections.Concurrent;
using Stuntline.Engine;
using Stuntline.Engine.Diagnostics;
using Stuntline.Engine.Scenes;

namespace Stuntline.Game.Platform.Ads;

/// <summary>
/// The scene object a test advertisement service lives on, kept across scene loads. Each frame it
/// advances the service by the frame's real time and then delivers the events the service raised, so
/// the game's handlers always run on the main thread and never inside the call that caused them.
/// </summary>
public sealed class AdServiceHost : Behaviour
{
    private readonly ConcurrentQueue<Action> events = new();
    private Action<float>? tick;

    /// <summary>The service's full-screen card.</summary>
    public TestAdCard Card { get; private set; } = null!;

    public static AdServiceHost Create(string name, Action<float> tick)
    {
        var root = new SceneObject(name);
        var host = root.Add(new AdServiceHost { tick = tick });
        host.Card = TestAdCard.Build(root);
        Runtime.Current.Scenes.Persistent.Add(root);
        return host;
    }

    /// <summary>Queues an event for the next delivery; safe from any thread.</summary>
    public void Post(Action handler) => events.Enqueue(handler);

    protected override void OnFrame()
    {
        tick?.Invoke(Time.RealDelta);

        // Events raised by the handlers themselves wait for the next frame.
        for (int n = events.Count; n > 0 && events.TryDequeue(out var handler); n--)
        {
            try
            {
                handler();
            }
            catch (Exception ex)
            {
                Log.Error($"An advertisement event handler failed: {ex}");
            }
        }
    }
}
