using System.Numerics;
using Tovrin.Engine.Core;
using Tovrin.Engine.Geometry;

namespace Tovrin.Game.Shared;

/// <summary>Lowers the top edge of the content below the screen's top margin; the other edges stay as the scene set them.</summary>
public sealed class TopOnlySafeAreaFitter : SafeAreaFitter
{
    private Vector2 _originalOffsetMax;

    public float ExtraTopPadding { get; set; }

    protected override void Record(NodeRect rect) => _originalOffsetMax = rect.OffsetMax;

    protected override bool Fit(NodeRect rect, Vector2 parentSize, RectF safeArea, int screenWidth, int screenHeight)
    {
        if (parentSize.Y <= 0f)
            return false;
        var topInset = (screenHeight - safeArea.YMax) / screenHeight * parentSize.Y + ExtraTopPadding;
        rect.OffsetMax = new Vector2(_originalOffsetMax.X, _originalOffsetMax.Y - topInset);
        return true;
    }
}
