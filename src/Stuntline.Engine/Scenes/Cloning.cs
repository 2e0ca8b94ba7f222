using System.Collections;
using System.Reflection;

namespace Stuntline.Engine.Scenes;

/// <summary>
/// Deep copies of scene objects: names, flags, local layout and children, each behaviour made fresh
/// (its constructor runs) with the template's public fields copied in. Arrays, lists and UI event
/// bindings are copied so copies never share them; references to objects inside the template are
/// pointed into the copy.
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
                field.SetValue(fresh, CopyValue(field.GetValue(original), map));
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

    private static object? CopyValue(object? value, CloneMap map)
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
                        arrayCopy.SetValue(CopyValue(array.GetValue(i), map), i);
                    }
                }

                return arrayCopy;
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                var listCopy = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (var item in list)
                {
                    listCopy.Add(CopyValue(item, map));
                }

                return listCopy;
            default:
                return value;
        }
    }

    private static FieldInfo[] PublicFields(Type type)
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
