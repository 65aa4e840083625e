namespace Tovrin.Engine.Rendering;

/// <summary>
/// Where two frames' draw lists can differ on screen, so that a renderer that keeps the last picture redraws only
/// there. The lists are compared from both ends: the commands between the longest common start and the longest
/// common end changed, and every pixel they drew or draw lies in their rectangles (a clip's rectangle bounds where
/// its clipping changed). Outside that area every pixel sees the same commands in the same order as before.
/// </summary>
public sealed class DrawListChanges
{
    /// <summary>What a drawn glyph or quad may cover past its command's rectangle (rounding, filtering).</summary>
    private const float Margin = 2f;

    private DrawCommand[] _previous = [];
    private int _previousCount = -1;

    /// <summary>
    /// The area to draw again for <paramref name="list"/>, compared with the list passed last time: null when
    /// nothing changed, an empty rectangle never. Remembers <paramref name="list"/> for the next call.
    /// </summary>
    public ScreenRect? Next(DrawList list)
    {
        ArgumentNullException.ThrowIfNull(list);
        var current = list.Commands;
        var changed = _previousCount < 0 ? Whole(list) : Between(_previous.AsSpan(0, _previousCount), current);
        if (_previous.Length < current.Length)
            _previous = new DrawCommand[Math.Max(current.Length, _previous.Length * 2)];
        current.CopyTo(_previous);
        _previousCount = current.Length;
        return changed;
    }

    /// <summary>Forgets the last list: the next one is drawn whole.</summary>
    public void Forget() => _previousCount = -1;

    private static ScreenRect Whole(DrawList list) => new(0f, 0f, list.ScreenSize.X, list.ScreenSize.Y);

    private static ScreenRect? Between(ReadOnlySpan<DrawCommand> before, ReadOnlySpan<DrawCommand> after)
    {
        var start = 0;
        var shorter = Math.Min(before.Length, after.Length);
        while (start < shorter && before[start] == after[start])
            start++;
        if (start == before.Length && start == after.Length)
            return null;
        var end = 0;
        while (end < shorter - start && before[^(end + 1)] == after[^(end + 1)])
            end++;
        var area = default(ScreenRect);
        foreach (ref readonly var command in before[start..^end])
            area = area.Union(command.Rect.Inflate(Margin));
        foreach (ref readonly var command in after[start..^end])
            area = area.Union(command.Rect.Inflate(Margin));
        return area.IsEmpty ? null : area;
    }
}
