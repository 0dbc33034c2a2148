using TrioDrop.Engine.Services;

namespace TrioDrop.Engine.Prefs;

/// <summary>
/// Brings the settings file from where an earlier build kept it to where it belongs now, once: only while the new
/// place holds none, so a player's newer settings are never replaced by older ones.
/// </summary>
public static class EarlierSettings
{
    /// <summary>The file to use: <paramref name="current"/>, unless the move failed and the earlier file is still the only one.</summary>
    public static string MoveOnce(string earlier, string current, GameLog log)
    {
        if (File.Exists(current) || !File.Exists(earlier)) return current;
        try
        {
            var folder = Path.GetDirectoryName(current);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            File.Move(earlier, current);
            log.Info($"settings moved from {earlier} to {current}");
            return current;
        }
        catch (Exception e) when (FileFault.Is(e))
        {
            log.Warning($"cannot move the settings from {earlier} to {current} ({e.Message}); using them where they are");
            return earlier;
        }
    }
}
