namespace Tovrin.Game.Shared;

/// <summary>Which node a floating hint is attached to.</summary>
public enum HintParentRule
{
    /// <summary>The pressed button itself.</summary>
    Button,

    /// <summary>The nearest canvas above the button, else the button (the home status).</summary>
    NearestCanvasElseButton,

    /// <summary>The panel node the caller names (the expedition panel).</summary>
    Panel,
}
