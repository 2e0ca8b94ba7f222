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

        calls.Add(new Call(target, method, argument, info));
        return this;
    }

    public UiEvent Add(Action listener)
    {
        listeners.Add(listener);
        return this;
    }

    public void RemoveListeners() => listeners.Clear();

    public void Invoke()
    {
        foreach (var call in calls.ToArray())
        {
            if (call.Target.IsDestroyed)
            {
                continue;
            }

            var args = call.Info.GetParameters().Length == 0 ? null : new[] { call.Argument };
            Lifecycle.Guard(call.Target, call.Method, () => call.Info.Invoke(call.Target, args));
        }

        foreach (var listener in listeners.ToArray())
        {
            listener();
        }
    }

    /// <summary>The copy of this event for an instantiated template: calls into the template point into the copy; listeners added by code stay behind.</summary>
    object ITemplateValue.CopyFor(CloneMap map)
    {
        var copy = new UiEvent();
        foreach (var call in calls)
        {
            copy.calls.Add(call with { Target = map.Remap(call.Target) });
        }

        return copy;
    }

    private sealed record Call(Behaviour Target, string Method, object? Argument, System.Reflection.MethodInfo Info);
}
