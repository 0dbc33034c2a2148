/*
 * Puts a FIFO, an endless device or a pack file with false sizes where the game expects a regular
 * file, and checks that it neither hangs nor allocates what the file claims. The two theories call
 * AssetCache in this process, on packs made by EndlessFileTests.Make or PackHead; the two facts
 * start the program as a child with a pipe as its art cache or its record file. Where a pipe could
 * block, the wait has a limit, after which the test opens the pipe's other end, so that a failure
 * is reported instead of hanging the run.
 */
using System.Diagnostics;
using TrioDrop.Engine.Assets;
using TrioDrop.Engine.Services;
using TrioDrop.scene;
using TrioDrop.Tests.Board;
using Kind = TrioDrop.Tests.Faults.EndlessFileTests.Kind;

namespace TrioDrop.Tests.Faults;

/// <summary>
/// What can stand where the caches live: a FIFO, a device, a file whose sizes lie. Each is refused in one line and
/// made again, never waited on and never allowed to make the game allocate what the file does not hold.
/// </summary>
[Collection(nameof(PipeAndDeviceCacheTests))] // of its own: it only starts programs, so it runs beside the others
public sealed class PipeAndDeviceCacheTests
{
    /// <summary>
    /// Two packs by three kinds give six rows, so both caches meet a pipe, which blocks on open,
    /// and devices, which open at once but have no end.
    /// </summary>
    public static TheoryData<string, Kind> PacksAndKinds()
    {
        var data = new TheoryData<string, Kind>();
        foreach (var pack in new[] { "art", "sound" })
            foreach (var kind in new[] { Kind.Pipe, Kind.Zero, Kind.Random })
                data.Add(pack, kind);
        return data;
    }

    [SkippableTheory]
    [MemberData(nameof(PacksAndKinds))]
    public async Task Pack_that_is_a_pipe_or_a_device_is_refused_at_once_and_made_again_as_a_regular_file(string pack, Kind kind)
    {
        Skip.If(OperatingSystem.IsWindows(), "pipes and devices in place of files are Unix's");
        using var dir = new TempFolder();
        var log = new GameLog { EchoToStandardError = false, KeepLines = true };
        var cache = new AssetCache(dir.Path, "0123abcd", log);
        EndlessFileTests.Make(kind, cache.PathOf(pack));

        // Opening a FIFO to read blocks until something opens it to write, so the load runs on
        // another thread and races a 30 second delay; called directly it could hold this test for
        // good.
        var load = Task.Run(() => cache.Load(pack));
        if (await Task.WhenAny(load, Task.Delay(TimeSpan.FromSeconds(30))) != load)
        {
            // Let the stuck open go before failing, so the test run itself ends.
            using (File.OpenWrite(cache.PathOf(pack))) { }
            Assert.Fail($"loading the {pack} cache waited on {kind}");
        }

        Assert.Null(await load);
        var line = Assert.Single(log.Lines);
        // Only the two ends of the warning are compared, because the words between them name what
        // was found and differ from kind to kind.
        Assert.StartsWith($"warning: {pack} cache {cache.PathOf(pack)} cannot be read (it is ", line);
        Assert.EndsWith("not a regular file); making it again", line);
        // The save has to put a new file in the pack's place: writing into a pipe or device would
        // leave its kind as it was. Reading back three samples shows that the new file is a whole
        // pack.
        cache.Save(pack, new AssetPack { Clips = { new TrioDrop.Engine.Audio.AudioClip("beep", [1, 2, 3], 8000) } });
        Assert.Equal(FileKind.Regular, FileStatus.Of(cache.PathOf(pack)).Kind);
        Assert.Equal([3], cache.Load(pack)!.Clips.Select(c => c.Samples.Length));
    }

    /// <summary>A pack file of a few bytes whose one entry claims a picture of 16 384 × 16 384 or 100 million samples.</summary>
    public static TheoryData<string, byte[]> LyingSizes() => new()
    {
        { "sprite", PackHead(1, "Mino", w => { w.Write(16_384); w.Write(16_384); w.Write(1f); }) },
        { "clip", PackHead(2, "beep", w => { w.Write(44_100); w.Write(100_000_000); }) },
    };

