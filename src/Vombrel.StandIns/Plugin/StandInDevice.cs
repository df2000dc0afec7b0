namespace Vombrel.StandIns.Plugin;

/// <summary>
/// The device record the stand-in answers with. Defaults describe an ordinary phone on Wi-Fi with
/// neither proxy nor VPN; tests and the host change single values with a <c>with</c> copy.
/// </summary>
public sealed record StandInDevice
{
    public string Package { get; init; } = "com.game.vombrel";

    /// <summary>The device id; null lets the stand-in make one and keep it in the key/value settings.</summary>
    public string? Aid { get; init; }

    public bool Debug { get; init; } = true;

    public string Lang { get; init; } = "en-US";

    /// <summary>The version name; null takes the runtime's version.</summary>
    public string? Version { get; init; }

    public int VersionCode { get; init; } = 1;

    public string Manufacturer { get; init; } = "standin";

    public string Channel { get; init; } = "standin";

    public int SdkInt { get; init; } = 33;

    public string Model { get; init; } = "StandIn Phone";

    public string Network { get; init; } = "wifi";

    public string Imsi { get; init; } = string.Empty;

    public bool IsRoot { get; init; }

    public bool IsProxy { get; init; }

    public bool IsVpn { get; init; }

    public string OsVersion { get; init; } = "13";
}
