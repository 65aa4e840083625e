using System.Text;
using Tovrin.StandIn.Endpoints;

namespace Tovrin.StandIn.Scripting;

/// <summary>Runs before every endpoint and replaces its reply when the path has a script.</summary>
internal sealed class ReplyScriptMiddleware(RequestDelegate next, ReplyScripts scripts, IHostApplicationLifetime lifetime)
{
    public async Task InvokeAsync(HttpContext context)
    {
        var path = context.Request.Path.Value ?? "";
        if (ControlEndpoints.IsControlPath(path) || !scripts.TryTake(path, out var reply))
        {
            await next(context);
            return;
        }

        if (!await WaitAsync(reply.Delay, reply.Gate, context))
        {
            context.Abort();
            return;
        }

        switch (reply.Kind)
        {
            case ScriptedReplyKind.Drop:
                context.Abort();
                break;
            case ScriptedReplyKind.PassThrough when reply.ReplyDelay > TimeSpan.Zero || reply.ReplyGate is not null:
                await PassThroughHeldAsync(reply.ReplyDelay, reply.ReplyGate, context);
                break;
            case ScriptedReplyKind.PassThrough:
                await next(context);
                break;
            default:
                await WriteAsync(reply, context.Response, context.RequestAborted);
                break;
        }
    }

    /// <summary>Lets the endpoint act and write its reply aside, then sends that reply after the delay and the gate.</summary>
    private async Task PassThroughHeldAsync(TimeSpan delay, ScriptGate? gate, HttpContext context)
    {
        var body = context.Response.Body;
        using var held = new MemoryStream();
        context.Response.Body = held;
        try
        {
            await next(context);
        }
        finally
        {
            context.Response.Body = body;
        }
        if (!await WaitAsync(delay, gate, context))
        {
            context.Abort();
            return;
        }
        held.Position = 0;
        await held.CopyToAsync(body, context.RequestAborted);
    }

    /// <returns>False when the client went away or the server is stopping, so a long wait never holds up shutdown.</returns>
    private async Task<bool> WaitAsync(TimeSpan delay, ScriptGate? gate, HttpContext context)
    {
        if (delay == TimeSpan.Zero && gate is null)
        {
            return true;
        }

        using var cancel = CancellationTokenSource.CreateLinkedTokenSource(context.RequestAborted, lifetime.ApplicationStopping);
        try
        {
            await Task.Delay(delay, cancel.Token);
            if (gate is not null)
            {
                await gate.WaitAsync(cancel.Token);
            }

            return true;
        }
        catch (OperationCanceledException)
        {
            return false;
        }
    }

    private static async Task WriteAsync(ScriptedReply reply, HttpResponse response, CancellationToken cancellationToken)
    {
        response.StatusCode = reply.StatusCode;
        if (reply.ContentType is not null)
        {
            response.ContentType = reply.ContentType;
        }

        foreach (var (name, value) in reply.Headers)
        {
            response.Headers.Append(name, value);
        }

        var body = Encoding.UTF8.GetBytes(reply.Body);
        response.ContentLength = body.Length;
        await response.Body.WriteAsync(body, cancellationToken);
    }
}
