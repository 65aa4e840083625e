using Tovrin.Engine.Widgets;

namespace Tovrin.Game.Shared;

/// <summary>
/// The texts some labels had in the scene, before any player's data was written over them, so a sign-out can put
/// them back.
/// </summary>
public sealed class SceneTexts
{
    private readonly Dictionary<TextGraphic, string> _texts = new(ReferenceEqualityComparer.Instance);

    /// <summary>Notes each label's text the first time it is given; missing labels are skipped.</summary>
    public void Capture(params IEnumerable<TextGraphic?> labels)
    {
        foreach (var label in labels)
        {
            if (label is not null)
                _texts.TryAdd(label, label.Text);
        }
    }

    public void Restore()
    {
        foreach (var (label, text) in _texts)
            label.Text = text;
    }
}
