namespace Tovrin.Engine.Platform;

public static class Guids
{
    /// <summary>A new random GUID as 32 lower-case hex digits without dashes; its bits come from the OS's secure random source.</summary>
    public static string NewN() => Guid.NewGuid().ToString("N");
}
