using System.Diagnostics;
using Stuntline.Engine.Testing;
using Stuntline.Tests.Support;

namespace Stuntline.Tests.Packaging;

/// <summary>
/// The player's package, made as the README says and installed into a home of its own: the game starts
/// from its own folder without the SDK's help, headless, and from the path its menu entry gives, and drives
/// a level exactly as the tests' build does. It names a collection of its own: publishing takes most of a
/// minute, which it spends beside the other tests.
/// </summary>
[Collection(nameof(PackageTests))]
public class PackageTests
{
    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Stuntline.sln")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("The tests do not run inside the repository.");
    }

    private static (int Code, string Output, string Errors) Run(string file, IEnumerable<string> args, string folder, string home, int seconds)
    {
        var start = new ProcessStartInfo(file) { WorkingDirectory = folder, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        // No SDK for the packaged game: it finds nothing of the test run's .NET.
        start.Environment["HOME"] = home;
        start.Environment.Remove("XDG_DATA_HOME");
        start.Environment.Remove("DOTNET_ROOT");
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(seconds)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{file} did not finish within {seconds} s.\n{errors.Result}");
        }

        return (process.ExitCode, output.Result, errors.Result);
    }

    [LinuxTheory]
    [InlineData("linux-x64")]
    public void The_package_builds_installs_starts_headless_from_its_own_folder_and_drives_as_the_tests_build(string rid)
    {
        using var work = new TempFolder();
        string root = RepositoryRoot();
        var (code, output, errors) = Run("bash", [Path.Combine(root, "packaging", "package.sh"), rid, work.File("artifacts")], root, work.Path, 600);
        Assert.True(code == 0, $"package.sh failed ({code}):\n{output}\n{errors}");
        string archive = output.Trim().Split('\n')[^1];
        Assert.Matches(@"stuntline-\d+\.\d+\.\d+-linux-x64\.tar\.gz$", archive);

        string unpacked = work.File("unpacked");
        Directory.CreateDirectory(unpacked);
        Assert.Equal(0, Run("tar", ["-xzf", archive, "-C", unpacked], unpacked, work.Path, 60).Code);
        string package = Directory.GetDirectories(unpacked).Single();
        Assert.True(File.Exists(Path.Combine(package, "stuntline.png")));

        var installed = Run("bash", [Path.Combine(package, "install.sh")], package, work.Path, 60);
        Assert.True(installed.Code == 0, installed.Errors);
        string entry = File.ReadAllText(Path.Combine(work.Path, ".local/share/applications/stuntline.desktop"));
        string exec = entry.Split('\n').Single(l => l.StartsWith("Exec=", StringComparison.Ordinal))["Exec=".Length..];
        Assert.Equal(Path.Combine(work.Path, ".local/lib/stuntline/stuntline"), exec);

        var version = Run(exec, ["--version"], "/", work.Path, 60);
        Assert.Equal(0, version.Code);
        Assert.StartsWith("stuntline ", version.Output);

        var played = Run(exec, ["--headless", "--frames", "120"], Path.GetDirectoryName(exec)!, work.Path, 120);
        Assert.True(played.Code == 0, played.Errors);
        Assert.True(File.Exists(Path.Combine(work.Path, ".local/share/stuntline/prefs.json")), "the game saved nothing in the player's data folder");

        // The native build drives to the bit as the build the author times and ghosts come from: the run's ghost
        // (every input and pose) is the same file.
        string packaged = work.File("packaged-run");
        string tests = work.File("tests-run");
        string[] drive = ["--level", "1", "--autoplay", "--headless", "--data-dir"];
        var nativeRun = Run(exec, [.. drive, packaged], "/", work.Path, 120);
        Assert.True(nativeRun.Code == 0, nativeRun.Output + nativeRun.Errors);
        var testsRun = GameProcess.Run([.. drive, tests]);
        Assert.Equal(testsRun.Output, nativeRun.Output);
        const string Ghost = "ghosts/BasicMission/Level1.ghost";
        Assert.True(File.ReadAllBytes(Path.Combine(tests, Ghost)).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(packaged, Ghost))),
            "the package drove level 1 otherwise than the tests' build");

        Assert.Equal(0, Run("bash", [Path.Combine(work.Path, ".local/lib/stuntline/uninstall.sh")], work.Path, work.Path, 60).Code);
        Assert.False(File.Exists(exec));
        Assert.True(File.Exists(Path.Combine(work.Path, ".local/share/stuntline/prefs.json")), "uninstalling took the saved progress away");
    }
}
