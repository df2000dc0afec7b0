/*
 * Holds the login request's fields and writes them as JSON. C2S_reg_login.InitData fills most of
 * them from the platform bridge and uses NetworkConfig to build the proxy and VPN list. It leaves
 * server_tag, conf_hash and relogin untouched.
 */
using Vombrel.Game.Net;

namespace Vombrel.Game.Net.Messages;

/// <summary>The login request's record; <c>d</c> (a debug build) is preset true.</summary>
public sealed class C2S_reg_login_data : IWireJson
{
    public const string Proxy = "Proxy";
    public const string Vpn = "VPN";

    public string? server_tag;
    public string? pg;
    public int ver_code;
    public Info? info = new();
    /// <summary>
    /// InitData replaces this list instead of adding to it, so a repeated call leaves no
    /// duplicates.
    /// </summary>
    public List<string>? network_config = [];
    public string? conf_hash;
    /// <summary>
    /// InitData overwrites the preset with bridge.debug(); true stays when there is no bridge.
    /// </summary>
    public bool d = true;
    public bool game_settings;
    public bool relogin;

    /// <summary>"Proxy" when a proxy is in use, then "VPN" when a VPN is; empty otherwise.</summary>
    public static List<string> NetworkConfig(bool isProxy, bool isVpn)
    {
        // Sized for both names. The order is fixed: (true, true) gives Proxy, VPN and (false,
        // true) gives VPN alone.
        var list = new List<string>(2);
        if (isProxy)
        {
            list.Add(Proxy);
        }

        if (isVpn)
        {
            list.Add(Vpn);
        }

        return list;
    }

    public void WriteJson(WireJsonWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.BeginObject();
        writer.Field(nameof(server_tag), server_tag);
        writer.Field(nameof(pg), pg);
        writer.Field(nameof(ver_code), ver_code);
        writer.Field(nameof(info), info);
        writer.Field(nameof(network_config), network_config);
        writer.Field(nameof(conf_hash), conf_hash);
        writer.Field(nameof(d), d);
        writer.Field(nameof(game_settings), game_settings);
        writer.Field(nameof(relogin), relogin);
        writer.EndObject();
    }
}
