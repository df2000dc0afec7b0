namespace Vombrel.Engine.Device;

/// <summary>What the crash-report client was started with. The app id is a setting and is never logged.</summary>
public sealed record CrashReportSettings(string Channel, string Version, string UserId, string AppId)
{
    public override string ToString() => $"CrashReportSettings {{ Channel = {Channel}, Version = {Version}, UserId = {UserId}, AppId = *** }}";
}
