using TrioDrop.ads;
using TrioDrop.board;

namespace TrioDrop.automation;

/// <summary>
/// The game's process-wide state, as a fresh process has it: for tests, benchmarks and in-process runs. Only what the
/// game's design keeps static lives here (the settings and round flags, and the scene's single instances, which the
/// next scene sets again); the counts of a run belong to its host.
/// </summary>
public static class ProcessState
{
    public static void Reset()
    {
        Globals.ResetToDefaults();
        // A run that never loads a scene must not reach the last run's objects through them.
        Link.Data_ = null;
        Link.CanvasUI_ = null;
        Link.Game_ = null;
        Link.SourceFX_ = null;
        Link.SourceTap_ = null;
        AdManager.instance = null;
    }
}
