namespace Tovrin.StandIn.DeviceLogin;

public enum DeviceLoginStatus
{
    /// <summary>The login page was opened for the code and no one has answered yet.</summary>
    Pending,

    /// <summary>A player authorised the code; its ticket can be consumed once.</summary>
    Authorized,

    Refused,
}
