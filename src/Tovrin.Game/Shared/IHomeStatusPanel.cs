namespace Tovrin.Game.Shared;

/// <summary>A home status panel: the overlay reloads every one after a sign-in and when a panel asks.</summary>
public interface IHomeStatusPanel
{
    void RefreshStatus();
}
