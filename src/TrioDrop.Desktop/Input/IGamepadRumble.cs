namespace TrioDrop.Desktop.Input;

/// <summary>The gamepads as the vibrator sees them; the real one is MonoGame's, tests use a stand-in.</summary>
internal interface IGamepadRumble
{
    /// <summary>Index of the first connected pad, or -1.</summary>
    int FirstConnected();
    void SetMotors(int pad, float strength);
}
