using TrioDrop.Desktop.Cli;

namespace TrioDrop.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var (stdout, stderr) = TerminalWriter.ForProcess();
        Console.SetOut(stdout);
        Console.SetError(stderr);
        return GameLauncher.Run(args, stdout, stderr);
    }
}
