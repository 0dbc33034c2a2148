/*
 * Checks that button and move events queued between frames reach the game in order, each at the
 * position where it happened. The tests fill a ButtonTransitions queue with Add and AddMove, then
 * play frames against a PointerTracker. Frame takes one transition per call, while MouseFrameOf
 * can return several finger states for one frame. Queue and tracker keep their state between
 * frames, so each expected value depends on the calls before it.
 */
using System.Numerics;
using TrioDrop.Engine.Input;
using Xunit;
using TrioDrop.Desktop.Drawing;
using TrioDrop.Desktop.Input;

namespace TrioDrop.Tests.Window;

/// <summary>A tap over between two frames (mouse or finger): the frames see it go down, then up, where it happened.</summary>
public sealed class ButtonTransitionsTests
{
    /// <summary>One frame: the transitions from the event queue feed the tracker, as the window's input does.</summary>
    private static FingerState Frame(ButtonTransitions events, PointerTracker tracker, bool heldNow, Vector2 now)
    {
        // A waiting transition comes out with its own position; heldNow and now count only when
        // none waits. Focus and inside stay true, so they never decide the outcome.
        var (held, at) = events.Next(heldNow, now);
        return tracker.Update(held, focused: true, inside: true, at);
    }

    [Fact]
    public void Press_and_release_between_two_frames_go_down_on_one_frame_and_up_on_the_next()
    {
        var events = new ButtonTransitions();
        var tracker = new PointerTracker();
        events.Add(true, new Vector2(3, 4));
        events.Add(false, new Vector2(5, 4));

        // The live button is already up at (9, 9), yet the queued press and release win, one a
        // frame. Only the third frame reads the live state.
        Assert.Equal(new FingerState(FingerKind.Down, new Vector2(3, 4)), Frame(events, tracker, false, new Vector2(9, 9)));
        Assert.Equal(new FingerState(FingerKind.Up, new Vector2(5, 4)), Frame(events, tracker, false, new Vector2(9, 9)));
        Assert.Equal(FingerKind.None, Frame(events, tracker, false, new Vector2(9, 9)).Kind);
    }

    [Fact]
    public void With_no_transition_waiting_the_button_state_rules_so_a_lost_release_cannot_hold_the_finger_down()
    {
        var events = new ButtonTransitions();
        var tracker = new PointerTracker();
        events.Add(true, new Vector2(1, 1));

        // This frame uses up the only queued press. The next stays down because heldNow is true
        // and follows now to (2, 2); the last goes up because heldNow is false.
        Assert.Equal(FingerKind.Down, Frame(events, tracker, true, new Vector2(1, 1)).Kind);
        Assert.Equal(new FingerState(FingerKind.Down, new Vector2(2, 2)), Frame(events, tracker, true, new Vector2(2, 2)));
        Assert.Equal(FingerKind.Up, Frame(events, tracker, false, new Vector2(2, 2)).Kind);
    }

    [Fact]
    public void Two_taps_in_one_frame_are_two_taps()
    {
        var events = new ButtonTransitions();
        var tracker = new PointerTracker();
        foreach (var down in new[] { true, false, true, false }) events.Add(down, Vector2.One);

        var kinds = Enumerable.Range(0, 5).Select(_ => Frame(events, tracker, false, Vector2.One).Kind).ToArray();

        Assert.Equal([FingerKind.Down, FingerKind.Up, FingerKind.Down, FingerKind.Up, FingerKind.None], kinds);
    }

    [Fact]
    public void A_flood_of_transitions_keeps_the_newest_and_never_grows()
    {
        var events = new ButtonTransitions();
        // X equals i, so after Capacity + 5 additions the entries 0 to 4 are gone and the oldest
        // one left has X = 5.
        for (var i = 0; i < ButtonTransitions.Capacity + 5; i++) events.Add(i % 2 == 0, new Vector2(i, 0));

        Assert.Equal(ButtonTransitions.Capacity, events.Count);
        Assert.True(events.TryTake(out _, out var first));
        Assert.Equal(5, first.X);
    }

    /// <summary>One frame through the window's reading of the mouse: the finger states it makes, in order.</summary>
    private static List<FingerState> MouseFrameOf(ButtonTransitions events, PointerTracker tracker, bool heldNow, Vector2 now)
    {
        var states = new List<FingerState>();
        MouseFrame.Take(events, tracker, heldNow, now, new Vector2(100, 100), Vector2.One, focused: true, states);
        return states;
    }

    private static FingerState Down(float x) => new(FingerKind.Down, new Vector2(x, 1));

    [Fact]
    public void A_drag_pressed_moved_and_let_go_between_frames_is_followed_point_by_point_on_the_frames_after()
    {
        var events = new ButtonTransitions();
        var tracker = new PointerTracker();
        events.Add(true, new Vector2(10, 1));
        for (var x = 30; x <= 90; x += 20) events.AddMove(new Vector2(x, 1));
        events.Add(false, new Vector2(90, 1));
        events.Add(true, new Vector2(50, 1));

        // One frame takes the press and its four moves but stops before the release, which gets
        // the next frame; the second press waits for the third. The live point (5, 5) appears in
        // none of them.
        Assert.Equal([Down(10), Down(30), Down(50), Down(70), Down(90)], MouseFrameOf(events, tracker, false, new Vector2(5, 5)));
        Assert.Equal([new FingerState(FingerKind.Up, new Vector2(90, 1))], MouseFrameOf(events, tracker, false, new Vector2(5, 5)));
        Assert.Equal([Down(50)], MouseFrameOf(events, tracker, false, new Vector2(5, 5)));
    }

    [Fact]
    public void Moves_of_a_held_button_lead_up_to_where_it_is_now_and_moves_never_push_out_a_press()
    {
        var events = new ButtonTransitions();
        var tracker = new PointerTracker();
        events.Add(true, new Vector2(1, 1));
        Assert.Equal([Down(1)], MouseFrameOf(events, tracker, true, new Vector2(1, 1)));

        events.AddMove(new Vector2(4, 1));
        events.AddMove(new Vector2(6, 1));
        // The two queued moves come first, then the live position (7, 1) closes the path because
        // the button is still held.
        Assert.Equal([Down(4), Down(6), Down(7)], MouseFrameOf(events, tracker, true, new Vector2(7, 1)));

        // Twice Capacity in moves overfills the queue, and the release added afterwards must still
        // end the frame.
        for (var i = 0; i < ButtonTransitions.Capacity * 2; i++) events.AddMove(new Vector2(8, 1));
        events.Add(false, new Vector2(9, 1));
        var frame = MouseFrameOf(events, tracker, false, new Vector2(9, 1));
        Assert.Equal(new FingerState(FingerKind.Up, new Vector2(9, 1)), frame[^1]);
    }
}
