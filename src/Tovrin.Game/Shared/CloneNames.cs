using System.Globalization;
using Tovrin.Engine.Core;

namespace Tovrin.Game.Shared;

/// <summary>
/// Names for clones made in a row: the prefix and a number, counted from the list's own position, skipping numbers
/// still borne by a card of the list (after clones were destroyed from outside, the count alone would repeat one).
/// </summary>
internal sealed class CloneNames
{
    private readonly string _prefix;
    private readonly HashSet<string> _taken;

    public CloneNames(string prefix, IEnumerable<Node> existing)
    {
        _prefix = prefix;
        _taken = new HashSet<string>(existing.Select(node => node.Name), StringComparer.Ordinal);
    }

    /// <summary>The prefix followed by <paramref name="first"/>, or by the next number that no clone bears.</summary>
    public string Next(int first)
    {
        for (var number = first; ; number++)
        {
            var name = _prefix + number.ToString(CultureInfo.InvariantCulture);
            if (_taken.Add(name))
                return name;
        }
    }
}
