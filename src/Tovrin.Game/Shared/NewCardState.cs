namespace Tovrin.Game.Shared;

/// <summary>Whether a card or row is shown when it is first made from its template.</summary>
public enum NewCardState
{
    Hidden,

    Shown,

    /// <summary>Shown or hidden as the template is at that moment.</summary>
    AsTemplate,
}
