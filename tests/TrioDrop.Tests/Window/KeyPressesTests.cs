/*
 * Plays frames into KeyPresses by hand and checks which presses come out. A key can reach it two
 * ways: through Note, between frames, and through the KeyboardState given to Update, which tells
 * what is down at the frame itself. One Update gathers both, and what was down in the frame before
 * decides what is new. Each result therefore depends on the calls made earlier on the same
 * instance.
 */
using Microsoft.Xna.Framework.Input;
using Xunit;
using TrioDrop.Desktop.Input;

namespace TrioDrop.Tests.Window;

public sealed class KeyPressesTests
{
    [Fact]
    public void Only_keys_that_went_down_this_frame_are_reported_by_name()
    {
        var keyboard = new KeyPresses();
        Assert.Equal(["Escape", "A"], Pressed(keyboard, Keys.Escape, Keys.A));
        // Escape and A were already down in the frame before, so Space alone is new.
        Assert.Equal(["Space"], Pressed(keyboard, Keys.Escape, Keys.A, Keys.Space));
        Assert.Empty(Pressed(keyboard, Keys.Space));
        // The last frame held only Space, so Escape has been up for a frame and counts as a new
        // press.
        Assert.Equal(["Escape"], Pressed(keyboard, Keys.Escape));
    }

    [Fact]
    public void A_key_going_down_is_noted_as_arrived_until_the_next_frame_reads_it_and_a_repeat_is_not()
    {
        var keyboard = new KeyPresses();
        Assert.False(keyboard.Arrived);
        keyboard.Note(Keys.Escape);
        Assert.True(keyboard.Arrived);
        Assert.Equal(["Escape"], Pressed(keyboard, Keys.Escape));
        Assert.False(keyboard.Arrived);
        // Held: the window's repeats of it bring nothing new to show.
        keyboard.Note(Keys.Escape);
        Assert.False(keyboard.Arrived);
    }

    [Fact]
    public void A_tap_that_ended_between_two_frames_still_counts_once_and_repeats_do_not()
    {
        var keyboard = new KeyPresses();
        keyboard.Note(Keys.Space);
        // The state is empty because the key is already up again; the name comes from the note
        // alone, and this Update uses it up.
        Assert.Equal(["Space"], Pressed(keyboard));
        Assert.Empty(Pressed(keyboard));

        Assert.Equal(["Left"], Pressed(keyboard, Keys.Left));
        keyboard.Note(Keys.Left);
        Assert.Empty(Pressed(keyboard, Keys.Left));
    }

    [Fact]
    public void A_tapped_f11_switches_fullscreen()
    {
        var keyboard = new KeyPresses();
        keyboard.Note(Keys.F11);
        keyboard.Update(new KeyboardState());
        Assert.True(keyboard.FullscreenToggled);
    }

    [Theory]
    [InlineData(new[] { Keys.F11 }, true)]
    [InlineData(new[] { Keys.LeftAlt, Keys.Enter }, true)]
    [InlineData(new[] { Keys.Enter, Keys.RightAlt }, true)]
    [InlineData(new[] { Keys.Enter }, false)]
    [InlineData(new[] { Keys.LeftAlt }, false)]
    public void F11_or_alt_enter_switches_fullscreen(Keys[] down, bool toggles)
    {
        var keyboard = new KeyPresses();
        keyboard.Update(new KeyboardState(down));
        Assert.Equal(toggles, keyboard.FullscreenToggled);
        // The same keys are still down: a held chord must switch once, not flip the screen back
        // and forth on each frame.
        keyboard.Update(new KeyboardState(down));
        Assert.False(keyboard.FullscreenToggled);
    }

    [Fact]
    public void An_alt_enter_over_between_two_frames_switches_fullscreen_and_the_game_hears_alt_with_the_enter()
    {
        var keyboard = new KeyPresses();
        keyboard.Note(Keys.LeftAlt);
        keyboard.Note(Keys.Enter, altDown: true);
        // Sorted, because the order in which the two names are reported is not part of the check.
        Assert.Equal(["Enter", "LeftAlt"], Pressed(keyboard).Order().ToList());
        Assert.True(keyboard.FullscreenToggled);

        // Alt held from the frame before and let go just after the Enter: the game still hears the chord.
        Pressed(keyboard, Keys.LeftAlt);
        // The next state holds no key at all, so the Alt of this chord can come only from altDown.
        keyboard.Note(Keys.Enter, altDown: true);
        Assert.Equal(["Enter", "LeftAlt"], Pressed(keyboard).Order().ToList());
        Assert.True(keyboard.FullscreenToggled);

        // A plain Enter right after a chord: the earlier altDown must not linger.
        keyboard.Note(Keys.Enter);
        Assert.Equal(["Enter"], Pressed(keyboard));
        Assert.False(keyboard.FullscreenToggled);
    }

    [Fact]
    public void Names_are_made_once_not_per_frame()
    {
        var keyboard = new KeyPresses();
        keyboard.Update(new KeyboardState(Keys.F11));
        var first = keyboard.GetPressed(0);
        keyboard.Update(new KeyboardState());
        keyboard.Update(new KeyboardState(Keys.F11));
        // Compares references, not text: two presses of one key must give the same string
        // instance. The empty Update in between releases F11, so the second press counts.
        Assert.Same(first, keyboard.GetPressed(0));
    }

    private static List<string> Pressed(KeyPresses keyboard, params Keys[] down)
    {
        keyboard.Update(new KeyboardState(down));
        var names = new List<string>();
        keyboard.CopyPressed(names);
        return names;
    }
}
