using Tovrin.Game.Shared;

namespace Tovrin.Game.Session;

/// <summary>The reply of the upgrade information load.</summary>
public sealed class UpgradeInfoResponse : IReplyEnvelope
{
    public bool Success { get; set; }
    public UpgradeInfoData? Data { get; set; }
}
