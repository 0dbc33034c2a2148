namespace TrioDrop.Desktop.Window;

/// <summary>How a window run ended: the process exit code, what its frames cost, and the last frame run.</summary>
public sealed record DesktopRunResult(int ExitCode, FrameStats Stats, long LastFrame);
