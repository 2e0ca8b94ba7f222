namespace Stuntline.Engine.Scenes;

/// <summary>
/// While a template is copied: which object of the copy stands for which object of the template, so
/// references inside the template point into the copy and references outside it stay as they are.
/// </summary>
public sealed class CloneMap
{
    private readonly Dictionary<object, object> map = new(ReferenceEqualityComparer.Instance);

    internal void Add(object original, object copy) => map[original] = copy;

    /// <summary>The copy of <paramref name="original"/>, or the original itself when it lies outside the template.</summary>
    public T Remap<T>(T original) where T : class => map.TryGetValue(original, out var copy) ? (T)copy : original;

    internal object? RemapObject(object? original) =>
        original != null && map.TryGetValue(original, out var copy) ? copy : original;
}
