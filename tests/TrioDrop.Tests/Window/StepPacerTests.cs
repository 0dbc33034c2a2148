/*
 * Hands StepPacer made-up frame times and checks how many game steps fall due and how far between
 * steps a draw stands. Add puts time in, Stepped takes one step out, and Blend is the fraction
 * left over, so it is read once the due steps are taken.
 */
using TrioDrop.Engine.Timing;
using Xunit;
using TrioDrop.Desktop.Window;

namespace TrioDrop.Tests.Window;

public sealed class StepPacerTests
{
    /// <summary>
    /// Takes the due steps as a game loop would; the loop ends only because Stepped uses up time.
    /// </summary>
    private static int StepsDue(StepPacer pacer)
    {
        var steps = 0;
        while (pacer.StepDue)
        {
            pacer.Stepped();
            steps++;
        }
        return steps;
    }

    [Fact]
    public void At_sixty_draws_a_second_every_other_draw_steps_and_the_ones_between_are_drawn_halfway()
    {
        var pacer = new StepPacer();
        var steps = new List<int>();
        var blends = new List<float>();
        for (var draw = 0; draw < 6; draw++)
        {
            // The extra nanosecond keeps rounding from leaving two halves just short of a whole
            // step.
            pacer.Add(FrameClock.Step / 2 + 1e-9);
            steps.Add(StepsDue(pacer));
            blends.Add(pacer.Blend);
        }
        Assert.Equal([0, 1, 0, 1, 0, 1], steps);
        Assert.All(blends.Where((_, i) => i % 2 == 0), b => Assert.Equal(0.5f, b, 3));
        Assert.All(blends.Where((_, i) => i % 2 == 1), b => Assert.Equal(0f, b, 3));
    }

    [Fact]
    public void A_late_frame_catches_up_a_few_steps_and_lets_the_rest_of_a_stall_go()
    {
        var pacer = new StepPacer();
        pacer.Add(FrameClock.Step * 2.5);
        Assert.Equal(2, StepsDue(pacer));
        Assert.Equal(0.5f, pacer.Blend, 3);

        // Ten seconds is 300 steps. The quarter step added afterwards brings none due, which shows
        // the rest was dropped, not kept for later.
        pacer.Add(10.0);
        Assert.Equal(StepPacer.MaxCatchUpSteps, StepsDue(pacer));
        pacer.Add(FrameClock.Step / 4);
        Assert.Equal(0, StepsDue(pacer));
    }

    [Theory]
    [InlineData(-1.0)]
    [InlineData(double.NaN)]
    [InlineData(0.0)]
    public void Time_that_did_not_pass_steps_nothing(double seconds)
    {
        var pacer = new StepPacer();
        // NaN matters because, once added to a running sum, it would stay there and make every
        // later comparison false.
        pacer.Add(seconds);
        Assert.False(pacer.StepDue);
        Assert.Equal(0f, pacer.Blend);
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(0.3)]
    [InlineData(0.9)]
    public void A_step_taken_early_for_a_key_is_owed_so_a_second_still_holds_30_steps(double phase)
    {
        var pacer = new StepPacer();
        pacer.Add(FrameClock.Step * phase + 1e-9);
        Assert.False(pacer.StepDue);
        pacer.StepEarly();
        Assert.Equal(1, StepsDue(pacer));
        // Owing a step: another key waits for its turn, and the glide between steps holds where the step found it.
        pacer.StepEarly();
        Assert.False(pacer.StepDue);
        Assert.Equal(0f, pacer.Blend);

        // A second of draws at 60 a second from the key on: 30 steps with the early one, not 31.
        var steps = 1;
        // The count starts at 1 for the early step. With phase 0.3 the pacer owes 0.7 of a step; a
        // second adds 30, leaving 29.3, so 29 more fall due and the total is 30.
        for (var draw = 0; draw < 60; draw++)
        {
            pacer.Add(1.0 / 60);
            steps += StepsDue(pacer);
        }
        Assert.Equal(30, steps);
    }
}
