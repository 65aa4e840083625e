namespace Tovrin.Engine.Storage;

/// <summary>Raised inside the Secret Service client when the service is there but cannot be used without the user.</summary>
internal sealed class SecretServiceUnavailableException(string message) : Exception(message);
