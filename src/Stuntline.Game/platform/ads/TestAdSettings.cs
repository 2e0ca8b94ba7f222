using Stuntline.Engine.Hosting;

namespace Stuntline.Game.Platform.Ads;

/// <summary>
/// How the test advertisement services behave: how long a load takes, how long an advertisement runs
/// before it can be closed with its reward, and what fails. Tests make them slow or failing here.
/// Times are real seconds, so advertisements run on while the game's time is frozen.
/// </summary>
public sealed record TestAdSettings
{
    static TestAdSettings() => StaticState.Register(() => Current = new TestAdSettings());

    public static TestAdSettings Current { get; set; } = new();

    public float LoadSeconds { get; init; } = 0.5f;

    public float AdSeconds { get; init; } = 5f;

    public TestAdFailure Failure { get; init; }
}
