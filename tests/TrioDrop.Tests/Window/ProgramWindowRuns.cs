using TrioDrop.Tests.Board;
using TrioDrop.Tests.Faults;

namespace TrioDrop.Tests.Window;

/// <summary>
/// The real program's window runs that <see cref="ProgramWindowTests"/> looks at, side by side in processes of their
/// own: what each one shows depends on its seed and input, not on how fast the machine keeps up.
/// </summary>
public sealed class ProgramWindowRuns : IDisposable
{
    /// <summary>A run and the screenshot it saved.</summary>
    public sealed record Shot(ChildProgram Run, string Path);

    private readonly TempFolder _dir = new();
    private readonly Task<Shot>? _play, _kept, _plain, _dragAt30, _dragAtScreenRate;

    public ProgramWindowRuns()
    {
        if (!WindowFactAttribute.HasDisplay()) return;
        var play = _dir.File("play.txt");
        File.WriteAllText(play, "2 press Menu_Play\n");
        // Play, then a drag under way at the captured step: the piece and the particles move in every draw.
        var drag = _dir.File("drag.txt");
        File.WriteAllText(drag, "2 press Menu_Play\n60 down 4 24\n61 move 4.5 23\n62 move 5 21.5\n63 move 5.5 20\n");

        _play = Start("play", ["--seed", "5", "--frames", "75", "--input", play, "--screenshot-at", "70"]);
        // For comparing pictures and costs on other drivers the game can keep still board layers in render targets.
        // --verbose: the kept layers' count of redraws is an information line.
        _kept = Start("kept", ["--seed", "21", "--frames", "125", "--input", play, "--screenshot-at", "120", "--verbose"], layerCache: "1");
        _plain = Start("plain", ["--seed", "21", "--frames", "125", "--input", play, "--screenshot-at", "120", "--verbose"], layerCache: "0");
        _dragAt30 = Start("drag-30", ["--seed", "9", "--frames", "70", "--input", drag, "--fps", "30", "--screenshot-at", "63"]);
        _dragAtScreenRate = Start("drag-0", ["--seed", "9", "--frames", "70", "--input", drag, "--fps", "0", "--screenshot-at", "63"]);
    }

    /// <summary>Play begun on the menu, shot at frame 70.</summary>
    public string Play => Saved(_play!);
    public Shot Kept => Done(_kept!);
    public Shot Plain => Done(_plain!);
    /// <summary>A drag under way, shot at frame 63 by a window drawing once a step.</summary>
    public Shot DragAt30 => Done(_dragAt30!);
    /// <summary>The same drag shot by a window drawing at the screen's rate, between steps.</summary>
    public Shot DragAtScreenRate => Done(_dragAtScreenRate!);

    private Task<Shot> Start(string name, string[] args, string? layerCache = null)
    {
        var shot = _dir.File(name + ".png");
        string[] all = [.. args, "--prefs", _dir.File(name + ".json"), "--screenshot", shot];
        var environment = new Dictionary<string, string>();
        if (layerCache != null) environment["TRIODROP_LAYER_CACHE"] = layerCache;
        return Task.Run(() => new Shot(ChildProgram.Run(all, environment: environment), shot));
    }

    private static Shot Done(Task<Shot> run)
    {
        var shot = run.GetAwaiter().GetResult();
        Assert.True(shot.Run.Code == 0, $"exit {shot.Run.Code}\n{shot.Run.Err}");
        return shot;
    }

    private static string Saved(Task<Shot> run) => Done(run).Path;

    public void Dispose() => _dir.Dispose();
}
