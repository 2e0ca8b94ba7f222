namespace Stuntline.Engine.Diagnostics;

/// <summary>How loud a log line is; per-physics-step chatter sits at Debug.</summary>
public enum LogLevel
{
    Debug = 0,
    Info = 1,
    Warning = 2,
    Error = 3,
}
