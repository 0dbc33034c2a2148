using System.Numerics;
using System.Runtime.InteropServices;
using TrioDrop.Engine.Services;
using TrioDrop.Desktop.Drawing;
using TrioDrop.Desktop.Window;

namespace TrioDrop.Desktop.Input;

/// <summary>
/// Watches SDL's event queue (the one under MonoGame's window) for left- and right-button and finger presses and releases,
/// which a once-a-frame look at the button's state misses when both fall between two frames (a touchpad tap), and for
/// where the mouse pointer is: SDL's own pointer state follows only raw device motion, so a pointer moved by a warp
/// (remote desktops, VMs, accessibility tools) would seem to stand still; its motion events report every move.
/// Mouse positions are in window points; finger positions are fractions of the window (0..1). Where SDL cannot
/// be reached the watch is off and the frames read the button's state alone, as before.
/// </summary>
internal sealed class SdlPointerEvents : IDisposable
{
    private const uint MouseMotion = 0x400;
    private const uint MouseButtonDown = 0x401;
    private const uint MouseButtonUp = 0x402;
    private const uint FingerDown = 0x700;
    private const uint FingerUp = 0x701;
    private const byte LeftButton = 1;
    private const byte RightButton = 3;
    private const uint LeftButtonMask = 1;
    /// <summary>SDL's id for the mouse events it makes up from touches; the finger events already carry them.</summary>
    private const uint TouchMouseId = uint.MaxValue;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int EventFilter(IntPtr userdata, IntPtr sdlEvent);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void WatchCall(IntPtr filter, IntPtr userdata);

    private readonly EventFilter _filter;
    private readonly IntPtr _filterPointer;
    private readonly WatchCall? _remove;
    private long _finger = -1;
    private readonly object _gate = new();
    private Vector2 _pointer;
    private bool _pointerSeen;

    public SdlPointerEvents(GameLog log)
    {
        // The delegate is held by this object for as long as SDL may call it.
        _filter = OnEvent;
        _filterPointer = Marshal.GetFunctionPointerForDelegate(_filter);
        var sdl = MonoGameSdl.Library;
        if (sdl == IntPtr.Zero
            || !NativeLibrary.TryGetExport(sdl, "SDL_AddEventWatch", out var add)
            || !NativeLibrary.TryGetExport(sdl, "SDL_DelEventWatch", out var remove))
        {
            log.Info("pointer events: SDL not found; the mouse is read once a frame");
            return;
        }
        Marshal.GetDelegateForFunctionPointer<WatchCall>(add)(_filterPointer, IntPtr.Zero);
        _remove = Marshal.GetDelegateForFunctionPointer<WatchCall>(remove);
        IsWatching = true;
    }

    public bool IsWatching { get; private set; }

    /// <summary>Left-button transitions and the moves of the held button between them, at window points.</summary>
    public ButtonTransitions Mouse { get; } = new();

    /// <summary>Right-button transitions, at window points (a right click turns the piece).</summary>
    public ButtonTransitions Right { get; } = new();

    /// <summary>First-finger transitions, at fractions of the window.</summary>
    public ButtonTransitions Touch { get; } = new();

    /// <summary>Where SDL last reported the mouse pointer, in window points; false until it has reported one.</summary>
    public bool TryGetPointer(out Vector2 at)
    {
        lock (_gate)
        {
            at = _pointer;
            return _pointerSeen;
        }
    }

    private void SetPointer(Vector2 at)
    {
        lock (_gate)
        {
            _pointer = at;
            _pointerSeen = true;
        }
    }

    private int OnEvent(IntPtr userdata, IntPtr e)
    {
        var type = (uint)Marshal.ReadInt32(e);
        switch (type)
        {
            case MouseMotion:
                // SDL_MouseMotionEvent: type, timestamp, windowID, which, state (uint32 each), x, y, xrel, yrel.
                if ((uint)Marshal.ReadInt32(e, 12) == TouchMouseId) break;
                var moved = new Vector2(Marshal.ReadInt32(e, 20), Marshal.ReadInt32(e, 24));
                SetPointer(moved);
                // With the left button held the move is part of a drag's path, which the frame follows point by point.
                if (((uint)Marshal.ReadInt32(e, 16) & LeftButtonMask) != 0) Mouse.AddMove(moved);
                break;
            case MouseButtonDown or MouseButtonUp:
                // SDL_MouseButtonEvent: type, timestamp, windowID, which (uint32 each), button, state, clicks, padding, x, y.
                if ((uint)Marshal.ReadInt32(e, 12) == TouchMouseId) break;
                var button = Marshal.ReadByte(e, 16);
                var where = new Vector2(Marshal.ReadInt32(e, 20), Marshal.ReadInt32(e, 24));
                SetPointer(where);
                if (button == LeftButton) Mouse.Add(type == MouseButtonDown, where);
                else if (button == RightButton) Right.Add(type == MouseButtonDown, where);
                break;
            case FingerDown or FingerUp:
                // SDL_TouchFingerEvent: type, timestamp (uint32), touchId, fingerId (int64), x, y (float, 0..1).
                var finger = Marshal.ReadInt64(e, 16);
                var at = new Vector2(ReadFloat(e, 24), ReadFloat(e, 28));
                if (type == FingerDown && _finger < 0)
                {
                    _finger = finger;
                    Touch.Add(true, at);
                }
                else if (type == FingerUp && finger == _finger)
                {
                    _finger = -1;
                    Touch.Add(false, at);
                }
                break;
        }
        return 1;
    }

    private static float ReadFloat(IntPtr e, int offset) => BitConverter.Int32BitsToSingle(Marshal.ReadInt32(e, offset));

    public void Dispose()
    {
        if (!IsWatching) return;
        IsWatching = false;
        _remove!(_filterPointer, IntPtr.Zero);
    }
}
