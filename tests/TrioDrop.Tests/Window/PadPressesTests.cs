/*
 * Builds MonoGame pad states by hand and checks the names PadPresses writes into an input frame.
 * Pressed holds what went down since the previous state and Held what is down now, so a test keeps
 * one PadPresses and reads its states in order.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using TrioDrop.Engine.Input;
using Xunit;
using TrioDrop.Desktop.Input;

namespace TrioDrop.Tests.Window;

/// <summary>
/// The window's gamepad reading, fed MonoGame pad states as a connected pad reports them (no pad is attached to
/// the machines that run the tests, so this is as close to the hardware as they get).
/// </summary>
public sealed class PadPressesTests
{
    /// <summary>
    /// Each call stands for one frame and gets an empty InputFrame, so the names found there come
    /// from this update alone.
    /// </summary>
    private static InputFrame Read(PadPresses pad, GamePadState state)
    {
        var frame = new InputFrame();
        pad.Update(state, frame);
        return frame;
    }

    /// <summary>
    /// The directional pad has its own structure in a GamePadState, so its buttons are passed a
    /// second time as single directions.
    /// </summary>
    private static GamePadState Pad(Vector2 leftStick, params Buttons[] buttons) =>
        new(new GamePadThumbSticks(leftStick, Vector2.Zero), new GamePadTriggers(0, 0), new GamePadButtons(Combine(buttons)),
            new GamePadDPad(Has(buttons, Buttons.DPadUp), Has(buttons, Buttons.DPadDown), Has(buttons, Buttons.DPadLeft), Has(buttons, Buttons.DPadRight)));

    /// <summary>
    /// The zero seed lets an empty list give no buttons; without it Aggregate throws on an empty
    /// sequence.
    /// </summary>
    private static Buttons Combine(Buttons[] buttons) => buttons.Aggregate((Buttons)0, (a, b) => a | b);
    private static ButtonState Has(Buttons[] buttons, Buttons b) => buttons.Contains(b) ? ButtonState.Pressed : ButtonState.Released;

    [Fact]
    public void Buttons_are_pressed_in_the_frame_they_go_down_and_held_until_they_go_up()
    {
        var pad = new PadPresses();

        var first = Read(pad, Pad(Vector2.Zero, Buttons.A, Buttons.DPadLeft));
        // A was given first but comes second: the names follow the reader's own order, not the
        // caller's.
        Assert.Equal(["DPadLeft", "A"], first.Gamepad.Pressed);
        Assert.Equal(["DPadLeft", "A"], first.Gamepad.Held);

        var second = Read(pad, Pad(Vector2.Zero, Buttons.A, Buttons.DPadLeft, Buttons.Start));
        Assert.Equal(["Start"], second.Gamepad.Pressed);
        Assert.Equal(["DPadLeft", "Start", "A"], second.Gamepad.Held);

        var third = Read(pad, Pad(Vector2.Zero));
        Assert.Empty(third.Gamepad.Pressed);
        Assert.Empty(third.Gamepad.Held);
    }

    [Theory]
    [InlineData(-1f, 0f, "LeftThumbstickLeft")]
    [InlineData(1f, 0f, "LeftThumbstickRight")]
    [InlineData(0f, -1f, "LeftThumbstickDown")]
    public void The_left_stick_pushed_far_is_a_button_of_its_own(float x, float y, string name)
    {
        var pad = new PadPresses();
        Assert.Equal([name], Read(pad, Pad(new Vector2(x, y))).Gamepad.Pressed);
        // At a tenth of the way the stick no longer counts as pushed, so its button is let go.
        Assert.Empty(Read(pad, Pad(new Vector2(x * 0.1f, y * 0.1f))).Gamepad.Held);
    }

    [Fact]
    public void A_pad_that_is_not_connected_holds_nothing()
    {
        var pad = new PadPresses();
        Read(pad, Pad(Vector2.Zero, Buttons.A));
        // A default GamePadState reports itself as not connected. That releases A, which is why
        // the next state presses it afresh.
        Assert.Empty(Read(pad, default).Gamepad.Held);
        Assert.Equal(["A"], Read(pad, Pad(Vector2.Zero, Buttons.A)).Gamepad.Pressed);
    }

    [Fact]
    public void Every_button_name_the_input_files_accept_is_one_of_monogames_and_each_one_is()
    {
        Assert.Equal(Enum.GetNames<Buttons>().Except(["None"]).Order(), PadButtons.Names.Order());
    }
}
