using System.Net.Http;
using System.Net.Sockets;
using System.Security.Authentication;
using Tovrin.Engine.Web;

namespace Tovrin.Engine.Tests.Web;

/// <summary>Failures that loopback cannot produce on demand, as the transport raises them.</summary>
public sealed class WebFailureClassifierTests
{
    public static TheoryData<Exception, WebFailure> Raised => new()
    {
        { Connect(SocketError.ConnectionRefused), WebFailure.ConnectionRefused },
        { Connect(SocketError.HostUnreachable), WebFailure.HostUnreachable },
        { Connect(SocketError.NetworkUnreachable), WebFailure.HostUnreachable },
        { new HttpRequestException(HttpRequestError.NameResolutionError, "Name or service not known", new SocketException((int)SocketError.HostNotFound)), WebFailure.NameNotResolved },
        { new HttpRequestException(HttpRequestError.NameResolutionError, "Resource temporarily unavailable"), WebFailure.NameNotResolved },
        { new HttpRequestException(HttpRequestError.SecureConnectionError, "The SSL connection could not be established", new AuthenticationException("The remote certificate is invalid")), WebFailure.SecureConnectionFailed },
        { new HttpRequestException(HttpRequestError.Unknown, "An error occurred", new IOException("Unable to read", new SocketException((int)SocketError.ConnectionReset))), WebFailure.ConnectionReset },
        { new HttpIOException(HttpRequestError.ResponseEnded, "The response ended prematurely"), WebFailure.ConnectionReset },
        { Connect(SocketError.TimedOut), WebFailure.TimedOut },
        { new TaskCanceledException("The request was canceled", new TimeoutException()), WebFailure.TimedOut },
        { new InvalidOperationException("The handler did something else"), WebFailure.Other },
    };

    [Theory]
    [MemberData(nameof(Raised))]
    public void The_most_precise_cause_decides_the_kind(Exception raised, WebFailure expected) =>
        Assert.Equal(expected, WebFailureClassifier.Classify(raised));

    private static HttpRequestException Connect(SocketError error) =>
        new(HttpRequestError.ConnectionError, "Connection failed", new SocketException((int)error));
}
