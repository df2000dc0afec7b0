using Vombrel.Engine.Device;
using Vombrel.Game.Framework;
using Vombrel.Game.Net;
using Vombrel.Game.Net.Messages;
using Vombrel.Game.Platform;
using Vombrel.StandIns.Plugin;

namespace Vombrel.Game.Tests.Platform;

public class BridgeTests
{
    public static TheoryData<string, string, string> Calls => new()
    {
        { "openAppInStore", "openAppInGooglePlay", string.Empty },
        { "showVideoAd", "showVideoAd", "RewardVideo_fs_mediation" },
        { "setAdConfig {}", "setAdConfig", "{}" },
        { "setAdConfig empty", string.Empty, string.Empty },
        { "setAdLimitConfig empty", string.Empty, string.Empty },
        { "clearAdWords", string.Empty, string.Empty },
        { "setPlayerLevel", "setPlayerLevel", "12" },
        { "startLevel", "startLevel", "12" },
        { "updateApp", "updateApp", "{\"v\":2}" },
        { "openWebPage", "openWebPage", "https://promo.example/p" },
        { "copy", "copy", "CODE1, copy code succeed!" },
        { "ShowClosePanelInterstitialAd", string.Empty, string.Empty },
    };

    [Theory]
    [MemberData(nameof(Calls))]
    public void Each_operation_calls_its_plugin_method_with_its_arguments_or_nothing(string operation, string method, string args)
    {
        using var w = new PlatformWorld();
        var bridge = PlatformOS.current;
        Action call = operation switch
        {
            "openAppInStore" => bridge.openAppInStore,
            "showVideoAd" => () => bridge.showVideoAd(AndroinCBMgr.VideoAdID, 7),
            "setAdConfig {}" => () => bridge.setAdConfig("{}"),
            "setAdConfig empty" => () => bridge.setAdConfig(string.Empty),
            "setAdLimitConfig empty" => () => bridge.setAdLimitConfig(null),
            "clearAdWords" => bridge.clearAdWords,
            "setPlayerLevel" => () => bridge.setPlayerLevel(12),
            "startLevel" => () => bridge.startLevel("12"),
            "updateApp" => () => bridge.updateApp("{\"v\":2}"),
            "openWebPage" => () => bridge.openWebPage("https://promo.example/p"),
            "copy" => () => bridge.copy("CODE1", "copy code succeed!"),
            _ => () => AndroinCBMgr.Instance.ShowClosePanelInterstitialAd(),
        };

        call();

        var calls = w.Plugin!.Calls;
        if (method.Length == 0)
        {
            Assert.Empty(calls);
            return;
        }

        var made = Assert.Single(calls);
        Assert.Equal(method, made.Method);
        Assert.Equal(args, string.Join(", ", made.Args));
        Assert.Empty(w.Runtime.Device.OpenedUrls);
    }

    [Fact]
    public void The_stand_in_keeps_only_its_latest_records_so_a_long_session_does_not_grow_it()
    {
        var plugin = new StandInPlugin(new Vombrel.Engine.EngineRuntime());
        for (var i = 0; i <= StandInPlugin.RecordLimit; i++)
        {
            plugin.Call("onEvent", "key" + i);
        }

        Assert.InRange(plugin.Calls.Count, StandInPlugin.RecordLimit * 9 / 10, StandInPlugin.RecordLimit);
        Assert.Equal("key" + StandInPlugin.RecordLimit, plugin.AnalyticsEvents[^1]);
        plugin.ClearRecords();
        Assert.Empty(plugin.Calls);
    }

