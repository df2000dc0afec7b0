/*
 * Feeds whole login replies as JSON text through the platform world's link, then checks the
 * account data, the log and the calls that reached the plugin. Reply builds the fixed envelope and
 * a test varies only the parts it is about. The count of LoginSucceed messages tells whether a
 * login ran through to its end.
 */
using Vombrel.Game.Account;
using Vombrel.Game.Framework;
using Vombrel.Game.Net;
using Vombrel.Game.Tests.Platform;

namespace Vombrel.Game.Tests.Login;

/// <summary>Login replies as they arrive on the socket, read and handled by the login flow, with the stand-in plugin behind the bridge.</summary>
public sealed class LoginReplyTests : IDisposable
{
    private readonly PlatformWorld _w = new();
    private int _logins;

    public LoginReplyTests()
    {
        // Only the access matters, made before a reply arrives; the value is dropped.
        _ = LoginFlow.Instance;
        MsgCenter.Instance.RegisterMsg(GlobalMsgConst.LoginSucceed, () => _logins++);
    }

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// The arguments are spliced in as raw JSON, so a string must bring its own quotes. The uid u9
    /// and the credit 4 are what the tests look for afterwards.
    /// </summary>
    private static string Reply(string preferences, string ads = "{}", string adLimit = "{}") =>
        "{\"type\":\"S2C_reg_login\",\"err\":\"\",\"data\":{\"uid\":\"u9\",\"conf\":{\"ads\":" + ads + ",\"client\":{\"ad_limit\":" + adLimit + "}}," +
        "\"basic\":{\"credit\":4},\"preferences\":" + preferences + "}}";

    /// <summary>
    /// A bad field falls back alone: in the second row 1.5 is no whole coin count and reads as 0,
    /// while level 12 beside it is kept.
    /// </summary>
    public static TheoryData<string, int, int, string[]> StoredPreferences => new()
    {
        // the stored preferences, then level and coin read, and the fields logged as of the wrong kind
        { "{\"level\":\"secret-7\",\"coin\":30}", 1, 30, ["level"] },
        { "{\"level\":12,\"coin\":1.5,\"unLockBatteryList\":[1,\"x\"],\"daily\":{\"a\":2}}", 12, 0, ["coin", "unLockBatteryList"] },
        { "{\"level\":null,\"coin\":5,\"settingModel\":[]}", 1, 5, ["level", "settingModel"] },
        { "\"secret-text\"", 1, 0, [] },
    };

    [Theory]
    [MemberData(nameof(StoredPreferences))]
    public void A_stored_preference_of_the_wrong_kind_keeps_its_default_and_every_login_goes_on(string preferences, int level, int coin, string[] logged)
    {
        _w.Link.Receive(Reply(preferences));

        Assert.Equal(1, _logins);
        var read = GameDataMgr.Instance.preference!;
        Assert.Equal(level, read.level);
        Assert.Equal(coin, read.coin);
        Assert.Equal(4, GameDataMgr.Instance.credit);
        var lines = _w.Link.World.Log.Messages.Where(m => m.StartsWith("[Preferences]", StringComparison.Ordinal)).ToList();
        // A record that is not an object at all has no field to name, yet still leaves one line.
        Assert.Equal(logged.Length == 0 ? 1 : logged.Length, lines.Count);
        Assert.All(logged, field => Assert.Contains(lines, l => l.Contains('"' + field + '"', StringComparison.Ordinal)));
        // The rows plant "secret" in bad values: the log may name the field but not quote what it
        // held.
        Assert.DoesNotContain(lines, l => l.Contains("secret", StringComparison.Ordinal));

        // The server returns the same record after a reconnection; that login goes on too.
        GameConst.IsLogin = false;
        _w.Link.Receive(Reply(preferences));
        Assert.Equal(2, _logins);
        Assert.True(GameConst.IsLogin);
    }

    [Fact]
    public void Advert_settings_holding_unpaired_surrogates_and_huge_numbers_reach_the_plugin_as_sent()
    {
        // The doubled backslashes leave the escapes for the JSON reader to meet. 1e400 is beyond
        // the range of a double, so it survives only if the number's text is kept.
        _w.Link.Receive(Reply("{}", ads: "{\"k\":\"a\\ud800b\",\"m\":[1e400,2.5,-3,\"\\u00e9\\n\"]}", adLimit: "{\"n\":\"\\udc00\"}"));

        Assert.Equal(1, _logins);
        string Sent(string method) => _w.Plugin!.CallsOf(method).Single().Args[0].Text!;
        // The values are unchanged but not every character is: hex digits in escapes come out in
        // upper case.
        Assert.Equal("{\"k\":\"a\\uD800b\",\"m\":[1e400,2.5,-3,\"\\u00E9\\n\"]}", Sent("setAdConfig"));
        Assert.Equal("{\"n\":\"\\uDC00\"}", Sent("setAdLimitConfig"));
        Assert.Equal("u9", Sent("sendUID"));
    }
}
