namespace Aerobat.Platform.Ads;

/// <summary>The reward of a watched rewarded video.</summary>
public sealed class Reward : EventArgs
{
    public Reward(string type, double amount)
    {
        Type = type;
        Amount = amount;
    }

    public string Type { get; }

    public double Amount { get; }
}
