using Stuntline.Engine;
using Stuntline.Engine.Hosting;
using Stuntline.Engine.Scenes;

namespace Stuntline.Game.Progress;

/// <summary>
/// The lifecycle the long-lived services share: the first object of a class to be created becomes the
/// instance and survives every scene load; copies that later loads bring along remove themselves at the
/// end of their first frame; <see cref="Instance"/> hands out the instance, searching the loaded scenes
/// when the slot is empty (a behaviour may ask before the service's own creation step has run).
/// Each closed class has its own slot and flag.
/// </summary>
public abstract class PersistentService<T> : Behaviour where T : PersistentService<T>
{
    private static T? slot;
    private static bool created;

    static PersistentService() => StaticState.Register(() =>
    {
        slot = null;
        created = false;
    });

    /// <summary>The registered service, or one found in the loaded scenes; null when no scene holds one.</summary>
    public static T? Instance
    {
        get
        {
            if (slot is { IsDestroyed: false })
            {
                return slot;
            }

            slot = Runtime.HasCurrent ? FindObjectOfType<T>() : null;
            return slot;
        }
    }

    /// <summary>Set by the first object that completes its creation step; never cleared.</summary>
    protected static bool Created => created;

    protected sealed override void OnCreate()
    {
        BeforeRegistering();
        if (created)
        {
            Destroy(SceneObject);
        }
        else
        {
            Runtime.Scenes.KeepAcrossLoads(SceneObject);
            if (slot is not { IsDestroyed: false })
            {
                slot = (T)this;
            }

            created = true;
        }

        AfterRegistering();
    }

    /// <summary>Work every copy does before the flag test.</summary>
    protected virtual void BeforeRegistering()
    {
    }

    /// <summary>Work after the flag test, on the instance and on a copy that is removing itself alike.</summary>
    protected virtual void AfterRegistering()
    {
    }
}