    /// <summary>
    /// The sprite claims 16,384 × 16,384 = 268,435,456 pixels and the clip 100,000,000 samples,
    /// while each file ends right after those numbers. The sizes must therefore be held against the
    /// bytes left before any buffer is made.
    /// </summary>
    [Theory]
    [MemberData(nameof(LyingSizes))]
    public void Pack_whose_sizes_the_file_does_not_hold_is_broken_before_anything_is_allocated(string entry, byte[] file)
    {
        using var dir = new TempFolder();
        var log = new GameLog { EchoToStandardError = false, KeepLines = true };
        var cache = new AssetCache(dir.Path, "0123abcd", log);
        // Both rows are stored as the sound pack, the sprite too: the entry's kind byte, not the
        // pack's name, decides how it is read.
        File.WriteAllBytes(cache.PathOf("sound"), file);

        // The counter covers this thread alone, so tests running beside this one do not disturb
        // it, and the load must stay a direct call for its buffers to be counted.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var loaded = cache.Load("sound");
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Null(loaded);
        Assert.Contains($"is broken (cut short in {entry} ", Assert.Single(log.Lines));
        // 1 << 20 is 1,048,576 bytes: room for the warning and small buffers, yet far below either
        // claimed size.
        Assert.True(allocated < 1 << 20, $"{allocated:N0} bytes allocated for a file of {file.Length}");
    }

    /// <summary>
    /// Writes a pack up to and including the sizes of its one entry, with no data after them. The
    /// key must be the one the test gives AssetCache. Key and name go out as raw bytes behind a
    /// four-byte length, since BinaryWriter's own string form has a different prefix.
    /// </summary>
    private static byte[] PackHead(byte kind, string name, Action<BinaryWriter> sizes)
    {
        var bytes = new MemoryStream();
        using (var w = new BinaryWriter(bytes))
        {
            w.Write(0x43414454u);
            w.Write(1);
            w.Write(8);
            w.Write("0123abcd"u8);
            w.Write(1);
            w.Write(kind);
            w.Write(System.Text.Encoding.UTF8.GetByteCount(name));
            w.Write(System.Text.Encoding.UTF8.GetBytes(name));
            sizes(w);
        }
        // Disposing the writer flushes and closes the stream; ToArray still works on a closed
        // MemoryStream.
        return bytes.ToArray();
    }

    [SkippableFact]
    public void Start_with_a_pipe_for_the_art_cache_plays_and_makes_the_art_again()
    {
        Skip.If(OperatingSystem.IsWindows(), "pipes and devices in place of files are Unix's");
        using var dir = new TempFolder();
        // This must be the very path the child works out from XDG_CACHE_HOME and the art's key, or
        // it would never meet the pipe and the warning checked below would be missing.
        var art = Path.Combine(dir.Path, "cache", "triodrop", $"art-{SceneAssets.CacheKey(SceneAssets.SampleRate)}.bin");
        Directory.CreateDirectory(Path.GetDirectoryName(art)!);
        EndlessFileTests.Make(Kind.Pipe, art);

        var run = ChildProgram.Run(["--headless", "--frames", "30", "--prefs", dir.File("settings.json")],
            environment: new Dictionary<string, string> { ["XDG_CACHE_HOME"] = Path.Combine(dir.Path, "cache") },
            whileRunning: program =>
            {
                // Should the start wait on the pipe after all, its other end lets it go and the test fails.
                if (program.WaitForExit(60_000)) return;
                using (File.OpenWrite(art)) { }
            });

        Assert.True(run.Code == 0, $"exit {run.Code}\n{run.Err}");
        Assert.Contains($"warning: art cache {art} cannot be read (it is a pipe (FIFO), not a regular file); making it again", run.ErrLines);
    }

    [SkippableFact]
    public void Quit_signal_ends_a_run_held_up_opening_a_pipe_nobody_reads()
    {
        Skip.If(OperatingSystem.IsWindows(), "pipes and devices in place of files are Unix's");
        using var dir = new TempFolder();
        var record = dir.File("record.txt");
        EndlessFileTests.Make(Kind.Pipe, record);
        var log = dir.File("triodrop.log");
        var watch = new Stopwatch();

        var run = ChildProgram.Run(["--headless", "--frames", "30", "--prefs", dir.File("settings.json"), "--record", record],
            whileRunning: program =>
            {
                Assert.True(ChildProgram.WaitForLog(program, log, "attribution: started"), "the scene never loaded");
                // Gives the run time to get from that log line into the blocked open; a signal
                // sent sooner might find it still able to quit normally.
                Thread.Sleep(500);
                watch.Start();
                using (var kill = Process.Start("kill", ["-TERM", $"{program.Id}"])) kill.WaitForExit();
                // Here the program is the pipe's writer, so opening the read end is what frees it.
                if (!program.WaitForExit(60_000)) using (File.OpenRead(record)) { }
            });
        watch.Stop();

        // 128 plus the signal's number, 15 for SIGTERM, makes 143.
        Assert.Equal(128 + 15, run.Code);
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(30), $"{watch.Elapsed} to end");
        Assert.Contains("warning: SIGTERM: the run did not end within 5 s of it; ending it now", Support.LogFile.Texts(log));
    }
}
