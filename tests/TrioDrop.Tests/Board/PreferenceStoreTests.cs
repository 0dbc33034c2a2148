/*
 * Covers the ordinary life of a PreferenceStore on disk: loading, dropping or setting aside what
 * it cannot use, and saving. A store reads its file once, in the constructor, and Save is what
 * brings later changes to the disk, so most tests open a second store on the same path to see what
 * was really written. A file with unusable content is preserved under a ".bad" name, with a
 * warning that names the path. Values are often read with a default that differs from the stored
 * one, so that a lost entry shows.
 */
using System.Text;
using TrioDrop.Engine.Prefs;
using TrioDrop.Engine.Services;

namespace TrioDrop.Tests.Board;

public class PreferenceStoreTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the log starts empty and a
    /// single warning is one from this case alone.
    /// </summary>
    private readonly GameLog _log = new() { EchoToStandardError = false };

    /// <summary>
    /// Filters the log anew at each use. Tests that check _log.Lines instead are stricter, as they
    /// allow no line of any kind.
    /// </summary>
    private IReadOnlyList<string> Warnings => _log.Lines.Where(l => l.StartsWith("warning: ", StringComparison.Ordinal)).ToList();

    [Fact]
    public void Missing_file_reads_as_an_empty_store_without_complaint_and_loading_writes_nothing()
    {
        using var dir = new TempFolder();
        var path = dir.File("settings.json");

        var store = new PreferenceStore(path, _log);

        Assert.Empty(store.Values);
        Assert.False(store.HasKey("bestScore"));
        Assert.Empty(_log.Lines);
        // Not even the lock file, which a save leaves behind, may come from loading alone.
        Assert.Empty(Directory.GetFiles(dir.Path));
    }

    /// <summary>
    /// The cases are an empty file, a cut inside a name, a cut after a whole entry, text that is no
    /// JSON, two valid values that are not objects, and an object followed by a second one.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("""{"bestScore": 12, "FX""")]
    [InlineData("""{"bestScore": 12, "FX": 1""")]
    [InlineData("not json")]
    [InlineData("[1, 2]")]
    [InlineData("\"text\"")]
    [InlineData("""{"bestScore": 5} {"FX": 0}""")]
    public void Truncated_or_malformed_file_reads_as_empty_and_is_set_aside_as_bad(string content)
    {
        using var dir = new TempFolder();
        var path = dir.File("settings.json");
        File.WriteAllText(path, content);
        // Takes the first name for broken files, so the store has to find another.
        File.WriteAllText(path + ".bad", "an older broken file");

        var store = new PreferenceStore(path, _log);

        // Entries before the damage are not rescued: the bestScore of 12 is lost although it could
        // be read. Only a file over the size limit keeps its first part.
        Assert.Empty(store.Values);
        Assert.False(File.Exists(path));
        // The earlier broken file stays; this one takes the next name.
        Assert.Equal("an older broken file", File.ReadAllText(path + ".bad"));
        Assert.Equal(content, File.ReadAllText(path + ".bad.1"));
        var warning = Assert.Single(Warnings);
        Assert.Contains(path, warning);

        store.SetInt("FX", 0);
        Assert.True(store.Save());
        // Asked for with a default of 1, so 0 can only come from the saved file.
        Assert.Equal(0, new PreferenceStore(path, _log).GetInt("FX", 1));
        Assert.Equal(content, File.ReadAllText(path + ".bad.1"));
    }

    [Fact]
    public void Entries_that_are_neither_32_bit_integers_nor_short_texts_are_dropped_and_the_good_ones_kept()
    {
        using var dir = new TempFolder();
        var path = dir.File("settings.json");
        // Big is one more than int.MaxValue and must go, while Low is exactly int.MinValue and
        // must stay.
        const string content = """
            {"bestScore": 120, "FX": "on", "Music": 1.5, "Vibration": 1, "Big": 2147483648,
             "Low": -2147483648, "Nothing": null, "Nested": {"a": 1}, "Flag": true}
            """;
        File.WriteAllText(path, content);

        var store = new PreferenceStore(path, _log);

        // Values holds the integers only, so the text under FX is missing here without having been
        // dropped.
        Assert.Equal(
            new Dictionary<string, int> { ["bestScore"] = 120, ["Vibration"] = 1, ["Low"] = int.MinValue },
            store.Values.ToDictionary(p => p.Key, p => p.Value));
        // A text is kept as a text: it is not a number for a key that wants one.
        Assert.Equal(("on", 1), (store.GetText("FX"), store.GetInt("FX", 1)));
        // HasKey answers for integers, so a key that holds a text counts as absent.
        Assert.False(store.HasKey("FX"));
        var warning = Assert.Single(Warnings);
        foreach (var dropped in new[] { "Music", "Big", "Nothing", "Nested", "Flag" }) Assert.Contains(dropped, warning);
        // The file is kept whole under the other name, so the dropped entries can still be
        // recovered by hand.
        Assert.Equal(content, File.ReadAllText(path + ".bad"));
    }

    public static TheoryData<string, int, int> LargeFiles()
    {
        // The padding alone is longer than the limit, so each content is too large whatever stands
        // before it. It is all ASCII, so characters and bytes count the same.
        var past = PreferenceStore.MaxFileBytes + 10;
        // In turn: a complete object with blanks after it, where FX is absent and reads as its
        // default 1; a text cut by the limit; an array cut by the limit; and good entries behind a
        // text of 30,000 characters, which still lie within the first part.
        return new()
        {
            { "{\"bestScore\": 1}" + new string(' ', past), 1, 1 },
            { "{\"bestScore\": 120, \"FX\": 0, \"junk\": \"" + new string('A', past) + "\"}", 120, 0 },
            { "{\"bestScore\": 120, \"FX\": 0, \"pad\": [" + string.Concat(Enumerable.Repeat("1,", past / 2)) + "1]}", 120, 0 },
            { "{\"note\": \"" + new string('n', 30_000) + "\", \"bestScore\": 99, \"FX\": 0, \"more\": \"" + new string('m', past) + "\"}", 99, 0 },
        };
    }

    [Theory]
    [MemberData(nameof(LargeFiles))]
    public void File_larger_than_the_store_accepts_keeps_the_entries_of_its_first_part_and_is_set_aside_whole(string content, int best, int fx)
    {
        using var dir = new TempFolder();
        var path = dir.File("settings.json");
        File.WriteAllText(path, content);

        var store = new PreferenceStore(path, _log);

        Assert.Equal((best, fx), (store.GetInt("bestScore"), store.GetInt("FX", 1)));
        Assert.Equal(content, File.ReadAllText(path + ".bad"));
        Assert.False(File.Exists(path));
        Assert.Contains($"settings file {path} is larger than 64 KB; kept the entries in its first 64 KB", Assert.Single(Warnings));
        // Nothing was changed since loading, yet the kept entries have to be written: the file has
        // been moved away, and a save that skipped unchanged values would lose them.
        store.Save();
        Assert.Equal(best, new PreferenceStore(path, _log).GetInt("bestScore"));
    }

    /// <summary>
    /// The third case links to an absolute path as well, since only "relative" is treated
    /// differently, but nothing exists there yet, so the store starts empty and the save has to
    /// make the target.
    /// </summary>
    [SkippableTheory]
    [InlineData("absolute", true)]
    [InlineData("relative", true)]
    [InlineData("to a file not made yet", false)]
    public void Settings_file_that_is_a_link_is_saved_through_to_its_target_and_stays_a_link(string link, bool targetExists)
    {
        Skip.If(OperatingSystem.IsWindows(), "making symbolic links takes rights of its own on Windows");
        using var dir = new TempFolder();
        Directory.CreateDirectory(dir.File("dotfiles"));
        Directory.CreateDirectory(dir.File("config"));
        var target = dir.File(Path.Combine("dotfiles", "settings.json"));
        if (targetExists) File.WriteAllText(target, """{"bestScore": 40}""");
        var path = dir.File(Path.Combine("config", "settings.json"));
        // A relative link is resolved from the folder the link is in, here "config", hence the
        // step up.
        File.CreateSymbolicLink(path, link == "relative" ? Path.Combine("..", "dotfiles", "settings.json") : target);

        var store = new PreferenceStore(path, _log);
        Assert.Equal(targetExists ? 40 : 0, store.GetInt("bestScore"));
        store.SetInt("bestScore", 90);
        Assert.True(store.Save());

        // Renaming a new file over the path would have put a plain file in place of the link and
        // left the target with its old value.
        Assert.NotNull(new FileInfo(path).LinkTarget);
        Assert.Equal("{\"bestScore\": 90}", File.ReadAllText(target).Trim());
        // Both folders are searched, since a temporary file could have been made beside the link
        // or beside its target.
        Assert.Empty(Directory.GetFiles(dir.File("config"), "*.tmp"));
        Assert.Empty(Directory.GetFiles(dir.File("dotfiles"), "*.tmp"));
        Assert.Empty(Warnings);
    }

    [Fact]
    public void File_written_with_a_byte_order_mark_keeps_its_settings()
    {
        using var dir = new TempFolder();
        var path = dir.File("settings.json");
        // This encoding puts the three bytes EF BB BF before the opening brace; they must not make
        // the file count as malformed.
        File.WriteAllText(path, """{"bestScore": 77, "Music": 0}""", new UTF8Encoding(encoderShouldEmitUTF8Identifier: true));

        var store = new PreferenceStore(path, _log);

        Assert.Equal((77, 0), (store.GetInt("bestScore"), store.GetInt("Music", 1)));
        Assert.Empty(Warnings);
        Assert.False(File.Exists(path + ".bad"));
    }

    [Fact]
    public void Saved_settings_are_one_flat_object_that_a_new_store_reads_back()
    {
        using var dir = new TempFolder();
        var path = Path.Combine(dir.Path, "not", "made", "yet", "settings.json");
        var store = new PreferenceStore(path, _log);
        store.SetInt("bestScore", 120);
        store.SetInt("FX", 0);
        // Setting a key again replaces its value and keeps its place, so bestScore is still
        // written before FX. The largest integer also has to survive the round trip.
        store.SetInt("bestScore", int.MaxValue);

        Assert.True(store.Save());

        Assert.Equal($$"""{"bestScore": {{int.MaxValue}}, "FX": 0}""", File.ReadAllText(path).Trim());
        var again = new PreferenceStore(path, _log);
        Assert.Equal((int.MaxValue, 0), (again.GetInt("bestScore"), again.GetInt("FX", 1)));
        Assert.Equal(new[] { "settings.json", "settings.json.lock" }, Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName));
        // Clearing works in memory as SetInt does; the save after it must remove the entries from
        // the disk too.
        again.DeleteAll();
        Assert.True(again.Save());
        Assert.Empty(new PreferenceStore(path, _log).Values);
        Assert.Empty(Warnings);
    }

    [Fact]
    public void Save_where_no_folder_can_be_made_fails_with_a_logged_warning_and_the_game_goes_on()
    {
        using var dir = new TempFolder();
        // A plain file stands where a folder would be needed, so making the folders below it fails
        // on each system and for each user, root included.
        File.WriteAllText(dir.File("a-file"), "");
        var path = Path.Combine(dir.File("a-file"), "triodrop", "settings.json");
        var store = new PreferenceStore(path, _log);
        store.SetInt("bestScore", 5);

        Assert.False(store.Save());

        Assert.Equal(5, store.GetInt("bestScore"));
        // One warning in all means that opening the store on this impossible path was quiet and
        // only the save complained.
        Assert.Contains(path, Assert.Single(Warnings));
    }

    [LockableFolderFact, System.Runtime.Versioning.UnsupportedOSPlatform("windows")] // the attribute skips it there
    public void Save_into_a_read_only_folder_fails_with_a_logged_warning_and_leaves_the_old_file()
    {
        using var dir = new TempFolder();
        var folder = Directory.CreateDirectory(dir.File("settings")).FullName;
        var path = Path.Combine(folder, "settings.json");
        File.WriteAllText(path, """{"bestScore": 3}""");
        // Locked only after the file is written. Read and execute still let the store open the
        // file, but nothing can be created, renamed or deleted in the folder. The file's own mode
        // is unchanged, so the failure comes from the folder.
        File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        var store = new PreferenceStore(path, _log);
        store.SetInt("bestScore", 50);

        Assert.False(store.Save());

        Assert.Equal("""{"bestScore": 3}""", File.ReadAllText(path));
        Assert.Contains(path, Assert.Single(Warnings));
    }
}
