using System.Diagnostics;

namespace TrioDrop.Tests.Window;

/// <summary>
/// Ends a running program as the player closing its window would (the game takes SIGTERM so): a window test whose
/// input is all in ends there instead of playing out its frames. A program that ignores the signal still ends at its
/// <c>--frames</c>.
/// </summary>
internal static class QuitSignal
{
    /// <summary>Long enough for the window to take in input the X server has already delivered (a few frames).</summary>
    public static readonly TimeSpan Settle = TimeSpan.FromMilliseconds(400);

    public static void Send(Process program, string signal = "TERM")
    {
        if (program.HasExited) return;
        using var kill = Process.Start("kill", [$"-{signal}", $"{program.Id}"]);
        kill.WaitForExit();
    }
}
