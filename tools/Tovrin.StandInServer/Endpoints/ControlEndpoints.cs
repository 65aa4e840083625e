/*
 * Lets a caller on the same machine add scripted replies to the server's ReplyScripts, or clear
 * them all, over HTTP. Map binds both verbs to one path, and each handler checks the caller's
 * address before it touches the scripts. A posted script is read into ScriptRequest, whose
 * defaults fill in what the JSON leaves out and which then builds the reply to store. Outcomes go
 * back as envelope replies, so a refused or malformed call has the same shape as a successful one.
 */
using System.Net;
using System.Text.Json;
using Tovrin.StandIn.Scripting;

namespace Tovrin.StandIn.Endpoints;

/// <summary>
/// Scripting over HTTP for a server started from the command line: POST a script to
/// "/__standin/scripts", DELETE it to clear every script. Loopback callers only.
/// </summary>
public static class ControlEndpoints
{
    public const string Prefix = "/__standin/";
    public const string ScriptsPath = Prefix + "scripts";

    /// <summary>
    /// The prefix ends in a slash, so "/__standin" alone does not match, while "/__STANDIN/x" does
    /// because case is ignored.
    /// </summary>
    public static bool IsControlPath(string path) => path.StartsWith(Prefix, StringComparison.OrdinalIgnoreCase);

    public static void Map(WebApplication app)
    {
        app.MapPost(ScriptsPath, AddScriptAsync);
        app.MapDelete(ScriptsPath, ClearScripts);
    }

    private static async Task<IResult> AddScriptAsync(HttpContext context, ReplyScripts scripts)
    {
        if (!IsLoopbackCaller(context))
        {
            return LoopbackOnly();
        }

        ScriptRequest? request;
        // Malformed JSON raises JsonException and a content type other than JSON raises
        // InvalidOperationException; both become a 400 here.
        try
        {
            request = await context.Request.ReadFromJsonAsync<ScriptRequest>(context.RequestAborted);
        }
        catch (Exception error) when (error is JsonException or InvalidOperationException)
        {
            return EnvelopeReplies.Failure(StatusCodes.Status400BadRequest, "脚本格式错误: " + error.Message);
        }

        // A body holding just the JSON literal null deserialises to null without an exception, so
        // it needs its own check.
        if (request is null)
        {
            return EnvelopeReplies.Failure(StatusCodes.Status400BadRequest, "脚本格式错误");
        }

        // ToReply runs inside the try too, so an ArgumentException from building the reply or from
        // storing it is answered with its message.
        try
        {
            scripts.Add(request.Path, request.ToReply(), request.Count);
        }
        catch (ArgumentException error)
        {
            return EnvelopeReplies.Failure(StatusCodes.Status400BadRequest, error.Message);
        }

        return EnvelopeReplies.Success("已添加脚本");
    }

    private static IResult ClearScripts(HttpContext context, ReplyScripts scripts)
    {
        if (!IsLoopbackCaller(context))
        {
            return LoopbackOnly();
        }

        scripts.Clear();
        return EnvelopeReplies.Success("已清除脚本");
    }

    /// <summary>
    /// A connection that reports no remote address counts as not loopback and is refused.
    /// </summary>
    private static bool IsLoopbackCaller(HttpContext context) =>
        context.Connection.RemoteIpAddress is { } address && IPAddress.IsLoopback(address);

    private static IResult LoopbackOnly() => EnvelopeReplies.Failure(StatusCodes.Status403Forbidden, "仅限本机");

    /// <summary>
    /// A body that gives only a path asks for one immediate 200 reply with an empty body and the
    /// JSON content type.
    /// </summary>
    private sealed class ScriptRequest
    {
        public string Path { get; init; } = "";

        public int Count { get; init; } = 1;

        public ScriptedReplyKind Action { get; init; } = ScriptedReplyKind.Respond;

        public int Status { get; init; } = StatusCodes.Status200OK;

        public string Body { get; init; } = "";

        /// <summary>
        /// An explicit null in the JSON overrides this default and is passed on to the reply as
        /// null.
        /// </summary>
        public string? ContentType { get; init; } = ScriptedReply.JsonContentType;

        public int DelayMs { get; init; }

        public ScriptedReply ToReply() =>
            new ScriptedReply { Kind = Action, StatusCode = Status, Body = Body, ContentType = ContentType }
                .After(TimeSpan.FromMilliseconds(DelayMs));
    }
}
