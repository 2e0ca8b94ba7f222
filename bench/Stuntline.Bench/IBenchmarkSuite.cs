namespace Stuntline.Bench;

/// <summary>A group of benchmarks run by name: `dotnet run -c Release --project bench/Stuntline.Bench -- NAME [--json FILE]`.</summary>
public interface IBenchmarkSuite
{
    string Name { get; }

    string Description { get; }

    /// <summary>Runs the suite, printing its figures; returns the figures by name for --json.</summary>
    IReadOnlyDictionary<string, double> Run(string[] args);

    /// <summary>What --json writes: the figures as they are, unless a suite groups them (one object per vehicle).</summary>
    object JsonReport(IReadOnlyDictionary<string, double> figures) => figures;
}
