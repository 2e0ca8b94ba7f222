using Stuntline.Engine.Rendering;

namespace Stuntline.Engine.Scenes;

/// <summary>
/// One loaded (or loading) scene: its root objects in order and its look (sky, fog, sun).
/// A scene being built in the background is not live; its objects wake when it is switched in.
/// </summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = new();

    internal Scene(string name, bool persistent = false)
    {
        Name = name;
        IsPersistent = persistent;
    }

    public string Name { get; }

    public bool IsPersistent { get; }

    public bool IsLive { get; private set; }

    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>Sky, fog, ambient and sun of the scene.</summary>
    public SceneLook Look { get; set; } = new();

    /// <summary>Adds a root object; in a live scene its behaviours wake at once.</summary>
    public SceneObject Add(SceneObject root)
    {
        if (root.Transform.Parent != null)
        {
            root.Transform.SetParent(null);
        }

        root.Scene?.RemoveRoot(root);
        AddRootQuietly(root);
        root.RefreshActive();
        return root;
    }

    /// <summary>A new empty root object.</summary>
    public SceneObject Create(string name) => Add(new SceneObject(name));

    /// <summary>Every object of the scene, roots first then depth first, active or not.</summary>
    public IEnumerable<SceneObject> AllObjects()
    {
        var stack = new Stack<Transform>();
        for (int i = roots.Count - 1; i >= 0; i--)
        {
            stack.Push(roots[i].Transform);
        }

        while (stack.Count > 0)
        {
            var t = stack.Pop();
            yield return t.SceneObject;
            for (int i = t.ChildCount - 1; i >= 0; i--)
            {
                stack.Push(t.GetChild(i));
            }
        }
    }

    /// <summary>An object by name or path ("Canvas/Panel/Button"), searching from the roots; active or not.</summary>
    public SceneObject? Find(string path)
    {
        var slash = path.IndexOf('/');
        var first = slash < 0 ? path : path[..slash];
        foreach (var r in roots)
        {
            if (r.Name != first)
            {
                continue;
            }

            var found = slash < 0 ? r : r.Find(path[(slash + 1)..]);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    internal void AddRootQuietly(SceneObject root)
    {
        if (!roots.Contains(root))
        {
            roots.Add(root);
        }

        root.SetSceneRecursive(this);
    }

    internal void RemoveRoot(SceneObject root) => roots.Remove(root);

    internal int IndexOfRoot(SceneObject root) => roots.IndexOf(root);

    internal void MoveRootToEnd(SceneObject root)
    {
        if (roots.Remove(root))
        {
            roots.Add(root);
        }
    }

    /// <summary>Makes the scene live: every active object wakes in order, roots first then children.</summary>
    internal void GoLive()
    {
        IsLive = true;
        foreach (var r in roots.ToArray())
        {
            r.RefreshActive();
        }
    }

    /// <summary>Runs every object's disable and destruction steps and empties the scene.</summary>
    internal void Unload()
    {
        // No longer live first: what the destruction steps add here never wakes, and goes too.
        IsLive = false;
        while (roots.Count > 0)
        {
            foreach (var r in roots.ToArray())
            {
                roots.Remove(r);
                r.DestroyNow();
            }
        }
    }
}
