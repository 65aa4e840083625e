using System.Text.Json;

namespace Tovrin.StandIn.Endpoints;

/// <summary>Reads a JSON request body, giving null instead of an error for a body that is not JSON of that shape.</summary>
internal static class JsonBody
{
    public static async Task<TBody?> TryReadAsync<TBody>(HttpContext context)
        where TBody : class
    {
        if (!context.Request.HasJsonContentType())
        {
            return null;
        }

        try
        {
            return await context.Request.ReadFromJsonAsync<TBody>(context.RequestAborted);
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
