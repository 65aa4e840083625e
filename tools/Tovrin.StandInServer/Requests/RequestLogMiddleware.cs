using System.Text;
using Microsoft.AspNetCore.Http.Extensions;
using Tovrin.StandIn.Endpoints;

namespace Tovrin.StandIn.Requests;

/// <summary>
/// Records each request before anything else runs, so scripted, dropped and refused calls are logged too.
/// The tests' own scripting calls are left out: they are not traffic of the client under test.
/// </summary>
internal sealed class RequestLogMiddleware(RequestDelegate next, RequestLog log)
{
    public async Task InvokeAsync(HttpContext context)
    {
        var request = context.Request;
        if (!ControlEndpoints.IsControlPath(request.Path.Value ?? ""))
        {
            log.Add(new LoggedRequest(
                request.Method,
                request.GetEncodedPathAndQuery(),
                [.. request.Headers.SelectMany(header => header.Value.Select(value => KeyValuePair.Create(header.Key, value ?? "")))],
                await ReadBodyAsync(request, context.RequestAborted)));
        }

        await next(context);
    }

    // The body is buffered and rewound, so the endpoint reads it again from the start.
    private static async Task<string> ReadBodyAsync(HttpRequest request, CancellationToken cancellationToken)
    {
        request.EnableBuffering();
        using var reader = new StreamReader(request.Body, Encoding.UTF8, detectEncodingFromByteOrderMarks: false, leaveOpen: true);
        var body = await reader.ReadToEndAsync(cancellationToken);
        request.Body.Position = 0;
        return body;
    }
}
