namespace TrioDrop.Engine.Input;

/// <summary>Everything an input source reports for one frame: the finger, keys pressed, buttons pressed by handler name.</summary>
public sealed class InputFrame
{
    public FingerState Finger = FingerState.None;
    public readonly List<string> Keys = new();
    public readonly List<string> Presses = new();

    public void Clear()
    {
        Finger = FingerState.None;
        Keys.Clear();
        Presses.Clear();
    }
}
