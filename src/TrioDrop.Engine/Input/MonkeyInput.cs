using System.Numerics;

namespace TrioDrop.Engine.Input;

/// <summary>
/// A tireless random player for soak runs and benchmarks: taps, drags, long presses and the odd cancelled touch
/// inside a rectangle of board cells, with idle gaps between gestures, and optionally presses of named buttons
/// and keys. The same seed gives the same gestures, frame for frame; polling allocates nothing.
/// </summary>
public sealed class MonkeyInput : IInputSource
{
    private enum Gesture : byte { Idle, Tap, Drag, Hold }

    private readonly Random _random;
    private readonly Vector2 _min;
    private readonly Vector2 _max;
    private Gesture _gesture;
    private int _framesLeft;
    private Vector2 _at;
    private Vector2 _velocity;
    private bool _down;

    /// <param name="seed">Seeds the gestures; a run is replayable from its seed.</param>
    /// <param name="min">Lower-left corner of the area touched, in board cells.</param>
    /// <param name="max">Upper-right corner of the area touched, in board cells.</param>
    public MonkeyInput(int seed, Vector2 min, Vector2 max)
    {
        _random = new Random(seed);
        _min = min;
        _max = max;
    }

    /// <summary>Handler names the monkey may press, one now and then ("Game_Pause", ...).</summary>
    public string[] Presses { get; set; } = Array.Empty<string>();

    /// <summary>Chance per frame of pressing one of <see cref="Presses"/>.</summary>
    public double PressChance { get; set; }

    /// <summary>Key names the monkey may press ("Escape", ...).</summary>
    public string[] Keys { get; set; } = Array.Empty<string>();

    /// <summary>Chance per frame of pressing one of <see cref="Keys"/>.</summary>
    public double KeyChance { get; set; }

    /// <summary>Chance that a drag or hold ends in a cancelled touch instead of a lift.</summary>
    public double CancelChance { get; set; } = 0.05;

    /// <summary>Gestures begun so far, for reports.</summary>
    public long GesturesBegun { get; private set; }

    public void Poll(long frame, InputFrame into)
    {
        if (Presses.Length > 0 && _random.NextDouble() < PressChance) into.Presses.Add(Presses[_random.Next(Presses.Length)]);
        if (Keys.Length > 0 && _random.NextDouble() < KeyChance) into.Keyboard.Pressed.Add(Keys[_random.Next(Keys.Length)]);

        if (_framesLeft <= 0)
        {
            if (_down)
            {
                _down = false;
                var cancel = _gesture != Gesture.Tap && _random.NextDouble() < CancelChance;
                into.Finger = new FingerState(cancel ? FingerKind.Cancel : FingerKind.Up, _at);
                BeginIdle();
                return;
            }
            if (_gesture == Gesture.Idle) BeginGesture();
            else BeginIdle();
            if (_gesture == Gesture.Idle) return;
            _down = true;
            into.Finger = new FingerState(FingerKind.Down, _at);
            _framesLeft--;
            return;
        }

        _framesLeft--;
        if (!_down) return;
        if (_gesture == Gesture.Drag)
        {
            _at = Vector2.Clamp(_at + _velocity, _min, _max);
            // Now and then the finger changes its mind, as fingers do.
            if (_random.Next(8) == 0) _velocity = RandomVelocity();
        }
        into.Finger = new FingerState(FingerKind.Down, _at);
    }

    private void BeginIdle()
    {
        _gesture = Gesture.Idle;
        _framesLeft = _random.Next(2, 20);
    }

    private void BeginGesture()
    {
        GesturesBegun++;
        _at = new Vector2(Between(_min.X, _max.X), Between(_min.Y, _max.Y));
        var roll = _random.Next(10);
        if (roll < 4)
        {
            _gesture = Gesture.Tap;
            _framesLeft = _random.Next(1, 3);
        }
        else if (roll < 9)
        {
            _gesture = Gesture.Drag;
            _framesLeft = _random.Next(4, 40);
            _velocity = RandomVelocity();
        }
        else
        {
            _gesture = Gesture.Hold;
            _framesLeft = _random.Next(5, 30);
        }
    }

    private Vector2 RandomVelocity() => new(Between(-0.5f, 0.5f), Between(-0.3f, 0.3f));

    private float Between(float a, float b) => a + (b - a) * (float)_random.NextDouble();
}
