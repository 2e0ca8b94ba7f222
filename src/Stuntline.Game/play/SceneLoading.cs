using System.Collections;
using Stuntline.Engine;
using Stuntline.Engine.Scenes;
using Stuntline.Engine.Timing;
using Stuntline.Engine.UI;

namespace Stuntline.Game.Play;

/// <summary>A scene loaded in the background behind the loading panel, its bar following the load.</summary>
public static class SceneLoading
{
    /// <summary>Real seconds between two looks at the load.</summary>
    public const float CheckInterval = 0.1f;

    /// <summary>
    /// Starts the load and checks it at once, then every <see cref="CheckInterval"/> real seconds.
    /// When it is done, unused assets are released (and the time scale set to 1 when asked). A scene
    /// that cannot be loaded takes the panel down again, so the player is not left behind it.
    /// </summary>
    public static IEnumerator Behind(string scene, SceneObject? panel, Slider? bar, bool resetTimeScale)
    {
        var runtime = Runtime.Current;
        var load = runtime.Scenes.LoadInBackground(scene);
        while (true)
        {
            if (load.Failed)
            {
                panel?.SetActive(false);
                yield break;
            }

            if (load.IsDone)
            {
                runtime.Platform.ReleaseUnusedAssets();
                if (resetTimeScale)
                {
                    runtime.Clock.TimeScale = 1f;
                }

                yield break;
            }

            if (bar != null)
            {
                bar.Value = load.Progress;
            }

            yield return new WaitRealSeconds(CheckInterval);
        }
    }
}
