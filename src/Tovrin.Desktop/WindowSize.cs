namespace Tovrin.Desktop;

/// <summary>A window's client size in pixels.</summary>
public readonly record struct WindowSize(int Width, int Height)
{
    /// <summary>Portrait, half a 1080 × 1920 phone screen.</summary>
    public static readonly WindowSize Default = new(540, 960);

    public override string ToString() => $"{Width}x{Height}";
}
