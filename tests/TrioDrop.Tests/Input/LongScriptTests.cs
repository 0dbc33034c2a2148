using System.Text;
using TrioDrop.Engine.Input;
using TrioDrop.Tests.Board;

namespace TrioDrop.Tests.Input;

/// <summary>
/// An input file of hours is read as a stream: checked through once, then played a line at a time, so what it
/// keeps in memory does not grow with its length, and every event still plays on its frame.
/// </summary>
public sealed class LongScriptTests
{
    private const int Lines = 1_000_000;

    [Fact]
    public void Script_of_a_million_lines_keeps_no_memory_for_them_and_plays_every_event()
    {
        using var dir = new TempFolder();
        var path = dir.File("long.txt");
        using (var writer = new StreamWriter(path, false, new UTF8Encoding(false)))
            for (var i = 1; i <= Lines; i++) writer.Write($"{i} key {(i % 2 == 0 ? "Left" : "Right")}\n");

        var before = GC.GetTotalMemory(forceFullCollection: true);
        var script = InputScript.Load(path);
        var kept = GC.GetTotalMemory(forceFullCollection: true) - before;

        Assert.True(kept < 1 << 20, $"{kept:N0} bytes kept for a script of {new FileInfo(path).Length:N0}");
        Assert.Equal(Lines, script.LastFrame);
        var frame = new InputFrame();
        var pressed = 0;
        for (var f = 1L; f <= Lines; f++)
        {
            frame.Clear();
            script.Poll(f, frame);
            pressed += frame.Keyboard.Pressed.Count;
            if (f == Lines / 2) Assert.Equal(["Left"], frame.Keyboard.Pressed);
        }
        Assert.Equal(Lines, pressed);
        GC.KeepAlive(script);
    }
}
