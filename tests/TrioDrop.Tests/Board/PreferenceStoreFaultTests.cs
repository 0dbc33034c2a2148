/*
 * Puts PreferenceStore on real files in a temporary folder and breaks either the save or the file
 * it reads. The constructor does the reading and sets broken files aside, SetInt changes only the
 * values in memory, and Save writes them out through a temporary file. What reached the disk is
 * therefore checked by opening a second store on the same path, and complaints are checked through
 * the shared log.
 */
using System.Text;
using TrioDrop.Engine.Prefs;
using TrioDrop.Engine.Services;

namespace TrioDrop.Tests.Board;

/// <summary>Saves that fail half way, and files that no text editor would write.</summary>
public class PreferenceStoreFaultTests
{
    /// <summary>
    /// FX is 0 here while the tests ask for it with a default of 1, so reading 0 proves that the
    /// value came from the file.
    /// </summary>
    private const string Good = """{"bestScore": 120, "FX": 0, "Music": 1, "Vibration": 1}""";
    private readonly GameLog _log = new() { EchoToStandardError = false };

    private IReadOnlyList<string> Warnings => _log.Lines.Where(l => l.StartsWith("warning: ", StringComparison.Ordinal)).ToList();

    [DiskFullFact]
    public void Save_onto_a_full_disk_keeps_the_last_good_file_and_the_next_save_works()
    {
        using var dir = new TempFolder();
        var path = dir.File("settings.json");
        File.WriteAllText(path, Good);
        var store = new PreferenceStore(path, _log);
        // This has to be the name the next Save will use, so no other save may come between this
        // call and that one.
        var temp = PreferenceStore.NextTemporaryFileName(path);
        // The save's writes go through this link to the full device and fail there, while the
        // settings file stays on a working disk.
        File.CreateSymbolicLink(temp, DiskFullFactAttribute.FullDevice);
        store.SetInt("bestScore", 500);

        Assert.False(store.Save());

        Assert.Equal(Good, File.ReadAllText(path));
        Assert.False(File.Exists(temp));
        Assert.Contains(path, Assert.Single(Warnings));
        // A failed save keeps the change in memory, so the second Save can write 500 without
        // another SetInt.
        Assert.Equal(500, store.GetInt("bestScore"));

        Assert.True(store.Save());
        Assert.Equal((500, 0), (new PreferenceStore(path, _log).GetInt("bestScore"), new PreferenceStore(path, _log).GetInt("FX", 1)));
        Assert.Equal(["settings.json", "settings.json.lock"], Directory.GetFiles(dir.Path).Select(Path.GetFileName));
    }

