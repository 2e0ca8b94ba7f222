namespace Stuntline.Game.TimeAttack;

/// <summary>
/// A player's record on one course of one mission: the best run's time and splits (in physics steps), the best
/// medal, and how often it was finished. The book may make one ahead and fill it at a finish; once the book
/// holds a record it never changes.
/// </summary>
public sealed record CourseRecord
{
    public CourseRecord(int bestSteps, IReadOnlyList<int> bestSplits, Medal medal, int finishes)
    {
        BestSteps = bestSteps;
        BestSplits = bestSplits;
        Medal = medal;
        Finishes = finishes;
    }

    public int BestSteps { get; private set; }

    public IReadOnlyList<int> BestSplits { get; private set; }

    public Medal Medal { get; private set; }

    public int Finishes { get; private set; }

    /// <summary>A blank record with room for <paramref name="splits"/> splits, made before the finish it will hold.</summary>
    internal static CourseRecord Ahead(int splits) => new(0, new SplitTimes(splits), Medal.None, 0);

    /// <summary>
    /// Fills a record made ahead, before the book holds it: the run's own splits go into its room when they fit
    /// (<paramref name="runSplits"/> is copied, as the clock goes on with the next run), else into a new copy.
    /// </summary>
    internal void Fill(int bestSteps, IReadOnlyList<int> splits, bool runSplits, Medal medal, int finishes)
    {
        BestSteps = bestSteps;
        BestSplits = !runSplits ? splits : BestSplits is SplitTimes room && room.Room >= splits.Count ? room.Hold(splits) : splits.ToArray();
        Medal = medal;
        Finishes = finishes;
    }
}
