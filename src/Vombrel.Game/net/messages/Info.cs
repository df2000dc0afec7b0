/*
 * Describes the device within the login request. C2S_reg_login.InitData fills the fields from the
 * platform bridge, the screen size and the clock, and WriteJson writes them under their C# names.
 * Resolution and TimeZoneHours are static helpers that turn the screen size and the UTC offset
 * into the values for resolution and tz.
 */
using System.Globalization;
using Vombrel.Game.Net;

namespace Vombrel.Game.Net.Messages;

/// <summary>The device record of the login request.</summary>
public sealed class Info : IWireJson
{
    public string? pg;
    public string? ver;
    /// <summary>
    /// InitData reads bridge.ver_code() for this field and again for the field of the same name in
    /// the login record.
    /// </summary>
    public int ver_code;
    public int sdk_int;
    public string? lang;
    public string? dev_fac;
    public string? dev_model;
    public string? network;
    public string? resolution;
    public string? channel;
    /// <summary>
    /// InitData stores 1 when bridge.isRoot() is true, otherwise 0.
    /// </summary>
    public int root;
    public string? imsi;
    /// <summary>
    /// Computed from the offset at the current moment, so daylight saving time can change it. An
    /// offset of +5:30 gives 5, and -0:30 gives 0.
    /// </summary>
    public int tz;
    public string? os_ver;

    /// <summary>"{width}x{height}", each in a float's default text form (1080x2340).</summary>
    public static string Resolution(float width, float height) =>
        string.Create(CultureInfo.InvariantCulture, $"{width}x{height}");

    /// <summary>The offset from UTC in whole hours, sign kept and minutes dropped (UTC-3:30 gives -3).</summary>
    public static int TimeZoneHours(TimeSpan offsetFromUtc) => (int)offsetFromUtc.TotalHours;

    public void WriteJson(WireJsonWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.BeginObject();
        writer.Field(nameof(pg), pg);
        writer.Field(nameof(ver), ver);
        writer.Field(nameof(ver_code), ver_code);
        writer.Field(nameof(sdk_int), sdk_int);
        writer.Field(nameof(lang), lang);
        writer.Field(nameof(dev_fac), dev_fac);
        writer.Field(nameof(dev_model), dev_model);
        writer.Field(nameof(network), network);
        writer.Field(nameof(resolution), resolution);
        writer.Field(nameof(channel), channel);
        writer.Field(nameof(root), root);
        writer.Field(nameof(imsi), imsi);
        writer.Field(nameof(tz), tz);
        writer.Field(nameof(os_ver), os_ver);
        writer.EndObject();
    }
}
