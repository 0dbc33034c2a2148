using TrioDrop.Engine.Assets;
using TrioDrop.Engine.Services;
using TrioDrop.scene;

namespace TrioDrop.Desktop.Cli;

/// <summary>
/// Makes the art and keeps it in a folder under this build's key: the release packages carry that folder beside the
/// program, so a player's first start reads the art instead of painting it. The sounds are not carried: they are made
/// on a worker thread after the first frame anyway, and they would double the download (8 MB that hardly compress).
/// </summary>
public static class CacheExport
{
    public static int Save(string folder, TextWriter stderr)
    {
        var log = new GameLog { EchoToStandardError = false, KeepLines = true };
        var cache = new AssetCache(folder, SceneAssets.CacheKey(SceneAssets.SampleRate), log);
        var assets = SceneAssets.Load(cache, log);
        assets.ArtSaved.Wait();
        // Art read back from the folder is there already; art painted has been written, or a line says why not.
        if (File.Exists(cache.PathOf(SceneAssets.ArtPack))) return GameLauncher.ExitOk;
        stderr.WriteLine($"TrioDrop: --write-cache {folder}: {log.Lines.LastOrDefault() ?? "the files were not written"}");
        return GameLauncher.ExitStartFailed;
    }
}
