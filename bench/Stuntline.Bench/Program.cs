/*
 * Finds the suites by reflection, so a concrete IBenchmarkSuite class with a public parameterless
 * constructor needs no registration, then runs the one whose Name exactly equals the first
 * argument. The remaining arguments go to the suite as they are, --json included. Exit code 2
 * means no matching suite or a BenchUsageException, and 0 a completed run; other exceptions end
 * the process.
 */
using System.Text.Json;

namespace Stuntline.Bench;

/// <summary>Runs one benchmark suite by name and prints its figures; `--json FILE` also writes them.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var suites = typeof(Program).Assembly.GetTypes()
            .Where(t => typeof(IBenchmarkSuite).IsAssignableFrom(t) && t is { IsInterface: false, IsAbstract: false })
            .Select(t => (IBenchmarkSuite)Activator.CreateInstance(t)!)
            .OrderBy(s => s.Name, StringComparer.Ordinal)
            .ToList();
        var suite = args.Length > 0 ? suites.FirstOrDefault(s => s.Name == args[0]) : null;
        if (suite == null)
        {
            Console.Error.WriteLine("usage: Stuntline.Bench SUITE [--json FILE]");
            foreach (var s in suites)
            {
                Console.Error.WriteLine($"  {s.Name,-10} {s.Description}");
            }

            return 2;
        }

        var rest = args.Skip(1).ToArray();
        IReadOnlyDictionary<string, double> figures;
        try
        {
            figures = suite.Run(rest);
        }
        catch (BenchUsageException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }

        // The second test keeps the index in range when --json comes last; no file is written
        // then.
        int json = Array.IndexOf(rest, "--json");
        if (json >= 0 && json + 1 < rest.Length)
        {
            File.WriteAllText(rest[json + 1], JsonSerializer.Serialize(suite.JsonReport(figures), new JsonSerializerOptions { WriteIndented = true }));
        }

        return 0;
    }
}