    /// <summary>
    /// Without a settings file the expected values are the defaults asked for, 0 and 1; 9999 would
    /// mean that a temporary file had been read.
    /// </summary>
    [Theory]
    [InlineData(Good, 120, 0)]
    [InlineData(null, 0, 1)]
    public void Temporary_file_left_half_written_by_a_killed_save_is_ignored_and_cleared_away_later(string? settings, int best, int fx)
    {
        using var dir = new TempFolder();
        var path = dir.File("settings.json");
        if (settings != null) File.WriteAllText(path, settings);
        var killed = path + ".4242-7.tmp";
        var inProgress = path + ".4343-1.tmp";
        foreach (var temp in new[] { killed, inProgress }) File.WriteAllText(temp, """{"bestScore": 9999, "F""");
        // Only this one is aged, to a minute past the limit; the other keeps the time of its
        // writing and counts as young.
        File.SetLastWriteTimeUtc(killed, DateTime.UtcNow - PreferenceStore.StaleTemporaryAge - TimeSpan.FromMinutes(1));

        var store = new PreferenceStore(path, _log);

        Assert.Equal((best, fx), (store.GetInt("bestScore"), store.GetInt("FX", 1)));
        Assert.Empty(_log.Lines);
        store.SetInt("Music", 0);
        Assert.True(store.Save());
        Assert.Equal(0, new PreferenceStore(path, _log).GetInt("Music", 1));
        // Another copy of the game may still be writing a young one.
        Assert.Equal(["settings.json", Path.GetFileName(inProgress), "settings.json.lock"], Directory.GetFiles(dir.Path).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void Broken_files_set_aside_keep_the_earlier_ones_up_to_a_handful_and_the_oldest_makes_way()
    {
        using var dir = new TempFolder();
        var path = dir.File("settings.json");
        var start = DateTime.UtcNow - TimeSpan.FromHours(1);

        // Two more than the limit are made, so the first two must go: with a limit of 3, files 0
        // to 4 are made and 2, 3 and 4 stay.
        for (var i = 0; i < PreferenceStore.MaxBadFiles + 2; i++)
        {
            File.WriteAllText(path, $"broken {i}");
            _ = new PreferenceStore(path, _log);
            // The new file is found by its content, since its name depends on which are taken.
            // Times a minute apart make the order of age certain even when the loop runs within
            // one clock tick.
            foreach (var bad in Directory.GetFiles(dir.Path, "settings.json.bad*"))
                if (File.ReadAllText(bad) == $"broken {i}") File.SetLastWriteTimeUtc(bad, start + TimeSpan.FromMinutes(i));
        }

        var kept = Directory.GetFiles(dir.Path, "settings.json.bad*").Select(f => File.ReadAllText(f)).Order().ToArray();
        // The kept texts are sorted as strings, which matches the counting order only while the
        // numbers have one digit, so MaxBadFiles can be 8 at most here.
        Assert.Equal(Enumerable.Range(2, PreferenceStore.MaxBadFiles).Select(i => $"broken {i}"), kept);
        // Counting the whole folder also shows that settings.json was moved away and that loading
        // left no lock file.
        Assert.Equal(PreferenceStore.MaxBadFiles, Directory.GetFiles(dir.Path).Length);
    }

    /// <summary>
    /// The first text only names the case in a failure message. The surrogate case is plain ASCII
    /// on the disk and turns invalid only when its escape is decoded.
    /// </summary>
    public static TheoryData<string, byte[]> Garbage => new()
    {
        { "bytes that are not UTF-8 in a name", [.. "{\""u8, 0xFF, 0xFE, .. "\": 1, \"FX\": 0}"u8] },
        { "bytes that are not UTF-8 in a value", [.. "{\"FX\": \""u8, 0xC3, 0x28, .. "\"}"u8] },
        { "a lone surrogate in a name", "{\"\\ud800\": 1, \"FX\": 0}"u8.ToArray() },
        { "nested past any sensible depth", Encoding.ASCII.GetBytes("{\"FX\": " + new string('[', 5000) + new string(']', 5000) + "}") },
        { "zero bytes", new byte[64] },
        { "a picture", [0x89, .. "PNG\r\n"u8, 0x1A, 0x0A, 0, 0, 0, 0x0D, .. "IHDR"u8] },
    };

    [Theory]
    [MemberData(nameof(Garbage))]
    public void Garbage_file_never_stops_the_game_and_is_named_in_the_log(string what, byte[] content)
    {
        using var dir = new TempFolder();
        var path = dir.File("settings.json");
        File.WriteAllBytes(path, content);

        var store = new PreferenceStore(path, _log);

        Assert.True(Warnings.Count == 1 && Warnings[0].Contains(path), $"{what}: {string.Join(" | ", _log.Lines)}");
        Assert.Equal(content, File.ReadAllBytes(path + ".bad"));
        // A readable FX may be kept or lost, but no garbled name may get in as a key.
        Assert.DoesNotContain(store.Values.Keys, k => k != "FX");
        store.SetInt("bestScore", 3);
        Assert.True(store.Save());
        Assert.Equal(3, new PreferenceStore(path, _log).GetInt("bestScore"));
    }
}
