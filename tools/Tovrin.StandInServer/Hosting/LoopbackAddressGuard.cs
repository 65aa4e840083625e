using System.Net;

namespace Tovrin.StandIn.Hosting;

/// <summary>The stand-in server has seeded keys and a scripting back door, so it must never listen beyond this machine.</summary>
internal static class LoopbackAddressGuard
{
    /// <param name="urls">Listen addresses, several separated by ";" as in --urls.</param>
    /// <exception cref="InvalidOperationException">An address is blank, malformed or not on loopback.</exception>
    public static void EnsureLoopback(IEnumerable<string> urls)
    {
        var any = false;
        foreach (var url in urls.SelectMany(value => value.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)))
        {
            any = true;
            if (!IsLoopback(url))
            {
                throw new InvalidOperationException(
                    $"Refusing to listen on '{url}': the stand-in server binds loopback only (for example http://127.0.0.1:5080).");
            }
        }

        if (!any)
        {
            throw new InvalidOperationException("No listen address given.");
        }
    }

    private static bool IsLoopback(string url)
    {
        BindingAddress address;
        try
        {
            address = BindingAddress.Parse(url);
        }
        catch (FormatException)
        {
            return false;
        }

        if (address.IsUnixPipe || address.IsNamedPipe)
        {
            return false;
        }

        var host = address.Host;
        return string.Equals(host, "localhost", StringComparison.OrdinalIgnoreCase)
            || (IPAddress.TryParse(host.Trim('[', ']'), out var ip) && IPAddress.IsLoopback(ip));
    }
}
