namespace Stuntline.Bench;

/// <summary>A suite's arguments cannot be run as given; the message says why, and the run ends with status 2.</summary>
public sealed class BenchUsageException(string message) : Exception(message);
