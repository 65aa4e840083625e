using Tovrin.Engine.Web;
using Tovrin.Game.Shared;

namespace Tovrin.Game.Session;

/// <summary>The browser login's page and status URLs: a base resolved with its path, then the escaped device code.</summary>
public static class KelvaroLoginUrls
{
    /// <summary>The login page for the browser; "" when the base and path give no absolute URL.</summary>
    public static string BuildKelvaroLoginUrl(string? browserBaseUrl, string? loginPath, string? deviceCode) =>
        WithDeviceCode(ServerUrls.ResolveUrlFromBase(browserBaseUrl, loginPath), "flow=game&device_code=", deviceCode);

    /// <summary>The status poll; "" when the base and path give no absolute URL.</summary>
    public static string BuildKelvaroStatusUrl(string? apiBaseUrl, string? statusPath, string? deviceCode) =>
        WithDeviceCode(ServerUrls.ResolveUrlFromBase(apiBaseUrl, statusPath), "device_code=", deviceCode);

    private static string WithDeviceCode(string baseUrl, string parameter, string? deviceCode) =>
        string.IsNullOrWhiteSpace(baseUrl) ? "" : ServerUrls.AppendQuery(baseUrl, parameter + WebUrl.Escape(deviceCode ?? ""));
}
