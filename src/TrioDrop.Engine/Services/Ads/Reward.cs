namespace TrioDrop.Engine.Services.Ads;

/// <summary>What a watched video earns: a kind and an amount, as the unit is set up at the service.</summary>
public sealed class Reward(string type, double amount) : EventArgs
{
    public string Type { get; } = type;
    public double Amount { get; } = amount;
}
