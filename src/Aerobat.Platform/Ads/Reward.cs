/*
 * Carries a payout's kind and amount, both fixed at construction, as event arguments;
 * RewardedAd.RaiseReward creates one with "coins" and 300 for its subscribers.
 */
namespace Aerobat.Platform.Ads;

/// <summary>The reward of a watched rewarded video.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1710:Identifiers should have correct suffix",
    Justification = "The ad network's own name for what a rewarded video pays out.")]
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
