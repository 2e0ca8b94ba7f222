using System.Globalization;
using Stuntline.Game.TimeAttack;

namespace Stuntline.Hosting;

/// <summary>The best times from the command line.</summary>
public static class RecordsCommands
{
    /// <summary>
    /// One line per record, by mission and course: mission, course, best seconds, medal, finishes and
    /// the best run's splits (seconds, comma-separated), tab-separated. The files are only read.
    /// </summary>
    public static int Dump(string dataDirectory, TextWriter output)
    {
        if (!Directory.Exists(dataDirectory))
        {
            return 0;
        }

        foreach (var (mission, course, r) in RecordBook.ReadOnly(dataDirectory).All())
        {
            string splits = string.Join(",", r.BestSplits.Select(RunTime.Plain));
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{PrefsCommands.Escape(mission)}\t{PrefsCommands.Escape(course)}\t{RunTime.Plain(r.BestSteps)}\t{RecordBook.MedalName(r.Medal)}\t{r.Finishes}\t{splits}"));
        }

        return 0;
    }
}
