/*
 * Plays real rounds from the menu and checks how a pick, made by key, pad shoulder or click while
 * the trio waits, decides which piece enters next. Each test takes the preview object from its
 * slot before the entry and later compares it by reference with the active piece, so two pieces of
 * one shape cannot be confused. PickedSlot counts from 0 and is -1 while nothing is picked.
 */
using System.Numerics;
using TrioDrop.board;
using TrioDrop.modes;
using TrioDrop.Tests.Support;

namespace TrioDrop.Tests.Modes;

/// <summary>In the choose mode the player says which waiting piece of the trio enters next; in the others the trio keeps its random order.</summary>
public class ChooseModeTests
{
    /// <summary>
    /// The mode is given before the scene loads, and one step handles the press on play. The round
    /// is then started with its trio laid out and still waiting to enter.
    /// </summary>
    private static GameFixture Started(RoundMode mode, int seed = 1)
    {
        var game = new GameFixture(seed, beforeLoad: host => PlayMode.Of(host).Give(mode));
        game.Input.Press(nameof(frontend.CanvasUI.Menu_Play));
        game.Step();
        return game;
    }

    [Theory]
    [InlineData("D1", 0)]
    [InlineData("D2", 1)]
    [InlineData("D3", 2)]
    [InlineData("NumPad3", 2)]
    public void A_pick_key_pressed_before_the_first_entry_brings_that_preview_in(string key, int slot)
    {
        // Several seeds, because a random order could bring in the wanted slot by luck under one
        // of them.
        for (var seed = 1; seed <= 4; seed++)
        {
            using var game = Started(RoundMode.Choose, seed);
            var chosen = game.Game.TrioPiece(slot)!;
            game.Step(3);
            game.Input.Key(key);
            game.Step();

            game.StepUntil(() => game.Active != null, what: "a piece to enter");
            Assert.Same(chosen, game.Active!.SceneObject);
        }
    }

    [Fact]
    public void The_pads_shoulders_cycle_the_choice_over_the_waiting_pieces()
    {
        using var game = Started(RoundMode.Choose);
        game.Step(3);
        game.Input.PadPress("RightShoulder");
        game.Step();
        // From no pick (-1) the right shoulder goes to slot 0; the left one then wraps round to 2,
        // and once more gives 1.
        Assert.Equal(0, game.Game.PickedSlot);
        game.Input.PadPress("LeftShoulder");
        game.Step();
        Assert.Equal(2, game.Game.PickedSlot);
        game.Input.PadPress("LeftShoulder");
        game.Step();
        Assert.Equal(1, game.Game.PickedSlot);
        var chosen = game.Game.TrioPiece(1)!;

        game.StepUntil(() => game.Active != null, what: "a piece to enter");
        Assert.Same(chosen, game.Active!.SceneObject);
        // The entry uses up the pick, so it does not carry over to the next piece.
        Assert.Equal(-1, game.Game.PickedSlot);
    }

    [Fact]
    public void A_click_on_a_preview_during_the_entry_wait_chooses_it_and_one_on_a_piece_gone_in_does_nothing()
    {
        using var game = Started(RoundMode.Choose);
        var third = game.Game.TrioPiece(2)!;
        game.Step(2);
        // Tapped off the preview's centre, to show that the click need not hit it exactly.
        game.Tap(Game.PreviewPosition(2) + new Vector2(0.4f, -0.3f));
        game.StepUntil(() => game.Active != null, what: "a piece to enter");
        Assert.Same(third, game.Active!.SceneObject);

        game.Input.Key("Space");
        game.StepUntil(() => game.Active == null, what: "the piece to land");
        // The third piece has already gone in, so its place holds nothing to choose.
        game.Tap(Game.PreviewPosition(2));
        Assert.Equal(-1, game.Game.PickedSlot);
    }

    [Fact]
    public void In_the_classic_mode_pick_keys_change_nothing()
    {
        // Plays four pieces from one seed and returns their names in order of entry; the two runs
        // differ only in the D3 pressed before each entry.
        string Entries(bool pressing)
        {
            using var game = Started(RoundMode.Classic, seed: 9);
            var names = "";
            for (var piece = 0; piece < 4; piece++)
            {
                if (pressing) game.Input.Key("D3");
                game.StepUntil(() => game.Active != null, what: "a piece to enter");
                names += game.Active!.SceneObject.Name + " ";
                game.Input.Key("Space");
                game.StepUntil(() => game.Active == null, what: "the piece to land");
            }
            return names;
        }

        Assert.Equal(Entries(pressing: false), Entries(pressing: true));
    }

    [Fact]
    public void A_pick_rebound_on_the_controls_screen_picks_with_its_new_key()
    {
        using var game = new GameFixture(beforeLoad: host => PlayMode.Of(host).Give(RoundMode.Choose));
        foreach (var press in new[] { nameof(frontend.CanvasUI.Menu_Setting), nameof(frontend.CanvasUI.Setting_Controls), "Controls_KeyPickThird" })
        {
            game.Step(20);
            game.Input.Press(press);
            game.Step();
        }
        // The last press left the third pick's row waiting for a key, so this one is taken as its
        // new binding. It replaces D3, while the second key, NumPad3, stays.
        game.Input.Key("D9");
        game.Step();
        Assert.Equal(["D9", "NumPad3"], game.Ui.Controls!.Bindings.Keys(controls.PlayAction.PickThird));
        foreach (var press in new[] { nameof(frontend.CanvasUI.Controls_Back), nameof(frontend.CanvasUI.Setting_Back) })
        {
            game.Step(20);
            game.Input.Press(press);
            game.Step();
        }
        game.Step(20);

        game.Input.Press(nameof(frontend.CanvasUI.Menu_Play));
        game.Step(3);
        var third = game.Game.TrioPiece(2)!;
        game.Input.Key("D9");
        game.Step();
        Assert.Equal(2, game.Game.PickedSlot);
        game.StepUntil(() => game.Active != null, what: "a piece to enter");
        Assert.Same(third, game.Active!.SceneObject);
    }
}
