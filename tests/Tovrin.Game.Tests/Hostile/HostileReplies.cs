/*
 * Builds a spoiled HTTP reply from a sound one. Mutate copies status and headers into a new
 * response, then either swaps status, header or body directly or hands the body to Rewritten,
 * which parses it and sends every JSON node through Rebuild and Spoil. Each choice is drawn from
 * the caller's Random, so the same seed, body and mutation give the same reply; adding or
 * reordering draws changes what a seed plays.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tovrin.Game.Tests.Hostile;

/// <summary>Turns a sound reply of the stand-in into the spoiled reply of one <see cref="ReplyMutation"/>.</summary>
public static class HostileReplies
{
    /// <summary>Where off-origin redirects point; the transport answers for it, so nothing ever leaves the machine.</summary>
    public static readonly Uri OffOrigin = new("http://elsewhere.invalid:8081/collect");

    /// <summary>
    /// Kept as JSON text because several do not fit a .NET number: 2147483648 and -2147483649 lie
    /// one past the int range, 9223372036854775808 one past long.
    /// </summary>
    private static readonly string[] HugeNumbers =
        ["1e400", "-1e400", "99999999999999999999999999", "2147483648", "-2147483649", "9223372036854775808", "1e-400", "-0", "0.5"];

    private static readonly string[] HostileTexts =
        ["\u0000\u0001\u001f", "\u202e反向\u202c", "\ud800", "\udfff\ud800", "\t\r\n", "<script>", "{0}", "../../x#", "%00", "\uffff"];

    private static readonly string[] HostileCookies =
        ["session=\u00e9\u4e2d; Path=/", "=; Path=/", ";", "session=" + new string('a', 20_000), "a=b\u0000c", " ", "session=x; Domain=elsewhere.invalid"];

    private static readonly HttpStatusCode[] ClientErrors =
        [HttpStatusCode.BadRequest, HttpStatusCode.Unauthorized, HttpStatusCode.Forbidden, HttpStatusCode.NotFound, HttpStatusCode.TooManyRequests];

    private static readonly HttpStatusCode[] ServerErrors =
        [HttpStatusCode.InternalServerError, HttpStatusCode.BadGateway, HttpStatusCode.ServiceUnavailable, HttpStatusCode.GatewayTimeout];

    private static readonly HttpStatusCode[] Redirects =
        [HttpStatusCode.MovedPermanently, HttpStatusCode.Found, HttpStatusCode.SeeOther, HttpStatusCode.TemporaryRedirect, HttpStatusCode.PermanentRedirect];

    /// <summary>
    /// The caller reads the body beforehand and still owns the sound response, which is only read
    /// here.
    /// </summary>
    public static HttpResponseMessage Mutate(HttpResponseMessage sound, byte[] body, ReplyMutation mutation, Uri requested, Random random)
    {
        var reply = new HttpResponseMessage(sound.StatusCode) { RequestMessage = sound.RequestMessage };
        // Content headers are not in this collection; WithBody sets the type anew and the length
        // follows from the new bytes.
        foreach (var (name, values) in sound.Headers)
            reply.Headers.TryAddWithoutValidation(name, values);
        switch (mutation)
        {
            case ReplyMutation.Empty:
                return WithBody(reply, []);
            case ReplyMutation.NotJson:
                return WithBody(reply, "success=true; this is not JSON"u8.ToArray());
            case ReplyMutation.Html:
                return WithBody(reply, "<html><body><h1>502 Bad Gateway</h1></body></html>"u8.ToArray(), "text/html");
            case ReplyMutation.Truncated:
                // Content-Length is computed from the cut array, so the transfer looks complete
                // and only parsing can notice the loss. ResetMidBody cuts at the same place but
                // fails while reading.
                return WithBody(reply, body[..(body.Length / 2)]);
            case ReplyMutation.DeepNesting:
                return WithBody(reply, DeeplyNested(random));
            case ReplyMutation.InvalidUtf8:
                return WithBody(reply, WithInvalidUtf8(body, random));
            case ReplyMutation.RedirectOffOrigin:
                return Redirect(reply, random.GetItems(Redirects, 1)[0], OffOrigin);
            case ReplyMutation.RedirectSameOrigin:
                // Points the client back at the address it just asked for, so following it blindly
                // may loop.
                return Redirect(reply, random.GetItems(Redirects, 1)[0], requested);
            case ReplyMutation.NotModified:
                reply.StatusCode = HttpStatusCode.NotModified;
                return WithBody(reply, []);
            case ReplyMutation.ClientError:
                reply.StatusCode = random.GetItems(ClientErrors, 1)[0];
                // Half the time the sound body stays, so a body saying success can arrive under an
                // error status.
                return WithBody(reply, random.Next(2) == 0 ? body : "{\"success\":false,\"message\":\"拒绝\"}"u8.ToArray());
            case ReplyMutation.ServerError:
                reply.StatusCode = random.GetItems(ServerErrors, 1)[0];
                return WithBody(reply, random.Next(2) == 0 ? body : "<html>oops</html>"u8.ToArray(), "text/html");
            case ReplyMutation.HostileCookie:
                // Set-Cookie may hold several values, so adding without removing would leave the
                // sound cookie beside the hostile one.
                reply.Headers.Remove("Set-Cookie");
                reply.Headers.TryAddWithoutValidation("Set-Cookie", random.GetItems(HostileCookies, 1)[0]);
                return WithBody(reply, body);
            case ReplyMutation.ResetMidBody:
                reply.Content = new StreamContent(new ResettingStream(body[..(body.Length / 2)]));
                return reply;
            default:
                // Mutations that work on JSON values end here. One without an arm in Spoil either
                // would pass with its values unchanged.
                return WithBody(reply, Rewritten(body, mutation, random));
        }
    }

    /// <summary>The JSON body with every value spoilt one way; a body that is not JSON is replaced by a spoilt envelope.</summary>
    private static byte[] Rewritten(byte[] body, ReplyMutation mutation, Random random)
    {
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(body);
        }
        catch (JsonException)
        {
            root = null;
        }

        // Also covers a body that is the literal null, which parses without an exception to a null
        // node.
        root ??= new JsonObject { ["success"] = true, ["message"] = "ok", ["data"] = new JsonObject { ["id"] = 1, ["name"] = "x" } };
        bool keepSuccess = random.Next(2) == 0;
        JsonNode? spoilt = Rebuild(root, node => Spoil(node, mutation, random));
        // Applies only if the root is still an object. A refusal can thus turn into a success
        // whose numbers or texts are spoiled, which gets it past a check of the flag.
        if (keepSuccess && spoilt is JsonObject envelope)
            envelope["success"] = true;
        // Under Nulls the root itself is replaced too, so the whole body becomes the text null.
        return Encoding.UTF8.GetBytes(spoilt?.ToJsonString() ?? "null");
    }

    /// <summary>
    /// A JSON null is a C# null here, so its kind is null as well and WrongTypes turns it into 0.
    /// Pairs without an arm keep their node: HugeNumbers leaves strings alone.
    /// </summary>
    private static JsonNode? Spoil(JsonNode? node, ReplyMutation mutation, Random random) => (mutation, node?.GetValueKind()) switch
    {
        (ReplyMutation.Nulls, _) => null,
        (ReplyMutation.WrongTypes, JsonValueKind.Object) => new JsonArray(1, "two"),
        (ReplyMutation.WrongTypes, JsonValueKind.Array) => new JsonObject { ["0"] = "zero" },
        (ReplyMutation.WrongTypes, JsonValueKind.String) => random.Next(2) == 0 ? JsonValue.Create(7.5) : new JsonArray(),
        (ReplyMutation.WrongTypes, JsonValueKind.Number) => random.Next(2) == 0 ? JsonValue.Create("12abc") : new JsonObject(),
        (ReplyMutation.WrongTypes, JsonValueKind.True or JsonValueKind.False) => JsonValue.Create("yes"),
        (ReplyMutation.WrongTypes, null) => JsonValue.Create(0),
        (ReplyMutation.HugeNumbers, JsonValueKind.Number) => JsonNode.Parse(random.GetItems(HugeNumbers, 1)[0]),
        (ReplyMutation.LongStrings, JsonValueKind.String) => JsonValue.Create(new string('鱼', random.Next(2000, 6000))),
        (ReplyMutation.ControlCharacters, JsonValueKind.String) => JsonValue.Create(random.GetItems(HostileTexts, 1)[0] + node!.GetValue<string>()),
        _ => node,
    };

    /// <summary>A copy of the tree with <paramref name="spoil"/> applied to every node, the children first.</summary>
    private static JsonNode? Rebuild(JsonNode? node, Func<JsonNode?, JsonNode?> spoil)
    {
        switch (node)
        {
            case JsonObject members:
                var copy = new JsonObject();
                foreach (var (name, value) in members)
                    copy[name] = Rebuild(value, spoil);
                // The container is judged after its children, so its replacement discards their
                // work: under WrongTypes {"id":1} ends as [1,"two"].
                return spoil(copy);
            case JsonArray items:
                var list = new JsonArray();
                foreach (var item in items)
                    list.Add(Rebuild(item, spoil));
                return spoil(list);
            default:
                // A JsonNode can have only one parent, so a leaf still attached to the parsed tree
                // must be cloned before it joins the copy. Null values land here too.
                return spoil(node?.DeepClone());
        }
    }

    /// <summary>
    /// Brackets are balanced, so depth alone is the trouble: a depth of 2 would give
    /// {"success":true,"data":[[1]]}. Even 100 exceeds the default limit of 64 in System.Text.Json,
    /// while 100,000 strains readers that recurse.
    /// </summary>
    private static byte[] DeeplyNested(Random random)
    {
        int depth = random.Next(2) == 0 ? 100 : 100_000;
        string open = random.Next(2) == 0 ? "[" : "{\"data\":";
        string close = open == "[" ? "]" : "}";
        return Encoding.UTF8.GetBytes(
            "{\"success\":true,\"data\":" + string.Concat(Enumerable.Repeat(open, depth)) + "1" + string.Concat(Enumerable.Repeat(close, depth)) + "}");
    }

    private static byte[] WithInvalidUtf8(byte[] body, Random random)
    {
        byte[][] broken = [[0xFF], [0xC3, 0x28], [0xED, 0xA0, 0x80], [0xF4, 0x90, 0x80, 0x80], [0xE9, 0xB1]];
        var spoilt = new List<byte>(body.Length + 16);
        foreach (byte b in body)
        {
            spoilt.Add(b);
            // A quote byte never occurs inside a multi-byte UTF-8 character, so the insertion
            // splits none. After an opening quote the bytes fall inside the string, after a
            // closing one between tokens. Without quotes, or when no draw hits, the body stays as
            // it was.
            if (b == (byte)'"' && random.Next(3) == 0)
                spoilt.AddRange(random.GetItems(broken, 1)[0]);
        }

        return [.. spoilt];
    }

    private static HttpResponseMessage Redirect(HttpResponseMessage reply, HttpStatusCode status, Uri target)
    {
        reply.StatusCode = status;
        // Replaces any Location copied from the sound reply.
        reply.Headers.Location = target;
        return WithBody(reply, []);
    }

    /// <summary>
    /// The content type must be a bare media type; this MediaTypeHeaderValue constructor rejects
    /// parameters such as a charset.
    /// </summary>
    private static HttpResponseMessage WithBody(HttpResponseMessage reply, byte[] body, string contentType = "application/json")
    {
        reply.Content = new ByteArrayContent(body);
        reply.Content.Headers.ContentType = new MediaTypeHeaderValue(contentType);
        return reply;
    }

    /// <summary>Gives its bytes, then fails as a connection reset in the middle of a body does.</summary>
    private sealed class ResettingStream(byte[] head) : MemoryStream(head)
    {
        public override int Read(byte[] buffer, int offset, int count)
        {
            int read = base.Read(buffer, offset, count);
            // Returning 0 would mean a normal end of stream, and the half body would pass as
            // complete.
            return read > 0 ? read : throw new IOException("Connection reset by peer");
        }

        public override ValueTask<int> ReadAsync(Memory<byte> buffer, CancellationToken cancellationToken = default)
        {
            int read = base.Read(buffer.Span);
            return read > 0 ? ValueTask.FromResult(read) : ValueTask.FromException<int>(new IOException("Connection reset by peer"));
        }

        /// <summary>
        /// Forwards to the Memory overload so that array-based async readers meet the same failure.
        /// </summary>
        public override Task<int> ReadAsync(byte[] buffer, int offset, int count, CancellationToken cancellationToken) =>
            ReadAsync(buffer.AsMemory(offset, count), cancellationToken).AsTask();
    }
}
