namespace Stuntline.Tests;

/// <summary>
/// Tests that touch class-wide state (the current runtime, the service slots and level flags, the log's
/// sinks, the console, the environment) run one at a time in this collection; the others run in parallel.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SharedState
{
    public const string Name = "shared state";
}
