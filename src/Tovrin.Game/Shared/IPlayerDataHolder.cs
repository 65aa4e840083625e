namespace Tovrin.Game.Shared;

/// <summary>
/// A controller that holds things of the signed-in player. The login overlay asks every one to forget them on a
/// sign-out and before a sign-in replaces a session, so nothing of one player reaches the next.
/// </summary>
public interface IPlayerDataHolder
{
    /// <summary>
    /// Empties the own cookie copy, stops the routines that work for the player (so no reply of the old session is
    /// applied), drops every per-player list, record, status, selection, pending operation and result card with the
    /// cards drawn from them, and, when showing, shows the signed-out state a first showing without a session shows.
    /// Keeps what is not the player's (built-in cards, the scene's layout). The shared cookie is already empty, and
    /// so is every text field outside the login dialog: a field's default goes back in as on a first showing.
    /// </summary>
    void ForgetPlayer();
}
