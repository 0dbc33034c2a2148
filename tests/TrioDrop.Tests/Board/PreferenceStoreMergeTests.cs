using System.Text.Json;
using TrioDrop.board;
using TrioDrop.Engine.Prefs;
using TrioDrop.Engine.Services;

namespace TrioDrop.Tests.Board;

/// <summary>
/// Two copies of the game on one settings file, each with its own store: a save joins what this copy changed with
/// what the other saved since this one read the file.
/// </summary>
public sealed class PreferenceStoreMergeTests
{
    private readonly GameLog _log = new() { EchoToStandardError = false };

    private PreferenceStore Open(string path)
    {
        var store = new PreferenceStore(path, _log);
        SavedSettings.Declare(store);
        return store;
    }

    private static Dictionary<string, JsonElement> OnDisk(string path) =>
        JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(File.ReadAllText(path))!;

    /// <summary>The file before, what copy B changes and saves, what copy A (which read the file before B saved) then
    /// changes and saves; what the file holds at the end.</summary>
    public static TheoryData<string, string, string, string> Cases() => new()
    {
        // A copy that never set a best leaves the other's alone; a higher one wins, a lower one does not.
        { """{"HelpSeen": 1}""", "bestScore=84", "", "bestScore=84,HelpSeen=1" },
        { """{"bestScore": 10}""", "bestScore=84", "bestScore=50", "bestScore=84" },
        { """{"bestScore": 10}""", "bestScore=84", "bestScore=100", "bestScore=100" },
        // The totals add each copy's share.
        { """{"TotalRounds": 10, "TotalLines": 4}""", "TotalRounds=12,TotalLines=9", "TotalRounds=11", "TotalRounds=13,TotalLines=9" },
        { "{}", "TotalPieces=5", "TotalPieces=7", "TotalPieces=12" },
        // A setting changed in one copy stays; writing the default of a setting the file did not hold changes nothing.
        { """{"FX": 1, "Music": 1}""", "FX=0", "Music=0", "FX=0,Music=0" },
        { "{}", "Vibration=0", "Vibration=1,Patterns=1", "Vibration=0,Patterns=1" },
        { """{"Shake": 1}""", "Shake=0", "Shake=1", "Shake=0" },
        // The copy that saves last wins a setting both changed.
        { """{"FXVolume": 100}""", "FXVolume=30", "FXVolume=70", "FXVolume=70" },
        { "{}", "Language=ru", "", "Language=ru" },
        { """{"Language": "ru"}""", "-Language", "", "" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_save_keeps_what_another_copy_saved_since_the_file_was_read(string before, string other, string own, string after)
    {
        using var dir = new TempFolder();
        var path = dir.File("settings.json");
        File.WriteAllText(path, before);
        var a = Open(path);
        var b = Open(path);

        Change(b, other);
        Assert.True(b.Save());
        Change(a, own);
        Assert.True(a.Save());

        var expected = after.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(p => p.Split('='))
            .ToDictionary(p => p[0], p => p[1]);
        var disk = OnDisk(path);
        foreach (var (key, value) in expected) Assert.True(disk.TryGetValue(key, out var v) && v.ToString() == value, $"{key}: {(disk.TryGetValue(key, out var w) ? w.ToString() : "missing")} instead of {value}");
        foreach (var key in new[] { "bestScore", "FX", "Music", "Vibration", "Language" })
            if (!expected.ContainsKey(key) && disk.TryGetValue(key, out var extra)) Assert.Fail($"{key} is {extra} on the disk, which no copy set");
        Assert.Empty(_log.Lines);
    }

    private static void Change(PreferenceStore store, string changes)
    {
        foreach (var change in changes.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            if (change.StartsWith('-')) { store.Remove(change[1..]); continue; }
            var (key, value) = (change.Split('=')[0], change.Split('=')[1]);
            if (int.TryParse(value, out var n)) store.SetInt(key, n);
            else store.SetText(key, value);
        }
    }

    [Fact]
    public void A_copy_saving_again_adds_its_share_of_the_totals_once_and_shows_the_best_of_both()
    {
        using var dir = new TempFolder();
        var path = dir.File("settings.json");
        var a = Open(path);
        var b = Open(path);
        a.SetInt(RoundTotals.RoundsKey, 1);
        a.Save();
        b.SetInt(RoundTotals.RoundsKey, 2);
        b.SetInt(SavedSettings.BestScore.Key, 84);
        b.Save();
        a.Save();
        a.Save();

        Assert.Equal(3, OnDisk(path)[RoundTotals.RoundsKey].GetInt32());
        Assert.Equal((3, 84), (a.GetInt(RoundTotals.RoundsKey), a.GetInt(SavedSettings.BestScore.Key)));
    }

    [Fact]
    public void Deleted_progress_stays_deleted_when_another_copy_saves_after_it()
    {
        using var dir = new TempFolder();
        var path = dir.File("settings.json");
        File.WriteAllText(path, """{"bestScore": 84, "TotalRounds": 9, "Vibration": 0}""");
        var a = Open(path);
        var b = Open(path);

        a.DeleteAll();
        a.SetInt(SavedSettings.Vibration.Key, 0);
        Assert.True(a.Save());
        Assert.Equal("""{"Vibration": 0}""", File.ReadAllText(path).Trim());
        b.SetInt(SavedSettings.FX.Key, 0);
        Assert.True(b.Save());

        var disk = OnDisk(path);
        Assert.False(disk.ContainsKey(SavedSettings.BestScore.Key));
        Assert.False(disk.ContainsKey(RoundTotals.RoundsKey));
        Assert.Equal((0, 0), (disk[SavedSettings.FX.Key].GetInt32(), disk[SavedSettings.Vibration.Key].GetInt32()));
    }
}
