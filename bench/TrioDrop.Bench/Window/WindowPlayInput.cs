using TrioDrop.Bench.Frames;
using TrioDrop.board;
using TrioDrop.Engine.Input;
using TrioDrop.frontend;

namespace TrioDrop.Bench.Window;

/// <summary>
/// Scripted play for the window: "Play" is pressed on frame 2 (as an input file's "2 press Menu_Play" would), then
/// the monkey plays the board, and a lost round is replayed at once, so the run stays in play.
/// </summary>
internal sealed class WindowPlayInput : IInputSource
{
    private const long PlayFrame = 2;

    public WindowPlayInput(int seed) => Monkey = new MonkeyInput(seed, MonkeyPlay.AreaMin, MonkeyPlay.AreaMax);

    public MonkeyInput Monkey { get; }

    public void Poll(long frame, InputFrame into)
    {
        if (frame < PlayFrame) return;
        if (frame == PlayFrame)
        {
            into.Presses.Add(nameof(CanvasUI.Menu_Play));
            return;
        }
        if (Globals.GameIsOver && Globals.OnMenu)
        {
            into.Presses.Add(nameof(CanvasUI.GameOver_Replay));
            return;
        }
        Monkey.Poll(frame, into);
    }
}
