using System.Runtime.InteropServices;
using TrioDrop.Desktop.Window;

namespace TrioDrop.Desktop.Input;

/// <summary>
/// Keeps the mouse the window's while its button is held (SDL_CaptureMouse), so a drag that leaves the window still
/// reports where the pointer goes and the release, wherever it happens. Without SDL the window system's own grab of
/// a held button does most of it.
/// </summary>
internal sealed class MouseCapture
{
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int CaptureMouse(int enabled);

    private readonly CaptureMouse? _capture = SdlLibrary.Function<CaptureMouse>("SDL_CaptureMouse");
    private bool _captured;

    /// <summary>Captures the mouse while <paramref name="held"/> is true and lets it go after; the calls only on a change.</summary>
    public void Follow(bool held)
    {
        if (held == _captured || _capture == null) return;
        _captured = held;
        // A refusal (no focus, a platform without capture) leaves the window system's grab: nothing to do about it.
        _capture(held ? 1 : 0);
    }
}
