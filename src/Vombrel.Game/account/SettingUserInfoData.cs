namespace Vombrel.Game.Account;

/// <summary>A profile line of the settings screen; never filled.</summary>
public sealed class SettingUserInfoData
{
    public string? name;
    public string? url;
    public string? mobile;
}