    [Theory]
    [InlineData("openWebPage", "https://promo.example/p?a=1", true)]
    [InlineData("openWebPage", "http://127.0.0.1:8006/privacy", true)]
    [InlineData("openWebPage", "file:///etc/passwd", false)]
    [InlineData("openWebPage", "javascript:alert(1)", false)]
    [InlineData("openWebPage", "intent://scan/#Intent;scheme=zxing;end", false)]
    [InlineData("openWebPage", "https://promo.example/p --new-window", false)]
    [InlineData("openWebPage", "https:///nohost", false)]
    [InlineData("openWebPage", "", false)]
    [InlineData("openAppInGooglePlayByPg", "com.example.promo_one", true)]
    [InlineData("openAppInGooglePlayByPg", "com.example;rm -rf /", false)]
    [InlineData("openAppInGooglePlayByPg", "market://details?id=com.a", false)]
    [InlineData("openAppInGooglePlayByPg", "single", false)]
    [InlineData("openApp", "jp.naver.line.android", true)]
    [InlineData("openApp", "com.whatsapp & calc", false)]
    public void Links_and_package_ids_reach_the_device_only_in_their_own_shape(string method, string target, bool passes)
    {
        using var w = new PlatformWorld();
        var bridge = PlatformOS.current;
        Action call = method switch
        {
            "openWebPage" => () => bridge.openWebPage(target),
            "openApp" => () => bridge.openApp(target),
            _ => () => bridge.openAppInGooglePlayByPg(target),
        };

        call();

        Assert.Equal(passes ? [method + "(" + target + ")"] : [], w.Plugin!.OpenedLinks.Select(c => c.ToString()));
        Assert.Equal(!passes, w.Link.World.Log.Messages.Any(m => m.Contains(method + "() refused", StringComparison.Ordinal)));
    }

    [Fact]
    public void Integer_and_boolean_answers_come_back_unchanged()
    {
        using var w = new PlatformWorld();
        w.Plugin!.Device = w.Plugin.Device with { SdkInt = 34, VersionCode = 17, IsRoot = true };
        w.Plugin.InstalledApps.Add("com.other.app");
        var bridge = PlatformOS.current;

        Assert.Equal((34, 17, true), (bridge.sdk_int(), bridge.ver_code(), bridge.isRoot()));
        Assert.Equal((true, false), (bridge.checkAppInstalled("com.other.app"), bridge.checkAppInstalled("com.none")));
    }

    [Theory]
    [InlineData(false, false, "[]")]
    [InlineData(true, true, "[\"Proxy\",\"VPN\"]")]
    [InlineData(false, true, "[\"VPN\"]")]
    public void The_login_request_takes_its_device_record_from_the_bridge(bool proxy, bool vpn, string networkConfig)
    {
        using var w = new PlatformWorld(wallClock: new FixedWallClock(new DateTimeOffset(2026, 6, 1, 9, 0, 0, TimeSpan.Zero), FixedWallClock.Zone(-3)));
        w.Plugin!.Device = w.Plugin.Device with { IsProxy = proxy, IsVpn = vpn, Version = "1.0.13", VersionCode = 13 };
        GameConst.ScreenSize = new System.Numerics.Vector2(1080f, 2340f);

        var message = new C2S_reg_login();
        message.InitData();

        Assert.Equal(
            "{\"server_tag\":null,\"pg\":\"com.game.vombrel\",\"ver_code\":13,\"info\":{\"pg\":\"com.game.vombrel\",\"ver\":\"1.0.13\",\"ver_code\":13," +
            "\"sdk_int\":33,\"lang\":\"en-US\",\"dev_fac\":\"standin\",\"dev_model\":\"StandIn Phone\",\"network\":\"wifi\",\"resolution\":\"1080x2340\"," +
            "\"channel\":\"standin\",\"root\":0,\"imsi\":\"\",\"tz\":-3,\"os_ver\":\"13\"},\"network_config\":" + networkConfig +
            ",\"conf_hash\":null,\"d\":true,\"game_settings\":true,\"relogin\":false}",
            WireJsonWriter.Write(message.data!, static (writer, d) => d.WriteJson(writer)));
    }

    [Fact]
    public void The_stand_alone_bridge_keeps_its_device_id_and_reads_the_version_code_from_the_version()
    {
        using var w = new PlatformWorld(withPlugin: false);
        var bridge = PlatformOS.current;
        var first = bridge.aid();

        Assert.Equal(first, bridge.aid());
        Assert.Equal(first, w.Runtime.Settings.GetString(PlatformOSBase.LocalAidKey));
        Assert.Equal(w.Runtime.Version[^1] - '0', bridge.ver_code());
        Assert.Equal(("com.game.vombrel", true, true), (bridge.pg(), bridge.isProxy(), bridge.isVPN()));
    }
}
