/*
 * Checks that BoundNames.Fit turns a list of names into text no longer than the room given.
 */
using TrioDrop.controls;

namespace TrioDrop.Tests.Control;

/// <summary>How bound buttons read in a cell with room for so many letters.</summary>
public sealed class BoundNamesTests
{
    /// <summary>
    /// The count is of names left out: "DOWN +3" stands for S, W and Q.
    /// </summary>
    [Theory]
    [InlineData("LEFT,A", 11, "LEFT, A")]
    [InlineData("DOWN,S,W,Q", 11, "DOWN +3")]
    [InlineData("LAUNCHAPPLICATION1", 10, "LAUNCHAPP.")]
    [InlineData("BROWSERFAVORITES,UP", 10, "BROWSE. +1")]
    [InlineData("MEDIAPREVIOUSTRACK,W,M", 10, "MEDIAP. +2")]
    [InlineData("", 11, "-")]
    public void Names_that_do_not_fit_give_the_first_and_a_count_and_a_name_too_long_is_cut_short(string names, int room, string shown)
    {
        // Dropping empty entries turns "" into an empty list, shown as "-".
        var list = names.Split(',', StringSplitOptions.RemoveEmptyEntries);

        var text = BoundNames.Fit(list, n => n, room);

        Assert.Equal(shown, text);
        Assert.True(text.Length <= room, text);
    }
}
