using System.Runtime.InteropServices;
using System.Text;

namespace TrioDrop.Desktop.Cli;

/// <summary>
/// The Windows program opens no console of its own (a double-click shows the window alone), so it borrows the one it
/// was started from, where --help, --version and a wrong option then print. Started with neither a console nor a
/// standard error another program reads (a double-click), nobody would read an error at start: it is shown in a
/// message box as well. A script that reads standard error gets no box to wait on.
/// </summary>
internal static class WindowsConsole
{
    private const int ParentProcess = -1;
    private const int StandardError = -12;
    private const uint ErrorIcon = 0x10;

    /// <summary>Attaches to the console of the program that started the game; false on other systems or when there is none.</summary>
    public static bool AttachToParent() => OperatingSystem.IsWindows() && AttachConsole(ParentProcess);

    /// <summary>On Windows, standard error goes nowhere: no console and no pipe or file was given the game.</summary>
    public static bool NobodyReadsErrors() => OperatingSystem.IsWindows() && GetStdHandle(StandardError) is var handle && (handle == IntPtr.Zero || handle == -1);

    /// <summary>Runs the game with what it says on standard error kept; a run that fails shows those lines in a box.</summary>
    public static int RunShowingErrors(Func<TextWriter, int> run, TextWriter stderr)
    {
        var kept = new KeptErrors(stderr);
        Console.SetError(kept);
        var code = run(kept);
        if (code != GameLauncher.ExitOk && kept.Text.Length > 0) _ = MessageBoxW(IntPtr.Zero, kept.Text.ToString().TrimEnd(), "TrioDrop", ErrorIcon);
        return code;
    }

    /// <summary>Standard error, passed on, with the game's own error lines kept for the box.</summary>
    private sealed class KeptErrors(TextWriter inner) : TextWriter
    {
        public StringBuilder Text { get; } = new();

        public override Encoding Encoding => inner.Encoding;
        public override void Write(char value) => inner.Write(value);
        public override void Write(string? value) => inner.Write(value);
        public override void Flush() => inner.Flush();

        public override void WriteLine(string? value)
        {
            inner.WriteLine(value);
            if (value != null && (value.StartsWith("TrioDrop: ", StringComparison.Ordinal) || value.StartsWith("error: ", StringComparison.Ordinal)))
                lock (Text) Text.AppendLine(value);
        }
    }

    [DllImport("kernel32.dll", SetLastError = true)]
    private static extern bool AttachConsole(int processId);

    [DllImport("kernel32.dll")]
    private static extern IntPtr GetStdHandle(int which);

    [DllImport("user32.dll", CharSet = CharSet.Unicode)]
    private static extern int MessageBoxW(IntPtr window, string text, string caption, uint type);
}
