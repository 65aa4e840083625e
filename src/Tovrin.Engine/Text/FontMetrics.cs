namespace Tovrin.Engine.Text;

/// <summary>
/// Vertical metrics of a face at one pixel size, in whole pixels. <see cref="Ascent"/> is above the baseline,
/// <see cref="Descent"/> below it (negative); <see cref="LineHeight"/> is the distance between baselines.
/// </summary>
public readonly record struct FontMetrics(int Ascent, int Descent, int LineHeight);
