using TrioDrop.Engine;

namespace TrioDrop.Desktop.Cli;

/// <summary>
/// A failure made on purpose, for the tests of <see cref="CrashReport"/>: TRIODROP_TEST_CRASH=loop throws in the
/// game loop and =thread on a thread of its own, once the run has stepped <see cref="AtFrame"/> frames. A name
/// no player sets by accident; any other value is ignored.
/// </summary>
internal static class TestCrash
{
    public const string Variable = "TRIODROP_TEST_CRASH";
    public const long AtFrame = 10;

    public static void Arm(GameHost host)
    {
        var where = Environment.GetEnvironmentVariable(Variable);
        if (where is not ("loop" or "thread")) return;
        host.FrameEnded += () =>
        {
            if (host.Clock.Frame != AtFrame) return;
            var failure = new InvalidOperationException($"a crash asked for by {Variable}={where}");
            if (where == "loop") throw failure;
            new Thread(() => throw failure) { IsBackground = true }.Start();
        };
    }
}
