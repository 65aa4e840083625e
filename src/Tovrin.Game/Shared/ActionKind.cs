namespace Tovrin.Game.Shared;

/// <summary>What a panel's action asks of its request path besides sending it.</summary>
[Flags]
public enum ActionKind
{
    Plain = 0,

    /// <summary>After a success the panel loads again: at once, or when a load still out ends.</summary>
    ReloadsOnSuccess = 1,

    /// <summary>
    /// The action changes what the session's HUD load reads (the player's gold, gems or current zone): when the
    /// panel stops waiting before the reply is read (hidden, the player moved on), the request is handed to the
    /// session, which waits for it and then reloads the HUD.
    /// </summary>
    ChangesHud = 2,

    /// <summary>After a reply that did not pass the panel loads again too, as after a success.</summary>
    ReloadsOnFailure = 4,
}
