using System.Numerics;
using Stuntline.Engine.Diagnostics;
using Stuntline.Engine.Physics;

namespace Stuntline.Engine.Scenes;

/// <summary>
/// A thing in a scene: a name, a tag, a layer, an active flag, a transform and the behaviours attached
/// to it. An object that belongs to no live scene is a template: its behaviours never run.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Behaviour> behaviours = new();
    private bool activeSelf = true;

    public SceneObject(string name = "Object")
    {
        Name = name;
        Transform = new Transform(this);
    }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    /// <summary>Physics and ray-cast layer, 0..31.</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }

    /// <summary>The scene this object's root belongs to; null for a template.</summary>
    public Scene? Scene { get; internal set; }

    public IReadOnlyList<Behaviour> Behaviours => behaviours;

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and under active parents.</summary>
    public bool ActiveInHierarchy { get; private set; } = true;

    public bool IsDestroyed { get; private set; }

    /// <summary>Live objects run their behaviours: they sit in a loaded scene and are not destroyed.</summary>
    public bool IsLive => !IsDestroyed && Scene is { IsLive: true };

    internal bool DestroyQueued { get; set; }

    /// <summary>The rigid body that moves this object, cached for the renderer's interpolation.</summary>
    internal RigidBody? Body { get; set; }

    internal bool Running { get; private set; }

    public T Add<T>(T behaviour) where T : Behaviour
    {
        if (behaviour.SceneObject != null)
        {
            throw new InvalidOperationException($"{behaviour.GetType().Name} is already attached to \"{behaviour.SceneObject.Name}\".");
        }

        behaviour.SceneObject = this;
        behaviours.Add(behaviour);

        // A layer that comes up by itself later (an end dialog, an ad card) has its behaviours' steps looked up
        // now, while it is built, not when it first shows mid-level.
        if (GetBehaviourInParent<UI.Canvas>() is { ReadyAhead: true })
        {
            BehaviourRegistry.Learn(behaviour);
        }
        if (Running)
        {
            Lifecycle.Wake(behaviour);
        }

        return behaviour;
    }

    public T AddBehaviour<T>() where T : Behaviour, new() => Add(new T());

    public T? GetBehaviour<T>() where T : class
    {
        foreach (var b in behaviours)
        {
            if (b is T t && !b.IsDestroyed)
            {
                return t;
            }
        }

        return null;
    }

    public T GetRequired<T>() where T : class =>
        GetBehaviour<T>() ?? throw new InvalidOperationException($"\"{Transform.Path}\" has no {typeof(T).Name}.");

    public void GetBehaviours<T>(List<T> results) where T : class
    {
        foreach (var b in behaviours)
        {
            if (b is T t && !b.IsDestroyed)
            {
                results.Add(t);
            }
        }
    }

    public T? GetBehaviourInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetBehaviour<T>();
        if (own != null)
        {
            return own;
        }

        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.GetBehaviourInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public List<T> GetBehavioursInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    public T? GetBehaviourInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.SceneObject.GetBehaviour<T>();
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>A new child object under this one, at the parent's origin.</summary>
    public SceneObject CreateChild(string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(Transform);
        return child;
    }

    /// <summary>A child or deeper descendant by path ("Panel/OkButton"), active or not.</summary>
    public SceneObject? Find(string path) => Transform.Find(path)?.SceneObject;

    public void SetActive(bool value)
    {
        if (activeSelf == value)
        {
            return;
        }

        activeSelf = value;
        RefreshActive();
    }

    /// <summary>
    /// Delivers a named message with one argument to every behaviour of this object that has a method
    /// of that name taking one parameter (or none). Logs a warning when nothing receives it.
    /// </summary>
    public void SendMessage(string methodName, object? argument = null)
    {
        bool received = false;
        foreach (var b in behaviours.ToArray())
        {
            if (b.IsDestroyed)
            {
                continue;
            }

            var method = MessageTable.Find(b, methodName, argument);
            if (method != null)
            {
                received = true;
                var parameters = method.GetParameters().Length == 0 ? null : new[] { argument };
                Lifecycle.Guard(b, methodName, () => method.Invoke(b, parameters));
            }
        }

        if (!received)
        {
            Log.Warning($"Message \"{methodName}\" sent to \"{Transform.Path}\" has no receiver.");
        }
    }

    /// <summary>Queues this object for destruction at the end of the frame (or after <paramref name="delay"/> scaled seconds).</summary>
    public static void Destroy(SceneObject? target, float delay = 0f)
    {
        if (target == null || target.IsDestroyed)
        {
            return;
        }

        if (!target.IsLive)
        {
            target.DestroyNow();
            return;
        }

        Runtime.Current.QueueDestroy(target, delay);
    }

    /// <summary>Copies a template (or any object) with fresh behaviours, under <paramref name="parent"/> keeping the template's local layout.</summary>
    public static SceneObject Instantiate(SceneObject template, Transform? parent = null)
    {
        var copy = Cloning.Clone(template);
        Place(copy, parent);
        return copy;
    }

    /// <summary>Copies a template at a world position and rotation.</summary>
    public static SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var copy = Cloning.Clone(template);

        // Posed while still outside every scene, so its creation steps already see where it stands.
        if (parent == null)
        {
            copy.Transform.SetPositionAndRotation(position, rotation);
        }
        else
        {
            copy.Transform.SetPoseUnder(parent, position, rotation);
        }

        Place(copy, parent);
        return copy;
    }

    public override string ToString() => Transform.Path;

    internal void OnParentChanged(bool wasRoot)
    {
        var previousScene = Scene;
        if (Transform.Parent == null)
        {
            if (!IsDestroyed)
            {
                previousScene?.AddRootQuietly(this);
            }
        }
        else
        {
            if (wasRoot)
            {
                previousScene?.RemoveRoot(this);
            }

            SetSceneRecursive(Transform.Parent.SceneObject.Scene);
        }

        RefreshActive();
    }

    internal void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        foreach (var c in Transform.Children)
        {
            c.SceneObject.SetSceneRecursive(scene);
        }
    }

    /// <summary>Recomputes the active-in-hierarchy flag here and below, running enable and disable steps where it changed.</summary>
    internal void RefreshActive()
    {
        bool parentActive = Transform.Parent?.SceneObject.ActiveInHierarchy ?? true;
        ActiveInHierarchy = activeSelf && parentActive;
        bool shouldRun = ActiveInHierarchy && IsLive;
        if (shouldRun && !Running)
        {
            Running = true;
            using var woken = new Snapshot<Behaviour>(behaviours);
            foreach (var b in woken.Items)
            {
                Lifecycle.Wake(b);
            }
        }
        else if (!shouldRun && Running)
        {
            Running = false;
            using var slept = new Snapshot<Behaviour>(behaviours);
            foreach (var b in slept.Items)
            {
                Lifecycle.Sleep(b);
            }
        }

        using var children = new Snapshot<Transform>(Transform.Children);
        foreach (var c in children.Items)
        {
            c.SceneObject.RefreshActive();
        }
    }

    /// <summary>Runs the disable and destruction steps here and below, then detaches the object.</summary>
    internal void DestroyNow()
    {
        if (IsDestroyed)
        {
            return;
        }

        foreach (var c in Transform.Children.ToArray())
        {
            c.SceneObject.DestroyNow();
        }

        if (Running)
        {
            Running = false;
            foreach (var b in behaviours.ToArray())
            {
                Lifecycle.Sleep(b);
            }
        }

        foreach (var b in behaviours.ToArray())
        {
            Lifecycle.Destroyed(b);
        }

        IsDestroyed = true;
        if (Transform.Parent == null)
        {
            Scene?.RemoveRoot(this);
        }
        else if (!Transform.Parent.SceneObject.IsDestroyed)
        {
            Transform.SetParent(null);
        }
    }

    internal void RemoveBehaviour(Behaviour b) => behaviours.Remove(b);

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        GetBehaviours(list);
        foreach (var child in Transform.Children)
        {
            child.SceneObject.CollectInChildren(list, includeInactive);
        }
    }

    private static void Place(SceneObject copy, Transform? parent)
    {
        if (parent != null)
        {
            copy.Transform.SetParent(parent);
        }
        else
        {
            Runtime.Current.Scenes.SceneForNewObjects.Add(copy);
        }
    }
}
