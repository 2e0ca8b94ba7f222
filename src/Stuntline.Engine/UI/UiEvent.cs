using System.Reflection;
using Stuntline.Engine.Scenes;

namespace Stuntline.Engine.UI;

/// <summary>
/// What a button or slider does: scene-set calls (a behaviour and a method name, with at most one
/// argument), which instantiation points into the copy, plus listeners added by code. Method names
/// are resolved when a call is added, so a misspelt handler fails while the scene is built.
/// </summary>
public sealed class UiEvent : ITemplateValue
{
    private readonly List<Call> calls = new();
    private readonly List<Action> listeners = new();

    public int CallCount => calls.Count + listeners.Count;

    /// <summary>Binds a handler of <paramref name="target"/> by name; <paramref name="argument"/> is passed when the method takes one.</summary>
    public UiEvent Add(Behaviour target, string method, object? argument = null)
    {
        var info = MessageTable.Find(target, method, argument)
            ?? throw new MissingMethodException($"{target.GetType().Name} has no method \"{method}\" for a UI event.");
        if (info.GetParameters().Length == 1 && argument == null && info.GetParameters()[0].ParameterType.IsValueType)
        {
            throw new ArgumentException($"{target.GetType().Name}.{method} needs an argument.");
        }

        calls.Add(new Call(target, method, argument, info, info.GetParameters().Length));
        return this;
    }

    public UiEvent Add(Action listener)
    {
        listeners.Add(listener);
        return this;
    }

    public void RemoveListeners() => listeners.Clear();

    /// <summary>Runs every call and listener; a handler may change the event meanwhile, which counts from the next time.</summary>
    public void Invoke()
    {
        using (var snapshot = new Snapshot<Call>(calls))
        {
            foreach (var call in snapshot.Items)
            {
                if (call.Target.IsDestroyed)
                {
                    continue;
                }

                try
                {
                    call.Run();
                }
                catch (Exception ex)
                {
                    Lifecycle.Report(call.Target, call.Method, ex);
                }
            }
        }

        using var listening = new Snapshot<Action>(listeners);
        foreach (var listener in listening.Items)
        {
            listener();
        }
    }

    /// <summary>Readies every call now (a scene's start), so the first time the event fires mid-level makes no garbage.</summary>
    public void Prepare()
    {
        foreach (var call in calls)
        {
            call.Ready();
        }
    }

    /// <summary>The copy of this event for an instantiated template: calls into the template point into the copy; listeners added by code stay behind.</summary>
    object ITemplateValue.CopyFor(CloneMap map)
    {
        var copy = new UiEvent();
        foreach (var call in calls)
        {
            copy.calls.Add(new Call(map.Remap(call.Target), call.Method, call.Argument, call.Info, call.Parameters));
        }

        return copy;
    }

    /// <summary>A scene-set call, made ready on its first use: a parameterless handler as a delegate, one with an argument through an invoker.</summary>
    private sealed class Call(Behaviour target, string method, object? argument, MethodInfo info, int parameters)
    {
        private Action? bound;
        private MethodInvoker? invoker;

        public Behaviour Target { get; } = target;

        public string Method { get; } = method;

        public object? Argument { get; } = argument;

        public MethodInfo Info { get; } = info;

        public int Parameters { get; } = parameters;

        public void Ready()
        {
            if (Parameters == 0)
            {
                bound ??= Info.CreateDelegate<Action>(Target);
            }
            else
            {
                invoker ??= MethodInvoker.Create(Info);
            }
        }

        public void Run()
        {
            Ready();
            if (bound != null)
            {
                bound();
            }
            else
            {
                invoker!.Invoke(Target, Argument);
            }
        }
    }
}
