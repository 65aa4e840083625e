using System.Net.Sockets;
using System.Security.Authentication;

namespace Tovrin.Engine.Web;

/// <summary>Sorts what the transport raised into a <see cref="WebFailure"/>.</summary>
internal static class WebFailureClassifier
{
    public static WebFailure Classify(Exception exception)
    {
        // The socket's own error is the most precise; the transport's category only says "connection error".
        for (Exception? cause = exception; cause is not null; cause = cause.InnerException)
        {
            WebFailure failure = cause switch
            {
                SocketException socket => OfSocketError(socket.SocketErrorCode),
                AuthenticationException => WebFailure.SecureConnectionFailed,
                TimeoutException => WebFailure.TimedOut,
                _ => WebFailure.Other,
            };
            if (failure != WebFailure.Other)
            {
                return failure;
            }
        }

        return exception switch
        {
            HttpRequestException { HttpRequestError: HttpRequestError.NameResolutionError } => WebFailure.NameNotResolved,
            HttpRequestException { HttpRequestError: HttpRequestError.SecureConnectionError } => WebFailure.SecureConnectionFailed,
            HttpRequestException { HttpRequestError: HttpRequestError.ResponseEnded } => WebFailure.ConnectionReset,
            HttpRequestException { HttpRequestError: HttpRequestError.InvalidResponse or HttpRequestError.ConfigurationLimitExceeded }
                => WebFailure.InvalidReply,
            HttpIOException { HttpRequestError: HttpRequestError.ResponseEnded } => WebFailure.ConnectionReset,
            HttpIOException { HttpRequestError: HttpRequestError.InvalidResponse } => WebFailure.InvalidReply,
            OperationCanceledException => WebFailure.TimedOut,
            IOException => WebFailure.ConnectionReset,
            _ => WebFailure.Other,
        };
    }

    private static WebFailure OfSocketError(SocketError error) => error switch
    {
        SocketError.ConnectionRefused => WebFailure.ConnectionRefused,
        SocketError.HostUnreachable or SocketError.NetworkUnreachable or SocketError.HostDown or SocketError.NetworkDown
            => WebFailure.HostUnreachable,
        SocketError.HostNotFound or SocketError.TryAgain or SocketError.NoData => WebFailure.NameNotResolved,
        SocketError.ConnectionReset or SocketError.ConnectionAborted or SocketError.NetworkReset or SocketError.Shutdown
            => WebFailure.ConnectionReset,
        SocketError.TimedOut => WebFailure.TimedOut,
        _ => WebFailure.Other,
    };
}
