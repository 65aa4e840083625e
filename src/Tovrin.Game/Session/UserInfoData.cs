/*
 * Payload of UserInfoResponse, whose Data may be null; the strings may be null too.
 */
namespace Tovrin.Game.Session;

public sealed class UserInfoData
{
    public string? UserId { get; set; }

    public string? Nickname { get; set; }

    public int Coins { get; set; }

    public int PremiumCurrency { get; set; }

    public int FishingZoneId { get; set; }
}
