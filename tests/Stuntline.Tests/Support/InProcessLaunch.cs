using Stuntline.Hosting;

namespace Stuntline.Tests.Support;

/// <summary>The executable's launcher run inside the test process, with what it printed to each stream.</summary>
public static class InProcessLaunch
{
    public static (int Code, string Output, string Errors) Run(params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        int code = Launcher.Run(args, output, errors);
        return (code, output.ToString(), errors.ToString());
    }
}
