namespace Tovrin.Engine.Storage;

/// <summary>
/// The outcome of one credential operation. <see cref="Message"/> is safe to log: it never holds the
/// secret, and neither does <see cref="ToString"/>.
/// </summary>
public sealed class CredentialStoreResult
{
    private CredentialStoreResult(CredentialStoreStatus status, string? secret, string message)
    {
        Status = status;
        Secret = secret;
        Message = message;
    }

    public CredentialStoreStatus Status { get; }

    public bool Succeeded => Status == CredentialStoreStatus.Succeeded;

    /// <summary>The secret a successful read found; null for a read that found no entry and for other operations.</summary>
    public string? Secret { get; }

    /// <summary>Why the operation did not succeed; empty when it did.</summary>
    public string Message { get; }

    public static CredentialStoreResult Success() => new(CredentialStoreStatus.Succeeded, null, "");

    public static CredentialStoreResult Found(string secret) => new(CredentialStoreStatus.Succeeded, secret, "");

    public static CredentialStoreResult Unavailable(string message) => new(CredentialStoreStatus.Unavailable, null, message);

    public static CredentialStoreResult Failed(string message) => new(CredentialStoreStatus.Failed, null, message);

    public override string ToString() => Succeeded ? Status.ToString() : $"{Status}: {Message}";
}
