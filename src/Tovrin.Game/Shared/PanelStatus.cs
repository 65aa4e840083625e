namespace Tovrin.Game.Shared;

/// <summary>The status texts every panel starts from.</summary>
public static class PanelStatus
{
    public const string NotRequested = "尚未请求";
    public const string WaitingForLogin = "等待登录";
}
