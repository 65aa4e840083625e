namespace Tovrin.Game.Tavern;

/// <summary>What an expedition reward claim paid.</summary>
public sealed class ClaimRewardData
{
    /// <summary>Coins paid.</summary>
    public int Coins { get; set; }

    /// <summary>Gems paid.</summary>
    public int Premium { get; set; }

    public bool Claimed { get; set; }
}
