using System.Security.Cryptography;
using System.Text.RegularExpressions;

namespace Tovrin.StandIn.DeviceLogin;

/// <summary>
/// Browser logins by device code: opened by the login page, answered there, then exchanged once for a session.
/// A consumed login is forgotten, so its code is unknown afterwards.
/// </summary>
public sealed partial class DeviceLoginStore
{
    private const int TicketHexDigits = 32;

    private readonly Lock _gate = new();
    private readonly Dictionary<string, DeviceLoginRequest> _requests = new(StringComparer.Ordinal);

    /// <summary>The client makes codes as 32 lower-case hexadecimal digits; anything else is a client fault.</summary>
    public static bool IsWellFormed(string? deviceCode) => deviceCode is not null && DeviceCodePattern().IsMatch(deviceCode);

    public DeviceLoginRequest? Find(string deviceCode)
    {
        lock (_gate)
        {
            return _requests.GetValueOrDefault(deviceCode);
        }
    }

    /// <summary>Starts a pending login for the code, or returns the one already there.</summary>
    public DeviceLoginRequest Open(string deviceCode)
    {
        lock (_gate)
        {
            if (!_requests.TryGetValue(deviceCode, out var request))
            {
                request = new DeviceLoginRequest(deviceCode, DeviceLoginStatus.Pending, UserId: null, Ticket: null);
                _requests.Add(deviceCode, request);
            }

            return request;
        }
    }

    /// <returns>The authorised login with its new ticket; null when the code is unknown or already answered.</returns>
    public DeviceLoginRequest? Authorize(string deviceCode, string userId) =>
        Answer(deviceCode, pending => pending with
        {
            Status = DeviceLoginStatus.Authorized,
            UserId = userId,
            Ticket = RandomNumberGenerator.GetHexString(TicketHexDigits, lowercase: true),
        });

    /// <returns>The refused login; null when the code is unknown or already answered.</returns>
    public DeviceLoginRequest? Refuse(string deviceCode) =>
        Answer(deviceCode, pending => pending with { Status = DeviceLoginStatus.Refused });

    /// <summary>Exchanges an authorised code and its ticket, once; a wrong pair leaves the login as it was.</summary>
    /// <returns>The user id the login was authorised for, or null.</returns>
    public string? Consume(string deviceCode, string ticket)
    {
        lock (_gate)
        {
            if (!_requests.TryGetValue(deviceCode, out var request)
                || request.Status != DeviceLoginStatus.Authorized
                || !string.Equals(request.Ticket, ticket, StringComparison.Ordinal))
            {
                return null;
            }

            _requests.Remove(deviceCode);
            return request.UserId;
        }
    }

    private DeviceLoginRequest? Answer(string deviceCode, Func<DeviceLoginRequest, DeviceLoginRequest> answer)
    {
        lock (_gate)
        {
            if (!_requests.TryGetValue(deviceCode, out var request) || request.Status != DeviceLoginStatus.Pending)
            {
                return null;
            }

            var answered = answer(request);
            _requests[deviceCode] = answered;
            return answered;
        }
    }

    [GeneratedRegex(@"\A[0-9a-f]{32}\z")]
    private static partial Regex DeviceCodePattern();
}
