using System.Diagnostics;

namespace TrioDrop.Engine.Services;

/// <summary>Opens web addresses in the system's browser. Only absolute http and https addresses; never through a shell.</summary>
public class UrlOpener
{
    private readonly GameLog _log;

    public UrlOpener(GameLog log) => _log = log;

    public static bool IsAllowed(string? address, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(address)) return false;
        if (!Uri.TryCreate(address, UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        uri = parsed;
        return true;
    }

    /// <param name="failedLater">
    /// Called, on a worker thread, when the platform opener took the address but then failed with it (no browser,
    /// an address that goes nowhere): the caller hands it to the main thread.
    /// </param>
    public bool Open(string? address, Action? failedLater = null)
    {
        if (!IsAllowed(address, out var uri))
        {
            _log.Warning($"refusing to open address: {address}");
            return false;
        }
        return Launch(uri!, failedLater);
    }

    /// <summary>Hands the address to the platform opener as one argument.</summary>
    protected virtual bool Launch(Uri uri, Action? failedLater)
    {
        try
        {
            var info = OperatingSystem.IsWindows()
                ? new ProcessStartInfo("rundll32", new[] { "url.dll,FileProtocolHandler", uri.AbsoluteUri })
                : new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open", new[] { uri.AbsoluteUri });
            info.UseShellExecute = false;
            var process = Process.Start(info);
            if (process == null) return false;
            process.EnableRaisingEvents = true;
            process.Exited += (_, _) =>
            {
                var failed = process.ExitCode != 0;
                if (failed) _log.Warning($"cannot open {uri.AbsoluteUri}: the opener ended with status {process.ExitCode}");
                process.Dispose();
                if (failed) failedLater?.Invoke();
            };
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            _log.Warning($"cannot open {uri.AbsoluteUri}: {e.Message}");
            return false;
        }
    }
}
