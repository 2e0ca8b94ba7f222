using Stuntline.Engine.Diagnostics;

namespace Stuntline.Engine.Scenes;

/// <summary>
/// Stored definitions by resource path ("PrefabUI/PausePanel", "Level3"): built once when first asked
/// for, kept as templates outside every scene, and copied into a scene by instantiation. A builder
/// that cannot make its template (a broken course file) reports why and returns null; it is asked
/// again on the next load, so a fixed file is picked up.
/// </summary>
public sealed class TemplateLibrary
{
    private readonly Dictionary<string, Func<SceneObject?>> builders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SceneObject> built = new(StringComparer.Ordinal);

    public void Register(string path, Func<SceneObject?> build)
    {
        builders[path] = build;
        built.Remove(path);
    }

    public bool Contains(string path) => builders.ContainsKey(path);

    /// <summary>The template at <paramref name="path"/>, or null (with an error line) when there is none.</summary>
    public SceneObject? Load(string path)
    {
        if (built.TryGetValue(path, out var template))
        {
            return template;
        }

        if (!builders.TryGetValue(path, out var build))
        {
            Log.Error($"No template is stored at \"{path}\".");
            return null;
        }

        template = build();
        if (template != null)
        {
            built[path] = template;
        }

        return template;
    }
}
