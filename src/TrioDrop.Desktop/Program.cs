using TrioDrop.Desktop.Cli;

namespace TrioDrop.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        // Before the standard streams are first used: they then write to the console the game was started from.
        var unread = !WindowsConsole.AttachToParent() && WindowsConsole.NobodyReadsErrors();
        var (stdout, stderr) = TerminalWriter.ForProcess();
        Console.SetOut(stdout);
        Console.SetError(stderr);
        if (unread) return WindowsConsole.RunShowingErrors(kept => GameLauncher.Run(args, stdout, kept), stderr);
        return GameLauncher.Run(args, stdout, stderr);
    }
}
