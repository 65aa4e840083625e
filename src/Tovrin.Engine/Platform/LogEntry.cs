namespace Tovrin.Engine.Platform;

/// <summary>One logged line; <paramref name="Context"/> is whatever object the caller said the line is about.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, object? Context);
