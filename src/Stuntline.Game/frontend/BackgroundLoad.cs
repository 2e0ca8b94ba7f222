using System.Collections;
using Stuntline.Engine;
using Stuntline.Engine.Scenes;
using Stuntline.Engine.Timing;
using Stuntline.Engine.UI;

namespace Stuntline.Game.Frontend;

/// <summary>
/// A scene loading behind a progress bar, as a timed sequence: the bar follows the load's real
/// progress until the new scene replaces the current one.
/// </summary>
public static class BackgroundLoad
{
    /// <summary>
    /// Starts the load at once and checks it in the same frame. Between checks it waits
    /// <paramref name="realSecondsBetween"/> of real time (one frame when 0). When the load is done,
    /// <paramref name="whenDone"/> runs and one more frame passes. A load that cannot start (a scene
    /// that does not exist) runs <paramref name="whenFailed"/> instead, so no loading screen stays up for ever.
    /// </summary>
    public static IEnumerator Run(string scene, Slider? bar, float realSecondsBetween, Action<SceneLoadOperation>? started = null,
        Action? whenDone = null, Action? whenFailed = null)
    {
        var operation = Runtime.Current.Scenes.LoadInBackground(scene);
        started?.Invoke(operation);
        while (true)
        {
            if (operation.Failed)
            {
                whenFailed?.Invoke();
                yield break;
            }

            if (operation.IsDone)
            {
                whenDone?.Invoke();
                yield return null;
                yield break;
            }

            if (bar != null)
            {
                bar.Value = operation.Progress;
            }

            yield return realSecondsBetween > 0f ? new WaitRealSeconds(realSecondsBetween) : null;
        }
    }
}
