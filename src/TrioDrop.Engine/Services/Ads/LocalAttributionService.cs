namespace TrioDrop.Engine.Services.Ads;

/// <summary>
/// The attribution service on this machine: it keeps its configuration and says in the log that it started.
/// The developer key is a secret: the log shows at most its last four characters, and none of a short key.
/// </summary>
public sealed class LocalAttributionService(GameLog log) : IAttributionService
{
    /// <summary>Below this length even the last four characters give away too much of a key.</summary>
    private const int ShortestKeyToHint = 16;

    private string _developerKey = "";

    public string PackageIdentifier { get; private set; } = "";
    public string CallbackObjectName { get; private set; } = "";
    public bool Started { get; private set; }

    public void SetDeveloperKey(string developerKey) => _developerKey = developerKey ?? "";

    public void SetAppId(string packageIdentifier) => PackageIdentifier = packageIdentifier ?? "";

    public void Init(string developerKey, string callbackObjectName)
    {
        var key = developerKey ?? "";
        if (key.Length > 0) _developerKey = key;
        CallbackObjectName = callbackObjectName ?? "";
        // Every scene load starts it again; the log says so once for the whole run.
        if (Started) return;
        Started = true;
        log.Info($"attribution: started for {PackageIdentifier}, key {Masked(_developerKey)}, callbacks to {CallbackObjectName}");
    }

    /// <summary>The key as the log may show it: its last four characters only, and nothing of a short key.</summary>
    public static string Masked(string key) =>
        key.Length >= ShortestKeyToHint ? "…" + key[^4..] : $"<{key.Length} characters, hidden>";
}
