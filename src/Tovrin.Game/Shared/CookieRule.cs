namespace Tovrin.Game.Shared;

/// <summary>Which session cookie a panel sends: its own copy, the shared one, or either.</summary>
public enum CookieRule
{
    /// <summary>The own copy trimmed when not blank, else the shared cookie as it is.</summary>
    OwnTrimmedThenShared,

    /// <summary>The own copy as it is when not blank, else the shared cookie as it is.</summary>
    OwnThenShared,

    /// <summary>The own copy as it is, never the shared one.</summary>
    OwnOnly,
}
