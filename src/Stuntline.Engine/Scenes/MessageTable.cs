using System.Reflection;

namespace Stuntline.Engine.Scenes;

/// <summary>Finds the method a named message goes to, once per behaviour type and name.</summary>
internal static class MessageTable
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
    private static readonly Dictionary<(Type, string), MethodInfo[]> Cache = new();

    /// <summary>The method of <paramref name="receiver"/> a message of that name and argument goes to.</summary>
    public static MethodInfo? Find(Behaviour receiver, string name, object? argument)
    {
        var type = receiver.GetType();
        MethodInfo[] candidates;
        lock (Cache)
        {
            if (!Cache.TryGetValue((type, name), out candidates!))
            {
                candidates = type.GetMethods(Flags).Where(m => m.Name == name && m.GetParameters().Length <= 1).ToArray();
                Cache[(type, name)] = candidates;
            }
        }

        foreach (var m in candidates)
        {
            var p = m.GetParameters();
            if (p.Length == 1 && (argument == null ? !p[0].ParameterType.IsValueType : p[0].ParameterType.IsInstanceOfType(argument)))
            {
                return m;
            }
        }

        return candidates.FirstOrDefault(m => m.GetParameters().Length == 0);
    }

    private static readonly Dictionary<(Type, string), MethodInfo?> Parameterless = new();

    /// <summary>A parameterless method by name, for delayed calls, looked up once per behaviour type and name.</summary>
    public static MethodInfo? FindParameterless(Behaviour receiver, string name)
    {
        var type = receiver.GetType();
        lock (Cache)
        {
            if (!Parameterless.TryGetValue((type, name), out var method))
            {
                method = type.GetMethod(name, Flags, Type.EmptyTypes);
                Parameterless[(type, name)] = method;
            }

            return method;
        }
    }
}
