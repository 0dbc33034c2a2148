using TrioDrop.Desktop.Cli;
using TrioDrop.Engine;
using TrioDrop.Engine.Input;
using TrioDrop.Engine.Services;

namespace TrioDrop.Desktop.Window;

/// <summary>Placeholder until the window backend lands: runs headless.</summary>
public sealed class DesktopRunner : IDisposable
{
    private readonly Options _options;

    public DesktopRunner(Options options, IInputSource? script, Action<long, InputFrame>? observer, GameLog log)
    {
        _options = options;
        Backend = new HeadlessBackend(script);
    }

    public IBackend Backend { get; }

    public int Run(GameHost host)
    {
        for (long i = 0; i < (_options.Frames ?? 300); i++) host.Step();
        host.Quit();
        return 0;
    }

    public void Dispose() { }
}
