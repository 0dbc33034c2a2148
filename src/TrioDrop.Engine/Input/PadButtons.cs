namespace TrioDrop.Engine.Input;

/// <summary>The gamepad's button names, as MonoGame's <c>Buttons</c> names them (the stick's four ways count as buttons).</summary>
public static class PadButtons
{
    public static readonly string[] Names =
    {
        "DPadUp", "DPadDown", "DPadLeft", "DPadRight", "Start", "Back", "LeftStick", "RightStick", "LeftShoulder",
        "RightShoulder", "BigButton", "A", "B", "X", "Y", "LeftThumbstickLeft", "RightTrigger", "LeftTrigger",
        "RightThumbstickUp", "RightThumbstickDown", "RightThumbstickRight", "RightThumbstickLeft", "LeftThumbstickUp",
        "LeftThumbstickDown", "LeftThumbstickRight",
    };

    public static bool IsName(string name) => Array.IndexOf(Names, name) >= 0;
}
