using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Stuntline.Engine.Scenes;

/// <summary>
/// Deep copies of scene objects: names, flags, local layout and children, each behaviour made fresh
/// (its constructor runs) with the template's public fields copied in. Arrays, lists and UI event
/// bindings are copied so copies never share them; references to objects inside the template are
/// pointed into the copy. A list is copied into the list the fresh behaviour's constructor made, so a
/// list field of a template starts with a list of its own (an initialiser).
/// </summary>
internal static class Cloning
{
    private static readonly Dictionary<Type, FieldInfo[]> FieldsByType = new();

    public static SceneObject Clone(SceneObject template)
    {
        var map = new CloneMap();
        var pairs = new List<(Behaviour Original, Behaviour Copy, SceneObject Owner)>();
        var copy = CopyTree(template, map, pairs);
        foreach (var (original, fresh, _) in pairs)
        {
            foreach (var field in PublicFields(original.GetType()))
            {
                field.SetValue(fresh, CopyValue(field.GetValue(original), field.GetValue(fresh), field, map));
            }

            fresh.Enabled = original.Enabled;
            fresh.CopyFrom(original, map);
        }

        // Behaviours are attached once the whole tree exists, so any set-up they do sees the full copy.
        foreach (var (_, fresh, owner) in pairs)
        {
            owner.Add(fresh);
        }

        return copy;
    }

    private static SceneObject CopyTree(SceneObject original, CloneMap map, List<(Behaviour, Behaviour, SceneObject)> pairs)
    {
        var copy = new SceneObject(original.Name) { Tag = original.Tag, Layer = original.Layer };
        if (!original.ActiveSelf)
        {
            copy.SetActive(false);
        }

        copy.Transform.CopyLocalFrom(original.Transform);
        map.Add(original, copy);
        map.Add(original.Transform, copy.Transform);
        foreach (var b in original.Behaviours)
        {
            var fresh = (Behaviour)(Activator.CreateInstance(b.GetType(), nonPublic: true)
                ?? throw new InvalidOperationException($"{b.GetType().Name} cannot be created for a copy."));
            map.Add(b, fresh);
            pairs.Add((b, fresh, copy));
        }

        foreach (var child in original.Transform.Children)
        {
            var c = CopyTree(child.SceneObject, map, pairs);
            c.Transform.SetParent(copy.Transform);
        }

        return copy;
    }

    /// <summary>The copy of a value of <paramref name="field"/>; <paramref name="made"/> is what the fresh behaviour's constructor put there.</summary>
    private static object? CopyValue(object? value, object? made, FieldInfo field, CloneMap map)
    {
        switch (value)
        {
            case null:
                return null;
            case SceneObject or Transform or Behaviour:
                return map.RemapObject(value);
            case ITemplateValue own:
                return own.CopyFor(map);
            case Array array:
                var arrayCopy = (Array)array.Clone();
                if (!array.GetType().GetElementType()!.IsValueType)
                {
                    for (int i = 0; i < arrayCopy.Length; i++)
                    {
                        arrayCopy.SetValue(CopyValue(array.GetValue(i), null, field, map), i);
                    }
                }

                return arrayCopy;
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                return CopyList(list, made, field, map);
            default:
                return value;
        }
    }

    private static IList CopyList(IList list, object? made, FieldInfo field, CloneMap map)
    {
        // The list is filled rather than made here: a list's type is only known as the template runs, and a
        // native build cannot make one of a type it was not told of.
        if (made is not IList listCopy || made == list || made.GetType() != list.GetType())
        {
            throw new InvalidOperationException(
                $"{field.DeclaringType?.Name}.{field.Name} cannot be copied: its behaviour's constructor makes no list of its own for the copy (give the field an initialiser).");
        }

        listCopy.Clear();
        foreach (var item in list)
        {
            listCopy.Add(CopyValue(item, null, field, map));
        }

        return listCopy;
    }

    private static FieldInfo[] PublicFields([DynamicallyAccessedMembers(Behaviour.SceneMembers)] Type type)
    {
        lock (FieldsByType)
        {
            if (!FieldsByType.TryGetValue(type, out var fields))
            {
                fields = type.GetFields(BindingFlags.Instance | BindingFlags.Public).Where(f => !f.IsInitOnly).ToArray();
                FieldsByType[type] = fields;
            }

            return fields;
        }
    }
}
