/*
 * Measures how much of an attribution key can be read back from the log and the state dump.
 * LongestPieceShown finds the longest run of the key in a text; the tests apply it first to a bare
 * LocalAttributionService and then to a whole game.
 */
using TrioDrop.Engine.Services.Ads;
using TrioDrop.Engine.Services;
using TrioDrop.automation;
using TrioDrop.data;
using TrioDrop.scene;

namespace TrioDrop.Tests.Ads;

public class AttributionTests
{
    /// <summary>The longest piece of the key that appears anywhere in the text.</summary>
    private static int LongestPieceShown(string text, string key)
    {
        // Longer pieces are tried first, so the first hit is the answer: for the key Q7XZ and a
        // text holding only 7XZ, length 4 fails and 3 is returned.
        for (var length = key.Length; length > 0; length--)
            for (var start = 0; start + length <= key.Length; start++)
                if (text.Contains(key.AsSpan(start, length), StringComparison.Ordinal)) return length;
        return 0;
    }

    // Keys of letters and digits that the log's own words do not contain.
    [Theory]
    [InlineData("Q7XZ9KQ7XZ9KQ7XZ9KQ7XZ", 4)]
    [InlineData("Q7XZ9KQ7XZ9KQ7XZ", 4)]
    [InlineData("Q7XZ9KQ7XZ9KQ7X", 0)]
    [InlineData("Q7XZ9", 0)]
    [InlineData("Q", 0)]
    public void Attribution_log_shows_at_most_the_last_four_characters_of_the_key_and_nothing_of_a_short_one(string key, int most)
    {
        var log = new GameLog { EchoToStandardError = false };
        var attribution = new LocalAttributionService(log);
        attribution.SetDeveloperKey(key);
        attribution.SetAppId("com.triodrop.game");
        attribution.Init(key, "AdManager");

        var text = string.Join('\n', log.Lines);
        Assert.NotEmpty(log.Lines);
        // Keys of 22 and 16 characters show four and the one of 15 shows none, so the limit lies
        // between 15 and 16.
        Assert.Equal(most, LongestPieceShown(text, key));
        if (most == 4) Assert.Contains(key[^4..], text);
    }

    [Fact]
    public void Neither_the_log_nor_the_state_dump_of_a_game_shows_more_than_four_characters_of_the_key()
    {
        const string key = "Q7XZ9KQ7XZ9KQ7XZ9KW3VJ";
        using var game = AdPlay.Scene(AdSettings.Load() with { AttributionDevKey = key });
        game.LoseAndRevive();

        Assert.True(((LocalAttributionService)game.Host.GetService<IAttributionService>()!).Started);
        // At most four, not exactly: the dump has many other words and numbers that can share a
        // character with the key.
        Assert.True(LongestPieceShown(StateDump.ToJson(game.Host), key) <= 4);
        Assert.True(LongestPieceShown(string.Join('\n', game.Log.Lines), key) <= 4);
    }
}
