namespace Stuntline.Engine.Scenes;

/// <summary>A scene load under way: how far the build has come (0..1) and whether the switch has happened.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }

    /// <summary>Real progress of the build, 0 when it starts, 1 when the new scene is in.</summary>
    public float Progress { get; internal set; }

    /// <summary>True once the new scene has replaced the old one (or the load failed).</summary>
    public bool IsDone { get; internal set; }

    /// <summary>True when the scene name was not registered or its build failed; the old scene keeps running.</summary>
    public bool Failed { get; internal set; }

    /// <summary>Set when a newer load replaced this one before it finished.</summary>
    public bool Superseded { get; internal set; }
}
