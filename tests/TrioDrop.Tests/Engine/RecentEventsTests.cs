/*
 * Exercises the bounded event history at two levels. The theory fills a small history directly;
 * the second test overfills the sounds of a running game and reads them back from its JSON state
 * dump. Both check which events stay, their order, and the count of those pushed out.
 */
using System.Text.Json;
using TrioDrop.Engine;
using TrioDrop.Tests.Support;

namespace TrioDrop.Tests.Engine;

/// <summary>A recording run keeps its latest sounds and pulses and counts the rest, however long it plays.</summary>
public sealed class RecentEventsTests
{
    [Theory]
    [InlineData(0, new int[0], 0)]
    [InlineData(3, new[] { 0, 1, 2 }, 0)]
    [InlineData(4, new[] { 0, 1, 2, 3 }, 0)]
    [InlineData(5, new[] { 1, 2, 3, 4 }, 1)]
    [InlineData(11, new[] { 7, 8, 9, 10 }, 7)]
    public void The_latest_events_are_kept_oldest_first_and_the_earlier_counted(int added, int[] kept, long dropped)
    {
        var events = new RecentEvents<int>(4);
        for (var i = 0; i < added; i++) events.Add(i);

        // Enumeration runs from oldest to newest: 11 events into 4 places leave 7, 8, 9, 10, and
        // Dropped is 7.
        Assert.Equal(kept, events);
        Assert.Equal(kept.Length, events.Count);
        Assert.Equal(dropped, events.Dropped);
    }

    [Fact]
    public void A_state_dump_after_more_sounds_than_are_kept_holds_the_latest_and_the_count_of_the_rest()
    {
        using var game = new GameFixture();
        game.Step();
        var before = game.Host.Sounds.Count;
        var clip = game.Data.loseSound!;
        const int more = GameHost.KeptEvents + 500;
        for (var i = 0; i < more; i++) game.Game.SourceFX!.PlayOneShot(clip, 1f);

        using var state = JsonDocument.Parse(automation.StateDump.ToJson(game.Host));

        var sounds = state.RootElement.GetProperty("sounds");
        Assert.Equal(GameHost.KeptEvents, sounds.GetArrayLength());
        // Sounds held before the loop are pushed out too: with 2 of them, 2 + 500 are dropped.
        Assert.Equal(before + more - GameHost.KeptEvents, state.RootElement.GetProperty("soundsDropped").GetInt64());
        Assert.Equal(clip.Name, sounds[GameHost.KeptEvents - 1].GetProperty("clip").GetString());
    }
}
