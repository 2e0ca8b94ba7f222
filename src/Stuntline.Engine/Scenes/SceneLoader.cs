using Stuntline.Engine.Diagnostics;

namespace Stuntline.Engine.Scenes;

/// <summary>
/// The registry of named scene builders and the loads between them. A load at once switches after the
/// current frame; a background load builds one stage per frame, reporting real progress, then switches.
/// Every switch replaces the whole scene except the persistent objects.
/// </summary>
public sealed class SceneLoader
{
    private readonly Dictionary<string, Func<Scene, IEnumerable<float>>> builders = new(StringComparer.Ordinal);
    private readonly Runtime runtime;
    private Pending? pending;
    private Scene? building;

    internal SceneLoader(Runtime runtime)
    {
        this.runtime = runtime;
        Active = new Scene("(empty)");
        Active.GoLive();
        Persistent = new Scene("(persistent)", persistent: true);
        Persistent.GoLive();
    }

    /// <summary>Raised after a new scene has gone live, with its name.</summary>
    public event Action<string>? SceneChanged;

    /// <summary>
    /// Raised with the scene's name and the reason when a scene's builder throws; the current scene stays.
    /// A game that listens logs the failure its own way; without a listener it is logged here.
    /// </summary>
    public event Action<string, Exception>? BuildFailed;

    public Scene Active { get; private set; }

    /// <summary>Objects kept across loads live here.</summary>
    public Scene Persistent { get; }

    public IReadOnlyCollection<string> Names => builders.Keys.Order(StringComparer.Ordinal).ToArray();

    public bool IsLoading => pending != null;

    /// <summary>Where an instantiated root goes: the scene whose builder is running, else the active scene.</summary>
    internal Scene SceneForNewObjects => building ?? Active;

    public bool IsRegistered(string name) => builders.ContainsKey(name);

    /// <summary>Registers a builder that fills the scene in one go.</summary>
    public void Register(string name, Action<Scene> build) => Register(name, scene => BuildAtOnce(scene, build));

    /// <summary>Registers a staged builder: it yields its progress (0..1) after each stage of work.</summary>
    public void Register(string name, Func<Scene, IEnumerable<float>> build) => builders[name] = build;

    /// <summary>Loads a scene at once: it replaces the current one at the end of this frame.</summary>
    public SceneLoadOperation Load(string name) => Begin(name, background: false);

    /// <summary>Builds a scene over the following frames, then switches to it.</summary>
    public SceneLoadOperation LoadInBackground(string name) => Begin(name, background: true);

    /// <summary>Moves a root object into the persistent scene, so loads leave it alone.</summary>
    public void KeepAcrossLoads(SceneObject obj)
    {
        var root = obj;
        while (root.Transform.Parent != null)
        {
            root = root.Transform.Parent.SceneObject;
        }

        if (root.Scene != Persistent)
        {
            root.Scene?.RemoveRoot(root);
            Persistent.AddRootQuietly(root);
            root.RefreshActive();
        }
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var scene in LoadedScenes())
        {
            foreach (var o in scene.AllObjects())
            {
                if (!o.IsDestroyed && !o.DestroyQueued && (includeInactive || o.ActiveInHierarchy))
                {
                    var found = o.GetBehaviour<T>();
                    if (found != null)
                    {
                        return found;
                    }
                }
            }
        }

        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var scene in LoadedScenes())
        {
            foreach (var o in scene.AllObjects())
            {
                if (!o.IsDestroyed && !o.DestroyQueued && (includeInactive || o.ActiveInHierarchy))
                {
                    o.GetBehaviours(list);
                }
            }
        }

        return list;
    }

    /// <summary>An active object by name or path ("Canvas/Panel"), in the active scene then the persistent one.</summary>
    public SceneObject? Find(string path)
    {
        foreach (var scene in LoadedScenes())
        {
            var found = scene.Find(path);
            if (found is { ActiveInHierarchy: true, IsDestroyed: false })
            {
                return found;
            }
        }

        return null;
    }

    internal IEnumerable<Scene> LoadedScenes()
    {
        yield return Active;
        yield return Persistent;
    }

    /// <summary>End of frame: advance a background build by one stage, and switch when a build is complete.</summary>
    internal void EndOfFrame()
    {
        if (pending == null)
        {
            return;
        }

        var p = pending;
        if (!p.Background)
        {
            while (!p.Complete && Advance(p))
            {
            }
        }
        else if (!p.Complete)
        {
            Advance(p);
            if (!p.Complete)
            {
                return;
            }
        }

        if (p.Operation.Failed)
        {
            pending = null;
            if (p.Error != null)
            {
                BuildFailed?.Invoke(p.Operation.SceneName, p.Error);
            }

            return;
        }

        pending = null;
        Switch(p);
    }

    private SceneLoadOperation Begin(string name, bool background)
    {
        var operation = new SceneLoadOperation(name);
        if (!builders.TryGetValue(name, out var build))
        {
            Log.Error($"Scene \"{name}\" is not registered (known scenes: {string.Join(", ", Names)}); staying in \"{Active.Name}\".");
            operation.Failed = true;
            operation.IsDone = true;
            return operation;
        }

        if (pending != null)
        {
            pending.Operation.Superseded = true;
            pending.Operation.IsDone = true;
            pending.Stages.Dispose();
        }

        var scene = new Scene(name);
        pending = new Pending(operation, scene, Stages(build, scene).GetEnumerator(), background);
        return operation;
    }

    /// <summary>Defers the builder's first call to the first stage, so even its opening work runs inside the guarded build.</summary>
    private static IEnumerable<float> Stages(Func<Scene, IEnumerable<float>> build, Scene scene)
    {
        foreach (var progress in build(scene))
        {
            yield return progress;
        }
    }

    private bool Advance(Pending p)
    {
        building = p.Scene;
        try
        {
            if (p.Stages.MoveNext())
            {
                p.Operation.Progress = Math.Clamp(Math.Max(p.Operation.Progress, p.Stages.Current), 0f, 0.99f);
                return true;
            }
        }
        catch (Exception ex)
        {
            if (BuildFailed == null)
            {
                Log.Error($"Scene \"{p.Operation.SceneName}\" failed to build: {ex}");
            }

            p.Operation.Failed = true;
            p.Operation.IsDone = true;
            p.Error = ex;
        }
        finally
        {
            building = null;
        }

        p.Complete = true;
        return false;
    }

    private void Switch(Pending p)
    {
        runtime.BeforeSceneSwitch();
        var old = Active;
        old.Unload();
        Active = p.Scene;
        Active.GoLive();
        p.Operation.Progress = 1f;
        p.Operation.IsDone = true;
        Log.Info($"Scene \"{Active.Name}\" loaded.");
        SceneChanged?.Invoke(Active.Name);
    }

    private static IEnumerable<float> BuildAtOnce(Scene scene, Action<Scene> build)
    {
        build(scene);
        yield return 1f;
    }

    private sealed class Pending
    {
        public Pending(SceneLoadOperation operation, Scene scene, IEnumerator<float> stages, bool background)
        {
            Operation = operation;
            Scene = scene;
            Stages = stages;
            Background = background;
        }

        public SceneLoadOperation Operation { get; }

        public Scene Scene { get; }

        public IEnumerator<float> Stages { get; }

        public bool Background { get; }

        public bool Complete { get; set; }

        /// <summary>What the builder threw, when it did.</summary>
        public Exception? Error { get; set; }
    }
}
