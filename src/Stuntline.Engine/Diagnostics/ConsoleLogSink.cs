namespace Stuntline.Engine.Diagnostics;

/// <summary>Writes lines at or above a level to standard error, so standard output stays for command results.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly LogLevel minimum;

    public ConsoleLogSink(LogLevel minimum) => this.minimum = minimum;

    public void Write(in LogLine line)
    {
        if (line.Level >= minimum)
        {
            Console.Error.WriteLine(line.ToString());
        }
    }
}
