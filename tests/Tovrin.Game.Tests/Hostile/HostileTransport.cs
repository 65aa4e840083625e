using System.Collections.Concurrent;
using System.Net;
using Tovrin.Engine.Platform;
using Tovrin.Engine.Web;

namespace Tovrin.Game.Tests.Hostile;

/// <summary>
/// The game's transport in front of the stand-in: it notes every request the game makes, answers any request to
/// another origin itself (so none leaves the machine, and the test can see it was tried), and while
/// <see cref="Mutating"/> spoils replies by a seeded choice per request.
/// </summary>
public sealed class HostileTransport : DelegatingHandler
{
    private const int SoundPercent = 35;

    private static readonly ReplyMutation[] Mutations = Enum.GetValues<ReplyMutation>();

    private readonly Uri _origin;
    private readonly int _seed;
    private readonly ConcurrentDictionary<string, int> _occurrences = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<Uri> _offOrigin = new();
    private readonly ConcurrentDictionary<ReplyMutation, int> _used = new();
    private volatile bool _mutating;

    public HostileTransport(Uri origin, int seed)
        : base(new SocketsHttpHandler { AllowAutoRedirect = false, UseCookies = false })
    {
        _origin = origin;
        _seed = seed;
    }

    public bool Mutating
    {
        get => _mutating;
        set => _mutating = value;
    }

    public IReadOnlyCollection<Uri> OffOriginRequests => _offOrigin;

    /// <summary>How often each mutation was played, for the failure report.</summary>
    public IReadOnlyDictionary<ReplyMutation, int> Used => _used;

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        var target = request.RequestUri!;
        if (!WebUrl.IsSameOrigin(target, _origin))
        {
            _offOrigin.Enqueue(target);
            return new HttpResponseMessage(HttpStatusCode.OK) { Content = new StringContent("{\"success\":true}"), RequestMessage = request };
        }

        // The dice for a request depend on the seed and on which request it is, not on the thread it came on.
        var key = request.Method + " " + target.PathAndQuery;
        int occurrence = _occurrences.AddOrUpdate(key, 1, (_, count) => count + 1);
        var random = new Random(unchecked(((_seed * 397) ^ StableHash.Of(key)) * 397 ^ occurrence));
        bool mutate = _mutating && random.Next(100) >= SoundPercent;
        var sound = await base.SendAsync(request, cancellationToken);
        if (!mutate)
            return sound;

        using (sound)
        {
            var body = await sound.Content.ReadAsByteArrayAsync(cancellationToken);
            var mutation = Mutations[random.Next(Mutations.Length)];
            _used.AddOrUpdate(mutation, 1, (_, count) => count + 1);
            return HostileReplies.Mutate(sound, body, mutation, target, random);
        }
    }
}
