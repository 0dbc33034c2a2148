using TrioDrop.ads;
using TrioDrop.board;

namespace TrioDrop.automation;

/// <summary>The game's process-wide state, as a fresh process has it: for tests, benchmarks and in-process runs.</summary>
public static class ProcessState
{
    public static void Reset()
    {
        Globals.ResetToDefaults();
        GameStats.Reset();
        AdStats.Reset();
    }
}
