namespace Stuntline.Engine.Testing;

/// <summary>A fresh folder of its own for one test's data (a store, course files, tools), removed afterwards.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder() => Directory.CreateDirectory(Path);

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "stuntline-test-" + Guid.NewGuid().ToString("N"));

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>Every file in the folder with its bytes and time, to show that nothing was touched (the held lock file by name only).</summary>
    public Dictionary<string, string> Snapshot() =>
        Directory.GetFiles(Path).ToDictionary(
            f => System.IO.Path.GetFileName(f),
            f => f.EndsWith(".lock", StringComparison.Ordinal)
                ? ""
                : Convert.ToBase64String(System.IO.File.ReadAllBytes(f)) + System.IO.File.GetLastWriteTimeUtc(f).Ticks);

    public string[] Names() => Directory.GetFiles(Path).Select(f => System.IO.Path.GetFileName(f)).Order(StringComparer.Ordinal).ToArray();

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
