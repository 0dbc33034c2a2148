using TrioDrop.Engine;

namespace TrioDrop.frontend;

/// <summary>
/// Whether the run may greet a first-time player with the help. A window that a player drives does; headless runs
/// and runs that play an input file (tools, replays, tests) do not, so what they do never depends on whether their
/// settings file is new.
/// </summary>
public sealed class FirstStart
{
    public bool ShowsHelp;

    public static FirstStart Of(GameHost host) => host.Service<FirstStart>();
}
