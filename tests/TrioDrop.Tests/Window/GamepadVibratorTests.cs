/*
 * Checks when GamepadVibrator turns a pad's motors on and off, and what it logs when it cannot. A
 * fake pad records the calls and can be told to throw, and the clock is a field that each test
 * moves by hand. Time passing stops nothing by itself: a pulse ends only when Tick is called at or
 * after its end.
 */
using TrioDrop.Engine.Services;
using Xunit;
using TrioDrop.Desktop.Input;

namespace TrioDrop.Tests.Window;

public sealed class GamepadVibratorTests
{
    private readonly GameLog _log = new() { EchoToStandardError = false };
    private readonly FakePads _pads = new();
    private long _now = 1000;

    [Fact]
    public void A_pulse_rumbles_the_first_pad_until_its_time_is_up()
    {
        _pads.Connected = 2;
        var vibrator = Make();

        vibrator.Vibrate(100);
        Assert.Equal((2, 1f), _pads.Last);
        _now += 99;
        vibrator.Tick();
        Assert.Equal((2, 1f), _pads.Last);
        // The pulse began at 1000 for 100 ms: at 1099 it still runs, and at exactly 1100 it is
        // over.
        _now += 1;
        vibrator.Tick();
        Assert.Equal((2, 0f), _pads.Last);
        Assert.False(vibrator.IsRumbling);
    }

    [Fact]
    public void A_second_pulse_extends_the_rumble_and_cancel_stops_it_at_once()
    {
        _pads.Connected = 0;
        var vibrator = Make();

        vibrator.Vibrate(100);
        _now += 80;
        vibrator.Vibrate(100);
        // The time is now 1130, past the first pulse's end at 1100 but before the second's at
        // 1180.
        _now += 50;
        vibrator.Tick();
        Assert.True(vibrator.IsRumbling);
        vibrator.Cancel();
        Assert.Equal((0, 0f), _pads.Last);
        Assert.False(vibrator.IsRumbling);
    }

    [Fact]
    public void Without_a_pad_pulses_do_nothing_and_say_so_once()
    {
        var vibrator = Make();
        for (var i = 0; i < 3; i++) vibrator.Vibrate(50);
        vibrator.Tick();
        vibrator.Cancel();

        // Neither the pulses nor Tick and Cancel may touch the motors when there is no pad.
        Assert.Equal(0, _pads.Calls);
        Assert.Single(_log.Lines, l => l.Contains("no gamepad", StringComparison.Ordinal));
    }

    [Fact]
    public void A_library_that_cannot_rumble_is_said_once_and_left_alone()
    {
        _pads.Connected = 0;
        _pads.Failure = () => new EntryPointNotFoundException("SDL_GameControllerRumble");
        var vibrator = Make();
        for (var i = 0; i < 3; i++) vibrator.Vibrate(50);
        vibrator.Tick();

        // One failed call is enough: later pulses must not try again.
        Assert.Equal(1, _pads.Calls);
        Assert.False(vibrator.IsRumbling);
        Assert.Single(_log.Lines, l => l.StartsWith("warning: gamepad rumble is not available", StringComparison.Ordinal));
    }

    [Fact]
    public void A_fault_of_the_game_while_rumbling_is_not_hidden()
    {
        _pads.Connected = 0;
        _pads.Failure = () => new NullReferenceException("a bug of ours");
        var vibrator = Make();

        Assert.Throws<NullReferenceException>(() => vibrator.Vibrate(50));
        Assert.Empty(_log.Lines);
    }

    private GamepadVibrator Make() => new(_log, _pads, () => _now);

    private sealed class FakePads : IGamepadRumble
    {
        public int Connected = -1;
        public (int Pad, float Strength) Last;
        public int Calls;
        public Func<Exception>? Failure;

        public int FirstConnected() => Connected;

        public void SetMotors(int pad, float strength)
        {
            // Counted before the throw, so failed attempts count too, while Last keeps the last
            // call that succeeded.
            Calls++;
            if (Failure != null) throw Failure();
            Last = (pad, strength);
        }
    }
}
