namespace Tovrin.Engine.Platform;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
