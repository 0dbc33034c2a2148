using TrioDrop.board;

namespace TrioDrop.automation;

/// <summary>
/// The game's process-wide state, as a fresh process has it: for tests, benchmarks and in-process runs. Only what the
/// game's design keeps static lives here; the counts of a run belong to its host.
/// </summary>
public static class ProcessState
{
    public static void Reset() => Globals.ResetToDefaults();
}
