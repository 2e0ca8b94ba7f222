using System.Diagnostics;
using Stuntline.Engine.Testing;
using Stuntline.Tests.Support;

namespace Stuntline.Tests.Packaging;

/// <summary>
/// The player's package, made as the README says and installed into a home of its own: the game starts
/// from its own folder without the SDK's help, headless, and from the path its menu entry gives, and drives
/// a level exactly as the tests' build does, and its launcher starts the build for older processors where
/// this one lacks what the AVX2 build needs. It names a collection of its own: publishing takes most of a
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

    private static (int Code, string Output, string Errors) Run(string file, IEnumerable<string> args, string folder, string home, int seconds,
        string? cpuinfo = null)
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
        if (cpuinfo != null)
        {
            start.Environment["STUNTLINE_CPUINFO"] = cpuinfo;
        }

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
        Assert.True(File.Exists(Path.Combine(package, "stuntline-x86-64-v3")) && File.Exists(Path.Combine(package, "stuntline-x86-64")),
            "the package lacks one of its two builds");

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

        // A processor without AVX2 gets the build for older processors, which plays through the same launcher and link.
        string older = work.File("older.cpuinfo");
        File.WriteAllText(older, OlderFlags);
        var olderRun = Run(Path.Combine(work.Path, ".local/bin/stuntline"), ["--headless", "--frames", "30"], "/", work.Path, 120, older);
        Assert.True(olderRun.Code == 0, olderRun.Errors);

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

    /// <summary>The flags of an SSE4.2 processor from before AVX.</summary>
    private const string OlderFlags = "flags\t\t: fpu cx8 cmov mmx fxsr sse sse2 syscall nx lm pni ssse3 cx16 sse4_1 sse4_2 popcnt lahf_lm\n";

    /// <summary>The flags of an AVX2 processor; each row below takes one away (or all of them).</summary>
    private const string AvxFlags =
        "fpu cx8 cmov mmx fxsr sse sse2 syscall nx lm pni ssse3 fma cx16 sse4_1 sse4_2 movbe popcnt xsave avx f16c lahf_lm abm bmi1 avx2 bmi2 avx512f";

    [LinuxTheory]
    [InlineData("", "stuntline-x86-64-v3")]
    [InlineData("avx2", "stuntline-x86-64")]
    [InlineData("avx", "stuntline-x86-64")]
    [InlineData("bmi2", "stuntline-x86-64")]
    [InlineData("fma", "stuntline-x86-64")]
    [InlineData("movbe", "stuntline-x86-64")]
    [InlineData("abm", "stuntline-x86-64")]
    [InlineData("f16c", "stuntline-x86-64")]
    [InlineData("xsave", "stuntline-x86-64")]
    [InlineData("popcnt", "stuntline-x86-64")]
    [InlineData("*", "stuntline-x86-64")]
    public void The_launcher_starts_the_build_the_processor_runs_with_every_argument_and_its_exit_status(string missing, string chosen)
    {
        using var work = new TempFolder();
        string game = work.File("game");
        Directory.CreateDirectory(game);
        string launcher = Path.Combine(game, "stuntline");
        File.Copy(Path.Combine(RepositoryRoot(), "packaging", "stuntline.sh"), launcher);
        foreach (string program in new[] { "stuntline-x86-64-v3", "stuntline-x86-64" })
        {
            File.WriteAllText(Path.Combine(game, program), $"#!/bin/sh\necho {program}\nfor a in \"$@\"; do echo \"[$a]\"; done\nexit 3\n");
        }

        Assert.Equal(0, Run("chmod", ["u+x", .. Directory.GetFiles(game)], game, work.Path, 30).Code);

        // Started through a link from elsewhere, as ~/.local/bin/stuntline starts it.
        string link = work.File("stuntline");
        File.CreateSymbolicLink(link, launcher);
        string cpuinfo = work.File("cpuinfo");
        string flags = missing == "*" ? "" : string.Join(' ', AvxFlags.Split(' ').Where(f => f != missing));
        File.WriteAllText(cpuinfo, $"processor\t: 0\nflags\t\t: {flags}\nbugs\t\t: spectre_v1\n\nprocessor\t: 1\nflags\t\t: {AvxFlags}\n");

        var run = Run(link, ["--level", "2", "two words", ""], work.Path, work.Path, 30, cpuinfo);
        Assert.Equal(3, run.Code);
        Assert.Equal($"{chosen}\n[--level]\n[2]\n[two words]\n[]\n", run.Output);
    }
}
