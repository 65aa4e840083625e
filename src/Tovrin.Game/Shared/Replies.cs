using System.Globalization;
using Tovrin.Engine.Json;
using Tovrin.Engine.Web;

namespace Tovrin.Game.Shared;

/// <summary>Reading reply bodies and judging whether a call succeeded.</summary>
public static class Replies
{
    /// <summary>The record read from a body; none for a blank text or one that is not a JSON object.</summary>
    public static T? Parse<T>(string? text) where T : class, new() =>
        string.IsNullOrWhiteSpace(text) ? null : JsonRecordReader.Read<T>(text);

    public static BasicResponse? ParseBasicResponse(string? text) => Parse<BasicResponse>(text);

    public static bool TransferSucceeded(WebRequest request) => request.Result == WebResult.Succeeded;

    /// <summary>
    /// The standard success test: the transfer succeeded, the status is below 400, a record was read and it says
    /// success. <paramref name="payloadPresent"/> adds the test for the payload a call needs.
    /// </summary>
    public static bool Passed(WebRequest request, IReplyEnvelope? record, bool payloadPresent = true) =>
        TransferSucceeded(request) && request.StatusCode < 400 && record is { Success: true } && payloadPresent;

    /// <summary>The server's message of a reply, or <paramref name="fallback"/> when there is none to show.</summary>
    public static string TryGetBasicMessage(string? text, string fallback = "请求失败")
    {
        return MessageOr(ParseBasicResponse(text)?.Message, fallback);
    }

    /// <summary>A server's message when it is not blank, else <paramref name="fallback"/>.</summary>
    public static string MessageOr(string? message, string fallback) => string.IsNullOrWhiteSpace(message) ? fallback : message;

    /// <summary>The record's message as it is (possibly blank), or "" when no record was read.</summary>
    public static string MessageOrEmpty(string? text) => ParseBasicResponse(text)?.Message ?? "";

    /// <summary>
    /// The status text of a load: <see cref="LoadTexts.TransferFailed"/> + the player's reason (<see cref="TransferErrors"/>), else
    /// <see cref="LoadTexts.HttpError"/> + the status, else the success or mismatch text.
    /// </summary>
    public static string DescribeLoad(WebRequest request, bool passed, LoadTexts texts)
    {
        if (!TransferSucceeded(request))
            return texts.TransferFailed + TransferErrors.Describe(request);
        if (request.StatusCode >= 400)
            return texts.HttpError + request.StatusCode.ToString(CultureInfo.InvariantCulture);
        return passed ? texts.Loaded : texts.Mismatch;
    }
}
