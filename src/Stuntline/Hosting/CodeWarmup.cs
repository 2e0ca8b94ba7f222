using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Stuntline.Hosting;

/// <summary>
/// Compiles, on a background thread, the physics code of a build that compiles code as it runs (the
/// developers' `dotnet run`): the physics library's solver is marked for full optimisation, which always
/// compiles at first use. Without this the first contact of a level stalled its frame by 10 to 40 ms while
/// the solver compiled on the main thread. Nothing runs. The player's native package has all its code
/// compiled already: there the pass is switched off and left out of the program.
/// </summary>
internal static class CodeWarmup
{
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static
        | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>The switch the native package's build sets off (see the game's project file).</summary>
    private const string Switch = "Stuntline.Hosting.CodeWarmup.IsNeeded";

    /// <summary>Whether this build compiles code as it runs, so that the pass has something to do.</summary>
    [FeatureSwitchDefinition(Switch)]
    [FeatureGuard(typeof(RequiresUnreferencedCodeAttribute))]
    public static bool IsNeeded { get; } = !AppContext.TryGetSwitch(Switch, out bool needed) || needed;

    /// <summary>Starts the pass over the physics library at a low priority (the game's own few are small and left to their first call).</summary>
    [RequiresUnreferencedCode("Looks up every method of the physics library by reflection.")]
    public static void Start()
    {
        var thread = new Thread(() =>
        {
            // The physics library is the engine's alone, so it is found by name.
            Prepare(Assembly.Load("Jitter2"));
        })
        {
            IsBackground = true,
            Priority = ThreadPriority.BelowNormal,
            Name = "Code warm-up",
        };
        thread.Start();
    }

    [RequiresUnreferencedCode("Looks up every method of the physics library by reflection.")]
    private static void Prepare(Assembly assembly)
    {
        Type[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException partly)
        {
            types = partly.Types.OfType<Type>().ToArray();
        }

        foreach (var type in types)
        {
            if (type.ContainsGenericParameters)
            {
                continue;
            }

            foreach (var method in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
            {
                if (method.IsAbstract || method.ContainsGenericParameters
                    || (method.Attributes & MethodAttributes.PinvokeImpl) != 0
                    || (method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0)
                {
                    continue;
                }

                try
                {
                    RuntimeHelpers.PrepareMethod(method.MethodHandle);
                }
                catch (Exception ex) when (ex is not OutOfMemoryException)
                {
                    // A method that cannot be compiled ahead of its call is compiled at the call, as without this.
                }
            }
        }
    }
}
