namespace TrioDrop.Engine.Services.Ads;

/// <summary>What a load asks for. The game asks for nothing in particular: every request is empty.</summary>
public sealed class AdRequest
{
}
