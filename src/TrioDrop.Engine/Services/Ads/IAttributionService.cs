namespace TrioDrop.Engine.Services.Ads;

/// <summary>An install-attribution service: configured with the developer key and the package identifier, then started.</summary>
public interface IAttributionService
{
    void SetDeveloperKey(string developerKey);
    void SetAppId(string packageIdentifier);
    /// <summary>Starts the service; its callbacks go to the named scene object.</summary>
    void Init(string developerKey, string callbackObjectName);
}
