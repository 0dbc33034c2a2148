using TrioDrop.board;
using TrioDrop.Desktop.Cli;

namespace TrioDrop.Tests.Cli;

/// <summary>
/// Runs the program in this process as a fresh start would: process state back to its defaults, and the
/// standard error stream (where the log also writes) captured together with the launcher's own messages.
/// </summary>
public sealed record CliRun(int Code, string Out, string Err)
{
    public static CliRun Of(params string[] args)
    {
        automation.ProcessState.Reset();
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        var processError = Console.Error;
        Console.SetError(stderr);
        try
        {
            var code = GameLauncher.Run(args, stdout, stderr);
            return new CliRun(code, stdout.ToString(), stderr.ToString());
        }
        finally
        {
            Console.SetError(processError);
        }
    }

    public string[] ErrLines => Err.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
}
