namespace Tovrin.Engine.Platform;

/// <summary>
/// A string hash that stays the same across processes and runs, unlike <see cref="string.GetHashCode()"/>,
/// which .NET randomises per process. It is 32-bit FNV-1a taken over the UTF-16 code units: each unit
/// is XORed in whole before the multiply. For ASCII text this equals FNV-1a over the ASCII bytes.
/// </summary>
public static class StableHash
{
    private const uint OffsetBasis = 2166136261;
    private const uint Prime = 16777619;

    public static int Of(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var hash = OffsetBasis;
        foreach (var unit in text)
            hash = unchecked((hash ^ unit) * Prime);
        return unchecked((int)hash);
    }
}
