namespace Vombrel.Game.Platform;

/// <summary>The kinds of reminder push the server schedules.</summary>
public static class PushTypeConst
{
    public const string CheckInPush = "CheckInPush";
    public const string OfflineLoginPush = "OfflineLoginPush";
    public const string OfflineEarningPush = "OfflineEarningPush";
}
