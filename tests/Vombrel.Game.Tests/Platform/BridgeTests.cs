/*
 * Checks the bridge between game code and the device plugin by comparing what the game asks for
 * with what the plugin records, what the device then shows and what answers come back. A test
 * usually builds a PlatformWorld, takes the bridge from PlatformOS.current, runs one operation and
 * then reads the recorded calls, the device state or the log. The world has to exist before
 * PlatformOS.current is read, because it supplies the runtime and plugin behind it. Two tables
 * carry the bulk of the cases: one pairs operations with their calls, the other also pins the kind
 * of each argument. The stand-alone bridge is reached by building the world without a plugin.
 */
using Vombrel.Engine.Device;
using Vombrel.Game.Framework;
using Vombrel.Game.Net;
using Vombrel.Game.Net.Messages;
using Vombrel.Game.Platform;
using Vombrel.StandIns.Plugin;

namespace Vombrel.Game.Tests.Platform;

public class BridgeTests
{
    /// <summary>
    /// Each row holds a label, the expected plugin method and its arguments joined with a comma and
    /// a space. An empty method means the operation must not reach the plugin. The label often
    /// equals the method but need not: openAppInStore must arrive as openAppInGooglePlay. Joined
    /// text hides argument kinds, so setPlayerLevel(12) and startLevel("12") both expect 12 here;
    /// DeviceContract is where Int and Text are told apart.
    /// </summary>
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
        { "CallAndroid", "flushLogs", string.Empty },
    };

    /// <summary>
    /// Turns the label into a deferred call, runs it once in a fresh world and checks both the
    /// plugin's record and the device's own state.
    /// </summary>
    [Theory]
    [MemberData(nameof(Calls))]
    public void Each_operation_calls_its_plugin_method_with_its_arguments_or_nothing(string operation, string method, string args)
    {
        using var w = new PlatformWorld();
        var bridge = PlatformOS.current;
        // Labels are matched by text, and the default arm runs ShowClosePanelInterstitialAd. A new
        // row therefore needs its own arm here; without one it would run the interstitial call and
        // be judged on that.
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
            "CallAndroid" => () => ((PlatformOSAndroid)bridge).CallAndroid("com.example.LogTool", "INSTANCE", "flushLogs"),
            _ => () => AndroinCBMgr.Instance.ShowClosePanelInterstitialAd(),
        };

        call();

        var calls = w.Plugin!.Calls;
        // Silent operations are settled here, because Assert.Single below would fail on an empty
        // list.
        if (method.Length == 0)
        {
            Assert.Empty(calls);
            return;
        }

        // Fails on two calls as well as on none, so an operation that reaches the plugin twice is
        // caught too.
        var made = Assert.Single(calls);
        Assert.Equal(method, made.Method);
        // For copy, the arguments CODE1 and "copy code succeed!" join to "CODE1, copy code
        // succeed!", which matches the table's single string.
        Assert.Equal(args, string.Join(", ", made.Args));

        // The stand-in device hands web pages and copies on to the device services, where a shell opens the tab and fills the clipboard.
        Assert.Equal(method == "openWebPage" ? [args] : [], w.Runtime.Device.OpenedUrls);
        // For the other rows that call the plugin, the clipboard must still be null, which shows
        // that nothing but copy writes to it in this table.
        Assert.Equal(method == "copy" ? "CODE1" : null, w.Runtime.Device.Clipboard);
    }

    /// <summary>
    /// Drives the plugin directly, with no bridge or world, because only its record keeping is
    /// under test.
    /// </summary>
    [Fact]
    public void The_stand_in_keeps_only_its_latest_records_so_a_long_session_does_not_grow_it()
    {
        var plugin = new StandInPlugin(new Vombrel.Engine.EngineRuntime(new Vombrel.Engine.EngineOptions { WallClock = FrameClock.New() }));
        // The inclusive bound makes RecordLimit + 1 calls, one more than may be kept, so trimming
        // has to happen. The last key is therefore "key" followed by RecordLimit itself.
        for (var i = 0; i <= StandInPlugin.RecordLimit; i++)
        {
            plugin.Call("onEvent", "key" + i);
        }

        // The lower bound lets the plugin drop a batch of old records at once, up to about a
        // tenth. With a limit of 1000, any count from 900 to 1000 would pass.
        Assert.InRange(plugin.Calls.Count, StandInPlugin.RecordLimit * 9 / 10, StandInPlugin.RecordLimit);
        // Trimming must drop from the old end: the newest event has to remain last.
        Assert.Equal("key" + StandInPlugin.RecordLimit, plugin.AnalyticsEvents[^1]);
        plugin.ClearRecords();
        Assert.Empty(plugin.Calls);
    }

    /// <summary>
    /// Accepted web targets are http or https addresses with a host, and a port or query is
    /// allowed. Other schemes, a space, a missing host and empty text are refused. Package ids need
    /// dotted parts, so "single" fails, as do ids carrying spaces, semicolons or a scheme.
    /// </summary>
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
        // The default arm stands for openAppInGooglePlayByPg, so a row for a further method needs
        // an arm of its own.
        Action call = method switch
        {
            "openWebPage" => () => bridge.openWebPage(target),
            "openApp" => () => bridge.openApp(target),
            _ => () => bridge.openAppInGooglePlayByPg(target),
        };

        call();

        // The expected text is built like a recorded call, for example
        // openApp(jp.naver.line.android). A refused target must leave no opened link at all.
        Assert.Equal(passes ? [method + "(" + target + ")"] : [], w.Plugin!.OpenedLinks.Select(c => c.ToString()));
        // Package ids never belong in OpenedUrls, even when accepted; that list is for web pages.
        Assert.Equal(passes && method == "openWebPage" ? [target] : [], w.Runtime.Device.OpenedUrls);
        // Compares in both directions: a refusal must be logged under its method's name, and an
        // accepted target must not produce such a line.
        Assert.Equal(!passes, w.Link.World.Log.Messages.Any(m => m.Contains(method + "() refused", StringComparison.Ordinal)));
    }

    // What a device side written from the method list alone must receive: every name, and every
    // argument as the kind it is declared with. A renamed operation would silently rename its call.
    private static readonly (Action<PlatformOSBase> Call, string Expected)[] DeviceContract =
    [
        (static b => b.pg(), "pg()"), (static b => b.aid(), "aid()"), (static b => b.debug(), "debug()"),
        (static b => b.lang(), "lang()"), (static b => b.ver(), "ver()"), (static b => b.ver_code(), "ver_code()"),
        (static b => b.dev_fac(), "dev_fac()"), (static b => b.channel(), "channel()"), (static b => b.sdk_int(), "sdk_int()"),
        (static b => b.dev_model(), "dev_model()"), (static b => b.network(), "network()"), (static b => b.imsi(), "imsi()"),
        (static b => b.isRoot(), "isRoot()"), (static b => b.isProxy(), "isProxy()"), (static b => b.isVPN(), "isVPN()"),
        (static b => b.os_ver(), "os_ver()"),
        (static b => b.openApp("com.chat.app"), "openApp(Text:com.chat.app)"),
        (static b => b.feedback(string.Empty), "feedback(Text:)"),
        (static b => b.businessFeedback("biz@example.com"), "businessFeedback(Text:biz@example.com)"),
        (static b => b.toast("hi"), "toast(Text:hi)"),
        (static b => b.firebaseIsLogin(), "firebaseIsLogin()"), (static b => b.getAdWords(), "getAdWords()"),
        (static b => b.firebaseSignOut(), "firebaseSignOut()"),
        (static b => b.accountKitTokenCheck("5550100"), "accountKitTokenCheck(Text:5550100)"),
        (static b => b.facebookLogin(), "facebookLogin()"), (static b => b.googleLogin(), "googleLogin()"),
        (static b => b.directorInitSuccess(), "directorInitSuccess()"),
        (static b => b.getFirebaseUserInfo(), string.Empty),
        (static b => b.getFirebaseToken(), "getFirebaseToken()"),
        (static b => b.sendUID("u1"), "sendUID(Text:u1)"),
        (static b => b.preLoadInterstitialAd("p"), "preLoadInterstitialAd(Text:p)"),
        (static b => b.isPreLoadInterstitialAdSuccess("p"), string.Empty),
        (static b => b.showInterstitialAd("p"), "showInterstitialAd(Text:p)"),
        (static b => b.preLoadVideoAd("v"), "preLoadVideoAd(Text:v)"),
        (static b => b.isPreLoadVideoAdSuccess("v"), "isPreLoadVideoAdSuccess(Text:v)"),
        (static b => b.setIntstitlAdInterval(30), "setIntstitlAdInterval(Int:30)"),
        (static b => b.setPlayerLevel(7), "setPlayerLevel(Int:7)"),
        (static b => b.finishLevel("7"), "finishLevel(Text:7)"), (static b => b.failLevel("7"), "failLevel(Text:7)"),
        (static b => b.onProfileSignIn("INV1"), "onProfileSignIn(Text:INV1)"),
        (static b => b.setAdLimitConfig("{}"), "setAdLimitConfig(Text:{})"),
        (static b => b.onEvent("share"), "onEvent(Text:share)"),
        (static b => b.onEventParam("k", "v"), "onEventParam(Text:k, Text:v)"),
        (static b => b.openFyber(), "openFyber()"), (static b => b.openIronsource(), "openIronsource()"),
        (static b => b.openTayjor(), "openTayjor()"),
        (static b => b.checkAppInstalled("com.other.app"), "checkAppInstalled(Text:com.other.app)"),
        (static b => b.openAppInGooglePlayByPg("com.other.app"), "openAppInGooglePlayByPg(Text:com.other.app)"),
        (static b => b.update("x"), string.Empty), (static b => b.onEventTime("k", 1), string.Empty),
        (static b => b.putBoolean("k", true), string.Empty), (static b => b.getBoolean(), string.Empty),
        (static b => b.getAppLists(), string.Empty), (static b => b.cancelPushNotification("t"), string.Empty),
        (static b => b.showBottomBannerAd(), string.Empty), (static b => b.showNativeAdvancedAd("n"), string.Empty),
    ];

    /// <summary>
    /// Runs the whole contract table in one world. An entry whose expected text is empty is an
    /// operation that must make no plugin call.
    /// </summary>
    [Fact]
    public void Every_device_operation_calls_the_plugin_method_of_its_name_with_its_argument_kinds()
    {
        using var w = new PlatformWorld();
        var bridge = PlatformOS.current;
        // Mismatches are gathered instead of asserted one by one, so a single run names every
        // operation that deviates.
        var wrong = new List<string>();
        foreach (var (call, expected) in DeviceContract)
        {
            // Without this reset, the calls of earlier entries would be joined into the text of
            // the current one.
            w.Plugin!.ClearRecords();
            call(bridge);
            // Renders each call as its method with kind and value per argument, such as
            // setIntstitlAdInterval(Int:30). No calls give empty text, and two calls are joined by
            // a space, so an extra call also shows up as a mismatch.
            var made = string.Join(" ", w.Plugin.Calls.Select(static c => c.Method + "(" + string.Join(", ", c.Args.Select(static a => a.Kind + ":" + a)) + ")"));
            if (made != expected)
            {
                wrong.Add($"expected \"{expected}\", made \"{made}\"");
            }
        }

        Assert.Empty(wrong);
    }

    [Fact]
    public void Integer_and_boolean_answers_come_back_unchanged()
    {
        using var w = new PlatformWorld();
        // The with expression replaces just these three values and leaves the rest of the device
        // record as it was.
        w.Plugin!.Device = w.Plugin.Device with { SdkInt = 34, VersionCode = 17, IsRoot = true };
        w.Plugin.InstalledApps.Add("com.other.app");
        var bridge = PlatformOS.current;

        Assert.Equal((34, 17, true), (bridge.sdk_int(), bridge.ver_code(), bridge.isRoot()));
        // Asks for one installed and one absent app, so a bridge that returned a constant would
        // fail.
        Assert.Equal((true, false), (bridge.checkAppInstalled("com.other.app"), bridge.checkAppInstalled("com.none")));
    }

    /// <summary>
    /// The three rows show that network_config lists Proxy before VPN, holds only the ones in use
    /// and is an empty array, not null, when neither is.
    /// </summary>
    [Theory]
    [InlineData(false, false, "[]")]
    [InlineData(true, true, "[\"Proxy\",\"VPN\"]")]
    [InlineData(false, true, "[\"VPN\"]")]
    public void The_login_request_takes_its_device_record_from_the_bridge(bool proxy, bool vpn, string networkConfig)
    {
        // The clock's zone is three hours behind UTC, which is where the expected "tz":-3 comes
        // from whatever machine runs the test.
        using var w = new PlatformWorld(wallClock: new FixedWallClock(new DateTimeOffset(2026, 6, 1, 9, 0, 0, TimeSpan.Zero), FixedWallClock.Zone(-3)));
        w.Plugin!.Device = w.Plugin.Device with { IsProxy = proxy, IsVpn = vpn, Version = "1.0.13", VersionCode = 13 };
        // This is static state and must be set before InitData, which turns it into the resolution
        // text 1080x2340.
        GameConst.ScreenSize = new System.Numerics.Vector2(1080f, 2340f);

        var message = new C2S_reg_login();
        message.InitData();

        // Compares the complete JSON text, so property order, explicit nulls and number formats
        // all count. ver_code appears twice, at the top level and inside info, and root is written
        // as 0 rather than false.
        Assert.Equal(
            "{\"server_tag\":null,\"pg\":\"com.game.vombrel\",\"ver_code\":13,\"info\":{\"pg\":\"com.game.vombrel\",\"ver\":\"1.0.13\",\"ver_code\":13," +
            "\"sdk_int\":33,\"lang\":\"en-US\",\"dev_fac\":\"standin\",\"dev_model\":\"StandIn Phone\",\"network\":\"wifi\",\"resolution\":\"1080x2340\"," +
            "\"channel\":\"standin\",\"root\":0,\"imsi\":\"\",\"tz\":-3,\"os_ver\":\"13\"},\"network_config\":" + networkConfig +
            ",\"conf_hash\":null,\"d\":true,\"game_settings\":true,\"relogin\":false}",
            WireJsonWriter.Write(message.data!, static (writer, d) => d.WriteJson(writer)));
    }

    /// <summary>
    /// With no plugin the bridge has to answer by itself, using the runtime's settings and version.
    /// </summary>
    [Fact]
    public void The_stand_alone_bridge_keeps_its_device_id_and_reads_the_version_code_from_the_version()
    {
        using var w = new PlatformWorld(withPlugin: false);
        var bridge = PlatformOS.current;
        var first = bridge.aid();

        Assert.Equal(first, bridge.aid());
        // Proves that the id is stored in the settings under LocalAidKey and not merely held in
        // memory.
        Assert.Equal(first, w.Runtime.Settings.GetString(PlatformOSBase.LocalAidKey));
        // Subtracting '0' turns the last character into its digit, so a version ending in ".3"
        // expects 3. The expectation suits versions whose last part is one digit.
        Assert.Equal(w.Runtime.Version[^1] - '0', bridge.ver_code());
        // Proxy and VPN are both reported as true when there is no device side to ask.
        Assert.Equal(("com.game.vombrel", true, true), (bridge.pg(), bridge.isProxy(), bridge.isVPN()));
    }
}
