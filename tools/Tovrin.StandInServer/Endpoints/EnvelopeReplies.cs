using Microsoft.AspNetCore.Diagnostics;

namespace Tovrin.StandIn.Endpoints;

/// <summary>Builds the envelope replies that every endpoint group returns.</summary>
public static class EnvelopeReplies
{
    public const string RequestMalformedMessage = "请求格式错误";

    public static IResult Success<TData>(string message, TData data) =>
        Results.Json(new ReplyEnvelope<TData>(true, message, data));

    public static IResult Success(string message) =>
        Results.Json(new ReplyEnvelope<object>(true, message, null));

    public static IResult Failure(int statusCode, string message) =>
        Results.Json(new ReplyEnvelope<object>(false, message, null), statusCode: statusCode);

    /// <summary>A reply with its payload at the top level.</summary>
    public static IResult TopLevel<TReply>(TReply reply, int statusCode = StatusCodes.Status200OK)
        where TReply : IEnvelopeReply =>
        Results.Json(reply, statusCode: statusCode);

    public static IResult BadRequest(string message = RequestMalformedMessage) =>
        Failure(StatusCodes.Status400BadRequest, message);

    /// <summary>Gives the framework's bodiless error replies (unknown path, wrong method, bad request) the envelope too.</summary>
    public static Task WriteForBareStatus(StatusCodeContext statusContext)
    {
        var statusCode = statusContext.HttpContext.Response.StatusCode;
        var message = statusCode switch
        {
            StatusCodes.Status404NotFound => "接口不存在",
            StatusCodes.Status405MethodNotAllowed => "请求方法不被允许",
            StatusCodes.Status400BadRequest => RequestMalformedMessage,
            _ => "请求失败",
        };
        return Failure(statusCode, message).ExecuteAsync(statusContext.HttpContext);
    }
}
