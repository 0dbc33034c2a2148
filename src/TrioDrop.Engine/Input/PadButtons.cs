/*
 * Holds gamepad button names as plain strings and turns a name into a short label. Label compares
 * exact, case-sensitive text; a name without its own case falls through to upper case, so "Start"
 * gives "START" and "A" stays "A". An unknown name is therefore upper-cased rather than rejected,
 * while null throws.
 */
namespace TrioDrop.Engine.Input;

/// <summary>The gamepad's button names, as MonoGame's <c>Buttons</c> names them (the stick's four ways count as buttons).</summary>
public static class PadButtons
{
    /// <summary>
    /// Spelling must match the cases in Label: "LeftTrigger" gives "LT", but an entry spelled
    /// "Lefttrigger" would come out as "LEFTTRIGGER".
    /// </summary>
    public static readonly string[] Names =
    {
        "DPadUp", "DPadDown", "DPadLeft", "DPadRight", "Start", "Back", "LeftStick", "RightStick", "LeftShoulder",
        "RightShoulder", "BigButton", "A", "B", "X", "Y", "LeftThumbstickLeft", "RightTrigger", "LeftTrigger",
        "RightThumbstickUp", "RightThumbstickDown", "RightThumbstickRight", "RightThumbstickLeft", "LeftThumbstickUp",
        "LeftThumbstickDown", "LeftThumbstickRight",
    };

    /// <summary>Short names for the buttons whose MonoGame names are long.</summary>
    public static string Label(string button) => button switch
    {
        "DPadUp" => "D-UP",
        "DPadDown" => "D-DOWN",
        "DPadLeft" => "D-LEFT",
        "DPadRight" => "D-RIGHT",
        "LeftThumbstickUp" => "LS-UP",
        "LeftThumbstickDown" => "LS-DOWN",
        "LeftThumbstickLeft" => "LS-LEFT",
        "LeftThumbstickRight" => "LS-RIGHT",
        "RightThumbstickUp" => "RS-UP",
        "RightThumbstickDown" => "RS-DOWN",
        "RightThumbstickLeft" => "RS-LEFT",
        "RightThumbstickRight" => "RS-RIGHT",
        "LeftShoulder" => "LB",
        "RightShoulder" => "RB",
        "LeftTrigger" => "LT",
        "RightTrigger" => "RT",
        "LeftStick" => "L3",
        "RightStick" => "R3",
        _ => button.ToUpperInvariant(),
    };
}
