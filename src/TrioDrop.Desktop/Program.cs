using TrioDrop.Desktop.Cli;

namespace TrioDrop.Desktop;

public static class Program
{
    public static int Main(string[] args) => GameLauncher.Run(args, Console.Out, Console.Error);
}
