namespace TrioDrop.replays;

/// <summary>
/// A kept round watched in the window: how fast it plays (×½, ×1, ×2, ×4), whether it is paused, and the frames of
/// the round, which the window skips to and stops at. A host service while a replay is watched; the game only shows
/// it (<see cref="frontend.ReplayBadge"/>), the window paces its steps by it.
/// </summary>
public sealed class ReplayWatch(long startFrame, long endFrame)
{
    public static readonly float[] Speeds = [0.5f, 1f, 2f, 4f];
    private static readonly string[] SpeedTexts = ["\u00D7\u00BD", "\u00D71", "\u00D72", "\u00D74"];

    private int _speed = 1;

    public long StartFrame { get; } = startFrame;
    public long EndFrame { get; } = endFrame;
    /// <summary>
    /// The frame the window shows first: the run before it is stepped through undrawn, and silent
    /// (<see cref="frontend.SoundLevels"/>), so nothing of the menu or earlier rounds is heard on the way.
    /// </summary>
    public long FirstShownFrame => StartFrame - 1;
    public bool Undrawn(long frame) => frame < FirstShownFrame;
    public float Speed => Speeds[_speed];
    public string SpeedText => SpeedTexts[_speed];
    public bool Paused { get; private set; }

    public void Faster() => _speed = Math.Min(_speed + 1, Speeds.Length - 1);
    public void Slower() => _speed = Math.Max(_speed - 1, 0);
    public void TogglePause() => Paused = !Paused;

    public static ReplayWatch? Of(Engine.GameHost host) => host.GetService<ReplayWatch>();
}
