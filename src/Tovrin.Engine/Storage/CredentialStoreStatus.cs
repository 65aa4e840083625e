namespace Tovrin.Engine.Storage;

public enum CredentialStoreStatus
{
    Succeeded,

    /// <summary>No credential storage could be reached (no session bus, no service, or it needs the user to unlock it).</summary>
    Unavailable,

    /// <summary>The storage was reached but refused or broke the operation.</summary>
    Failed,
}
