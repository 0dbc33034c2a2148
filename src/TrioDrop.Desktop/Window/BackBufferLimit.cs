using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace TrioDrop.Desktop.Window;

/// <summary>
/// The largest picture the window keeps: each side at most <see cref="MaxSide"/>, or the largest display's when
/// that is larger. Without a window manager a window can be made 20 000 pixels square, and its buffers then
/// take gigabytes; past the limit it is sized back. So is a window another program makes smaller than the least
/// size, where labels would be drawn too small to read. After a shrink the memory the large buffers took is given
/// back to the system.
/// </summary>
internal sealed class BackBufferLimit
{
    public const int MaxSide = 8192;

    private long _largestArea;

    public BackBufferLimit(Point? smallest = null)
    {
        Smallest = smallest ?? new Point(1, 1);
        var side = new Point(MaxSide, MaxSide);
        foreach (var adapter in GraphicsAdapter.Adapters)
        {
            var mode = adapter.CurrentDisplayMode;
            side = new Point(Math.Max(side.X, mode.Width), Math.Max(side.Y, mode.Height));
        }
        Largest = side;
    }

    public Point Largest { get; }
    public Point Smallest { get; }

    /// <summary>The size within the limits, or null when <paramref name="size"/> is within them already.</summary>
    public Point? Capped(Point size)
    {
        var kept = new Point(Math.Clamp(size.X, Smallest.X, Largest.X), Math.Clamp(size.Y, Smallest.Y, Largest.Y));
        return kept == size ? null : kept;
    }

    /// <summary>
    /// Notes a new size; true when it is a shrink to under half of the largest seen since the last give-back, the
    /// moment to hand the freed buffers back (<see cref="GiveBack"/>).
    /// </summary>
    public bool Shrunk(Point size)
    {
        var area = (long)size.X * size.Y;
        _largestArea = Math.Max(_largestArea, area);
        if (area * 2 >= _largestArea) return false;
        _largestArea = area;
        return true;
    }

    /// <summary>Collects what the game let go and returns the C library's free memory to the system (Linux).</summary>
    public static void GiveBack()
    {
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        if (!OperatingSystem.IsLinux()) return;
        try { MallocTrim(0); }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException) { }
    }

    [DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int MallocTrim(nuint pad);
}
