using Tovrin.Engine.Storage;

namespace Tovrin.Game.Tests.Support;

/// <summary>
/// A credential store in memory; <see cref="Available"/> false acts like a desktop without a keyring, and
/// <see cref="RefusesReads"/> like a keyring that is there but denies reading (a locked or declined prompt).
/// </summary>
public sealed class MemoryCredentialStore : ICredentialStore
{
    public Dictionary<string, string> Entries { get; } = new();

    public bool Available { get; set; } = true;

    public bool RefusesReads { get; set; }

    public bool RefusesWrites { get; set; }

    public CredentialStoreResult Write(string name, string secret)
    {
        if (!Available)
            return CredentialStoreResult.Unavailable("no keyring");
        if (RefusesWrites)
            return CredentialStoreResult.Failed("write refused");
        Entries[name] = secret;
        return CredentialStoreResult.Success();
    }

    public CredentialStoreResult Read(string name) => !Available
        ? CredentialStoreResult.Unavailable("no keyring")
        : RefusesReads ? CredentialStoreResult.Failed("read refused")
        : Entries.TryGetValue(name, out var secret) ? CredentialStoreResult.Found(secret) : CredentialStoreResult.Success();

    public CredentialStoreResult Delete(string name)
    {
        if (!Available)
            return CredentialStoreResult.Unavailable("no keyring");
        Entries.Remove(name);
        return CredentialStoreResult.Success();
    }
}
