using Tovrin.Engine.Core;
using Tovrin.Engine.Widgets;

namespace Tovrin.Game.Shared;

/// <summary>
/// What a player typed into the scene's text fields: amounts, prices, quantities, codes. A sign-out empties every
/// field of the scene, hidden panels and cards included, so the next person at the machine finds none of it; being
/// scene-wide, a field added to any panel later is covered without that panel doing anything.
/// </summary>
public static class TypedFields
{
    /// <summary>
    /// Takes the focus from each field and empties it with the usual change notice, so what a panel derived from
    /// the text follows. Runs before the controllers forget the player: a panel that puts a default into a field
    /// (as it does on a first showing) does so again on its own, after this.
    /// </summary>
    /// <param name="kept">A subtree whose fields follow their own rule (the login dialog's remembered sign-in).</param>
    public static void EmptyAll(Scene scene, Node? kept)
    {
        foreach (var field in scene.FindAll<InputField>())
        {
            if (kept is not null && field.Node.IsSelfOrDescendantOf(kept))
                continue;
            field.Blur();
            field.Text = "";
        }
    }
}
