using Tovrin.Engine.Widgets;

namespace Tovrin.Game.Shared;

/// <summary>Gives a button exactly one run-time click handler, dropping those of an earlier binding.</summary>
public static class ClickRewiring
{
    public static void Replace(Button? button, Action handler)
    {
        if (button is null)
            return;
        button.Clicked.RemoveAllListeners();
        button.Clicked.AddListener(handler);
    }
}
