namespace Stuntline.Game.Play.Courses;

/// <summary>
/// A course file that cannot be played. The message names the file and, for each problem, the piece
/// or marker it is about ("piece 4 (curve): ...") so the person editing it knows where to look.
/// </summary>
public sealed class CourseFileException : Exception
{
    public CourseFileException(string fileName, IReadOnlyList<string> problems)
        : base(Describe(fileName, problems))
    {
        FileName = fileName;
        Problems = problems;
    }

    public string FileName { get; }

    /// <summary>Each problem on its own, starting with what it is about.</summary>
    public IReadOnlyList<string> Problems { get; }

    private static string Describe(string fileName, IReadOnlyList<string> problems) =>
        problems.Count == 1
            ? $"Course file {fileName}: {problems[0]}"
            : $"Course file {fileName} has {problems.Count} problems:" + string.Concat(problems.Select(p => "\n  " + p));
}
