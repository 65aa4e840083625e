namespace Tovrin.Engine.Storage;

/// <summary>
/// Protected storage for small secrets (a remembered login key) under short names. No operation
/// throws; each tells whether it worked.
/// </summary>
public interface ICredentialStore
{
    /// <summary>Stores <paramref name="secret"/> under <paramref name="name"/>, replacing any earlier one.</summary>
    CredentialStoreResult Write(string name, string secret);

    /// <summary>On success, <see cref="CredentialStoreResult.Secret"/> is the stored secret, or null when there is none.</summary>
    CredentialStoreResult Read(string name);

    /// <summary>Removes the entry; succeeds also when there was none.</summary>
    CredentialStoreResult Delete(string name);
}
