using Stuntline.Engine.Diagnostics;

namespace Stuntline.Engine.Scenes;

/// <summary>The transitions of a behaviour's life, in one place so their order is easy to check.</summary>
internal static class Lifecycle
{
    /// <summary>The object started running: creation step once, then the enable step if enabled.</summary>
    public static void Wake(Behaviour b)
    {
        if (b.IsDestroyed)
        {
            return;
        }

        if (!b.Created)
        {
            b.Created = true;
            Guard(b, "creation step", static x => x.OnCreate());
        }

        if (b.Enabled && !b.IsEnabledNow && b.SceneObject.Running && !b.IsDestroyed)
        {
            Enable(b);
        }
    }

    public static void Enable(Behaviour b)
    {
        b.IsEnabledNow = true;
        Runtime.Current.Registry.Add(b);
        Guard(b, "enable step", static x => x.OnEnable());
    }

    public static void Disable(Behaviour b)
    {
        if (!b.IsEnabledNow)
        {
            return;
        }

        b.IsEnabledNow = false;
        Runtime.Current.Registry.Remove(b);
        Guard(b, "disable step", static x => x.OnDisable());
    }

    /// <summary>The object stopped running (deactivated): disable step, and its timed sequences end.</summary>
    public static void Sleep(Behaviour b)
    {
        Disable(b);
        if (Runtime.HasCurrent)
        {
            Runtime.Current.Sequences.StopAll(b);
        }
    }

    public static void Destroyed(Behaviour b)
    {
        if (b.IsDestroyed)
        {
            return;
        }

        if (b.IsEnabledNow)
        {
            Disable(b);
        }

        if (b.Created)
        {
            Guard(b, "destruction step", static x => x.OnDestroyed());
        }

        b.IsDestroyed = true;
        if (Runtime.HasCurrent)
        {
            Runtime.Current.Sequences.StopAll(b);
            Runtime.Current.DelayedCalls.Cancel(b, null);
            Runtime.Current.DelayedCalls.Forget(b);
        }

        if (!b.SceneObject.IsDestroyed)
        {
            b.SceneObject.RemoveBehaviour(b);
        }
    }

    /// <summary>Runs game code so that one failing behaviour is logged and the frame goes on.</summary>
    public static void Guard(Behaviour b, string step, Action action)
    {
        try
        {
            action();
        }
        catch (Exception ex)
        {
            Report(b, step, ex);
        }
    }

    /// <summary>One lifecycle step of <paramref name="b"/>, given as a static call so turning objects on and off makes no garbage.</summary>
    public static void Guard(Behaviour b, string step, Action<Behaviour> call)
    {
        try
        {
            call(b);
        }
        catch (Exception ex)
        {
            Report(b, step, ex);
        }
    }

    public static void Report(Behaviour b, string step, Exception ex)
    {
        if (ex is System.Reflection.TargetInvocationException { InnerException: { } inner })
        {
            ex = inner;
        }

        Log.Error($"{b.GetType().Name} on \"{b.SceneObject?.Transform.Path}\" failed in its {step}: {ex}");
    }
}
