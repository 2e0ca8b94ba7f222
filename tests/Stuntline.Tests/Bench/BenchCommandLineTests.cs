/*
 * Runs the benchmark program's `Main` inside the test process with arguments it must refuse, and
 * checks the exit status, the reason and that no results were printed.
 */
namespace Stuntline.Tests.Bench;

/// <summary>A benchmark asked for something it cannot run says so and ends with status 2, before it measures anything.</summary>
public class BenchCommandLineTests
{
    [Theory]
    [InlineData("vehicle --only car3", "no vehicle is named \"car3\"")]
    [InlineData("vehicle --only Nothing", "no vehicle is named \"Nothing\"")]
    [InlineData("vehicle --jumps many", "--jumps takes a whole number")]
    [InlineData("vehicle --jumps 0", "--jumps takes a whole number")]
    [InlineData("nosuchsuite", "usage: Stuntline.Bench SUITE")]
    public void A_run_that_cannot_be_done_as_asked_says_why_and_ends_with_status_2(string line, string said)
    {
        var error = new StringWriter();
        var output = new StringWriter();
        // The console writers belong to the whole process, so they are put back in `finally` even
        // when the assertion fails.
        var (oldError, oldOutput) = (Console.Error, Console.Out);
        Console.SetError(error);
        Console.SetOut(output);
        try
        {
            Assert.Equal(2, Stuntline.Bench.Program.Main(line.Split(' ')));
        }
        finally
        {
            Console.SetError(oldError);
            Console.SetOut(oldOutput);
        }

        Assert.Contains(said, error.ToString());
        // The results table's heading is missing, which shows the run stopped before reporting
        // measurements.
        Assert.DoesNotContain("| Vehicle |", output.ToString());
    }
}
