/*
 * Covers the hand-over from worker threads to the game. Rewarded-video notifications are raised on
 * a worker, which posts the game's reaction to the main-thread queue; the queue is emptied when a
 * frame is stepped. The first test stops between those two moments to show that nothing has
 * changed yet, and the second posts work directly to check its order, frame and thread.
 */
using TrioDrop.ads;
using TrioDrop.board;
using TrioDrop.Engine.Services;
using TrioDrop.Engine.Services.Ads;

namespace TrioDrop.Tests.Ads;

public class NotificationThreadTests
{
    [Fact]
    public void Notifications_from_the_worker_thread_change_nothing_until_the_main_thread_takes_them()
    {
        using var game = AdPlay.Scene();
        game.Lose();
        game.WaitForVideo();
        var mainThread = Environment.CurrentManagedThreadId;
        var rewardThread = -1;
        var video = (LocalRewardedVideo)AdPlay.Video;
        // Runs on whichever thread raises the event, so the id it stores identifies that thread;
        // -1 remains if the event never comes.
        void Probe(object? sender, Reward reward) => rewardThread = Environment.CurrentManagedThreadId;
        video.OnAdRewarded += Probe;
        try
        {
            game.PressRevive();
            game.StepUntil(() => !video.IsShowing, what: "the video to end");
            // The video stops showing before its notifications are sure to be queued. Without this
            // wait the count below could be read too early.
            Assert.True(game.Host.MainThread.WaitForWorkers(MainThreadQueue.WorkerTimeout));

            Assert.NotEqual(-1, rewardThread);
            Assert.NotEqual(mainThread, rewardThread);
            // The reward and the closed notification are both waiting, so the checks that follow
            // must still find the lost game untouched.
            Assert.Equal(2, game.Host.MainThread.PendingCount);
            Assert.True(game.GameOverShown());
            Assert.True(Globals.OnMenu);
            Assert.False(game.Ui.PauseButton!.Interactable);
            Assert.Equal(0, game.Ads.Revives);
            Assert.False(video.IsLoaded() || video.IsLoading);

            game.Step();

            Assert.False(game.GameOverShown());
            Assert.False(Globals.OnMenu);
            Assert.Equal(1, game.Ads.Revives);
            Assert.True(video.IsLoading, "the closed notification asks for the next video");
        }
        finally
        {
            video.OnAdRewarded -= Probe;
        }
    }

    [Fact]
    public void Work_posted_from_any_thread_runs_on_the_main_thread_in_order_at_the_start_of_its_frame()
    {
        using var game = new Support.GameFixture();
        var queue = game.Host.MainThread;
        var ran = new List<(string What, long Frame, int Thread)>();
        // If the frame is 10 when the work is posted, due is 13: the step to 11 runs the two plain
        // posts, 12 runs nothing and 13 runs the delayed one, although it was posted second.
        var due = game.Frame + 3;
        var worker = new Thread(() =>
        {
            queue.Post(() => ran.Add(("first", game.Frame, Environment.CurrentManagedThreadId)));
            queue.PostAt(due, () => ran.Add(("later", game.Frame, Environment.CurrentManagedThreadId)));
            queue.Post(() => ran.Add(("second", game.Frame, Environment.CurrentManagedThreadId)));
        });
        worker.Start();
        // Joining the worker ensures that all three posts are queued, so the empty list proves
        // they wait for a step.
        worker.Join();

        Assert.Empty(ran);
        game.Step();
        Assert.Equal(["first", "second"], ran.Select(r => r.What));
        game.Step();
        Assert.Equal(2, ran.Count);
        game.Step();
        Assert.Equal(["first", "second", "later"], ran.Select(r => r.What));
        Assert.Equal(due, ran[2].Frame);
        Assert.All(ran, r => Assert.Equal(Environment.CurrentManagedThreadId, r.Thread));
    }
}
