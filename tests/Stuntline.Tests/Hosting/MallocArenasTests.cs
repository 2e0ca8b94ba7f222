using Stuntline.Engine.Testing;
using Stuntline.Hosting;

namespace Stuntline.Tests.Hosting;

/// <summary>One shared C heap arena where the C library agrees; a library that will not only costs a line in the log.</summary>
public sealed class MallocArenasTests
{
    private const string Refused = "The C library keeps an arena a thread";

    public static TheoryData<string, Func<int, int, int>, bool, string?> Answers => new()
    {
        { "agrees", (_, _) => 1, true, null },
        { "refuses", (_, _) => 0, false, "mallopt refused" },
        { "lacks mallopt", (_, _) => throw new EntryPointNotFoundException("mallopt"), false, "this C library has no mallopt" },
        { "is not there", (_, _) => throw new DllNotFoundException("libc.so.6"), false, "this C library has no mallopt" },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void The_answer_of_the_C_library_is_taken_without_failing_the_start(string library, Func<int, int, int> mallopt, bool shared, string? why)
    {
        using var log = new LogCapture();
        Assert.True(MallocArenas.ShareOne(mallopt) == shared, $"a C library that {library}");
        var lines = log.Texts().Where(t => t.StartsWith(Refused, StringComparison.Ordinal)).ToList();
        if (why == null)
        {
            Assert.Empty(lines);
        }
        else
        {
            Assert.Contains(why, Assert.Single(lines));
        }
    }

    [Fact]
    public void Asks_for_one_arena_with_glibcs_option()
    {
        var asked = new List<(int Option, int Value)>();
        MallocArenas.ShareOne((option, value) =>
        {
            asked.Add((option, value));
            return 1;
        });
        Assert.Equal([(-8, 1)], asked);
    }

    /// <summary>On Linux this machine's glibc is asked and agrees; elsewhere nothing is asked, so nothing is refused.</summary>
    [Fact]
    public void The_games_own_request_is_not_refused_here()
    {
        using var log = new LogCapture();
        MallocArenas.ShareOne();
        Assert.DoesNotContain(log.Texts(), t => t.StartsWith(Refused, StringComparison.Ordinal));
    }

    public static TheoryData<string, Func<nuint, int>, bool> Trims => new()
    {
        { "has malloc_trim", _ => 1, true },
        { "lacks malloc_trim", _ => throw new EntryPointNotFoundException("malloc_trim"), false },
        { "is not there", _ => throw new DllNotFoundException("libc.so.6"), false },
    };

    /// <summary>The free room is handed back keeping none at the heap's top; a C library without the call only keeps it.</summary>
    [Theory]
    [MemberData(nameof(Trims))]
    public void Handing_back_the_free_room_never_fails_the_game(string library, Func<nuint, int> mallocTrim, bool asked)
    {
        var pads = new List<nuint>();
        Assert.True(MallocArenas.HandBackFree(pad =>
        {
            pads.Add(pad);
            return mallocTrim(pad);
        }) == asked, $"a C library that {library}");
        Assert.Equal([0u], pads);
    }
}
