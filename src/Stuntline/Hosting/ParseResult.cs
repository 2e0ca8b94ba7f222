namespace Stuntline.Hosting;

/// <summary>Either checked options or the reason the command line was refused.</summary>
public sealed record ParseResult
{
    private ParseResult(CommandLineOptions? options, string? error)
    {
        Options = options;
        Error = error;
    }

    public CommandLineOptions? Options { get; }

    /// <summary>One sentence saying what is wrong, or null when the command line is good.</summary>
    public string? Error { get; }

    public static ParseResult Ok(CommandLineOptions options) => new(options, null);

    public static ParseResult Fail(string error) => new(null, error);
}
