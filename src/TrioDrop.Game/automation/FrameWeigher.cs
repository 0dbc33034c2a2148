using TrioDrop.board;
using TrioDrop.Engine;

namespace TrioDrop.automation;

/// <summary>One weighed frame: the bytes it allocated on this thread, and whether it was steady.</summary>
public readonly record struct WeighedFrame(long Bytes, bool Steady);

/// <summary>
/// Steps one frame and weighs what it allocated. A frame is steady when it started no timed routine, made no object
/// and wrote no new score on the HUD: starting a routine allocates its iterator and the ghost is a copy, by design,
/// but a frame that only runs what already exists must allocate nothing.
/// </summary>
public static class FrameWeigher
{
    public static WeighedFrame Step(GameHost host)
    {
        var scene = host.Scene!;
        var started = host.Scheduler.StartedCount;
        var created = scene.CreatedCount;
        var hud = Link.Game_?.hud_score;
        var score = hud?.Text;
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Step();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // A scene load replaces the scene: that frame made objects even though the new scene's count starts afresh.
        var steady = ReferenceEquals(scene, host.Scene) && host.Scheduler.StartedCount == started &&
                     scene.CreatedCount == created && ReferenceEquals(score, hud?.Text);
        return new WeighedFrame(bytes, steady);
    }
}
