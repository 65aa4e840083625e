namespace Tovrin.Engine.Platform;

/// <summary>How much a logged line matters, least first.</summary>
public enum LogLevel
{
    /// <summary>Diagnostics for developers: set-up steps, raw server replies.</summary>
    Debug,
    Info,
    Warning,
    Error,
}
