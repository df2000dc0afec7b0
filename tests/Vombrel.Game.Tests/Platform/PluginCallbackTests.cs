/*
 * Checks what the game does with messages coming back from the device: sign-in, phone binding,
 * sharing, network state, adverts, install referrer and lifecycle. Callbacks are posted by name
 * with a text argument and are queued until a frame runs, so a test triggers one, advances the
 * world with Step or Run and then reads the message bus, the log or the frames sent to the server.
 * Requests made through the bridge are answered by the plugin only after AnswerDelaySeconds.
 * Several tests check that the bus is still empty before advancing, which guards the rule that
 * nothing is announced in the middle of a frame.
 */
using System.Text.Json;
using Vombrel.Game.Account;
using Vombrel.Game.Framework;
using Vombrel.Game.Net;
using Vombrel.Game.Net.Messages;
using Vombrel.Game.Platform;
using Vombrel.StandIns.Plugin;

namespace Vombrel.Game.Tests.Platform;

public class PluginCallbackTests
{
    /// <summary>
    /// Follows a successful sign-in from the request to the bus. The message carries the record as
    /// JSON text, which has to be deserialised before its fields can be checked.
    /// </summary>
    [Fact]
    public void A_sign_in_passes_the_record_on_without_ever_logging_its_token()
    {
        using var w = new PlatformWorld();
        PlatformOS.current.googleLogin();
        Assert.Empty(w.Bus);
        w.Run(w.Plugin!.AnswerDelaySeconds);

        var text = Assert.IsType<string>(w.Bus.Single(m => m.Name == GlobalMsgConst.LoginBindToken).Arg);
        var record = JsonSerializer.Deserialize<FirebaseUserInfo>(text, GameJson.Options)!;
        Assert.True(record.isSuccess);
        Assert.Equal("google", record.type);
        Assert.Equal("standin-account-1", record.id);
        // The token may travel on the bus but must not appear in any log message.
        Assert.DoesNotContain(w.Link.World.Log.Messages, m => m.Contains("standin-signin-token", StringComparison.Ordinal));
        Assert.True(PlatformOS.current.firebaseIsLogin());
    }

    /// <summary>
    /// A sign-in counts only if the text parses, isSuccess is true and both id and token are
    /// present; a token of one space counts as missing. When the record can be read, its type goes
    /// with the failure, so the row without an id still yields "google". Truncated or empty text
    /// yields an empty type.
    /// </summary>
    [Theory]
    [InlineData("{\"isSuccess\":false,\"type\":\"facebook\",\"id\":\"a1\",\"firebase_token\":\"secret-token-1\"}", "facebook")]
    [InlineData("{\"isSuccess\":true,\"type\":\"google\",\"firebase_token\":\"secret-token-1\"}", "google")]
    [InlineData("{\"isSuccess\":true,\"type\":\"google\",\"id\":\"a1\",\"firebase_token\":\" \"}", "google")]
    [InlineData("{\"isSuccess\":true,\"firebase_token\":\"secret-token-1\"", "")]
    [InlineData("{\"isSuccess\":\"yes\",\"firebase_token\":\"secret-token-1\"}", "")]
    [InlineData("", "")]
    public void A_failed_incomplete_or_unreadable_sign_in_is_announced_as_a_failure_never_as_a_sign_in(string text, string type)
    {
        using var w = new PlatformWorld();
        w.Runtime.PluginCallbacks.Post("onLoginBindToken", text);
        w.Step();

        // Comparing the whole bus also rules out a success message sent alongside the failure.
        Assert.Equal([(GlobalMsgConst.LoginBindTokenFailed, (object?)type)], w.Bus);
        // Matters most for the unreadable rows, where logging the raw text for diagnosis would
        // expose the token.
        Assert.DoesNotContain(w.Link.World.Log.Messages, m => m.Contains("secret-token-1", StringComparison.Ordinal));
    }

    [Fact]
    public void The_stand_in_fails_every_sign_in_when_told_to()
    {
        using var w = new PlatformWorld();
        // A null account makes the plugin answer each sign-in as failed.
        w.Plugin!.SignInAccount = null;
        PlatformOS.current.facebookLogin();
        w.Run(w.Plugin.AnswerDelaySeconds);

        Assert.Equal([GlobalMsgConst.LoginBindTokenFailed], w.BusNames);
        Assert.False(PlatformOS.current.firebaseIsLogin());
        Assert.Contains(w.Link.World.Log.Messages, m => m.Contains("sign-in failed, type: facebook", StringComparison.Ordinal));
    }

    /// <summary>
    /// The answer must be the only message on the bus and carry the number as its argument.
    /// </summary>
    [Theory]
    [InlineData("5550100", "5550100")]
    [InlineData("", "+15550100")] // the cash-out forms pass nothing and wait for the confirmed number
    public void Phone_binding_answers_with_the_checked_number(string asked, string answered)
    {
        using var w = new PlatformWorld();
        PlatformOS.current.accountKitTokenCheck(asked);
        w.Run(w.Plugin!.AnswerDelaySeconds);

        Assert.Equal([(GlobalMsgConst.PlatformOSBandingPhoneBack, (object?)answered)], w.Bus);
    }

    /// <summary>
    /// Launch count, gifts switch and outcome change together, so each row stands for one whole
    /// combination. The second launch with the switch off expects the gift text and the "share"
    /// event; the first launch with it on expects the daily text and "new_user_share".
    /// </summary>
    [Theory]
    [InlineData(true, false, 2, "Congratulations! You get a $1 gift from a friend!\nPlease enter Vombrel and Input Referral Code: AB12 to Get! ", "share")]
    [InlineData(false, true, 1, "Want to get Free Gifts Everyday?\nThen Download and Input My Referral Code: AB12 to Get Your Rewards! ", "new_user_share")]
    public void An_invite_share_sends_both_texts_and_reports_the_outcome(bool succeeds, bool giftsSwitch, int launch, string text, string key)
    {
        using var w = new PlatformWorld(launchCount: launch);
        w.Plugin!.ShareSucceeds = succeeds;
        w.Link.Data.invite_code = "AB12";
        w.Link.Data.basic.gifts_switch = giftsSwitch;
        w.Link.Data.conf = new Conf { share_links = new ShareLinks { whatsapp = "https://wa.example/?t=", more = "https://more.example/i/" } };

        GameHelp.ShareToInvite();
        w.Run(w.Plugin.AnswerDelaySeconds);

        using var payload = JsonDocument.Parse(w.Plugin.CallsOf("share").Single().Text(0)!);
        // The invite code is appended directly to the configured link, so "?t=" becomes "?t=AB12".
        // The same code also appears inside the text itself.
        Assert.Equal(text + "https://wa.example/?t=AB12", payload.RootElement.GetProperty("whatsapp").GetString());
        Assert.Equal(text + "https://more.example/i/AB12", payload.RootElement.GetProperty("more").GetString());
        Assert.Equal([key], w.Plugin.AnalyticsEvents);
        // The message is sent for a failed share too, with the outcome as its argument.
        Assert.Equal([(GlobalMsgConst.Have_a_share_today, (object?)succeeds)], w.Bus);

        // The share sheet shows the text for every other target; a share that went through is no warning.
        Assert.Equal([text + "https://more.example/i/AB12"], w.Runtime.Device.Shared);
        var line = Assert.Single(w.Link.World.Log.Lines, l => l.Message.Contains("shareSuccess()", StringComparison.Ordinal));
        Assert.Equal(succeeds ? Vombrel.Engine.Logging.LogLevel.Info : Vombrel.Engine.Logging.LogLevel.Warning, line.Level);
    }

    /// <summary>RATE NOW, FEEDBACK and an offer's GET leave the game on a phone; here the device says what would have opened, and a package id that is no id opens nothing.</summary>
    [Fact]
    public void The_store_the_feedback_mail_and_an_install_reach_the_device()
    {
        using var w = new PlatformWorld();
        Vombrel.Game.Screens.RateUs.RateUSUI.RateUSGood();
        Vombrel.Game.Screens.RateUs.RateUSUI.RateUSFeedBack();
        PlatformOS.current.openAppInGooglePlayByPg("com.example.offer");
        PlatformOS.current.openAppInGooglePlayByPg("not a package; rm -rf");

        // Four requests must leave three entries in call order, since the malformed id opens
        // nothing. Each entry starts with a title, and the range cuts it at the first colon.
        Assert.Equal(
            [Vombrel.StandIns.Plugin.StandInPlugin.StorePageTitle, Vombrel.StandIns.Plugin.StandInPlugin.FeedbackTitle, Vombrel.StandIns.Plugin.StandInPlugin.InstallTitle],
            w.Runtime.Device.Outside.Select(static o => o[..o.IndexOf(':', StringComparison.Ordinal)]));
        Assert.Contains("com.example.offer", w.Runtime.Device.Outside[2], StringComparison.Ordinal);
    }

    /// <summary>
    /// No Step or Run is needed: the success message is already on the bus when ShareToInvite
    /// returns.
    /// </summary>
    [Fact]
    public void Without_a_device_side_a_share_succeeds_at_once()
    {
        using var w = new PlatformWorld(withPlugin: false);
        GameHelp.ShareToInvite();
        Assert.Equal([(GlobalMsgConst.Have_a_share_today, (object?)true)], w.Bus);
    }

    /// <summary>
    /// The word is accepted in any letter case and with spaces around it, as " True " shows.
    /// </summary>
    [Theory]
    [InlineData("false", false, GlobalMsgConst.NetStateChangeFalse)]
    [InlineData(" True ", true, GlobalMsgConst.NetStateChangeTrue)]
    [InlineData("FALSE", false, GlobalMsgConst.NetStateChangeFalse)]
    public void A_network_change_sets_the_flag_and_is_announced(string param, bool available, string message)
    {
        using var w = new PlatformWorld();
        // Starts from the opposite value, so the later check proves that the callback changed the
        // flag.
        GameConst.IsNetAvailable = !available;
        w.Runtime.PluginCallbacks.Post("networkStatusChanged", param);
        // Post only queues the callback; delivery happens in the Step that follows.
        Assert.Empty(w.Bus);
        w.Step();

        Assert.Equal(available, GameConst.IsNetAvailable);
        Assert.Equal([message], w.BusNames);
    }

    /// <summary>
    /// Only the words true and false are understood, so "1" is not taken as true. The text is
    /// dropped without a message, and the network flag keeps the true it starts with.
    /// </summary>
    [Theory]
    [InlineData("networkStatusChanged", "maybe")]
    [InlineData("shareSuccess", "1")]
    public void A_boolean_that_is_neither_word_changes_nothing(string callback, string text)
    {
        using var w = new PlatformWorld();
        w.Runtime.PluginCallbacks.Post(callback, text);
        w.Step();

        Assert.True(GameConst.IsNetAvailable);
        Assert.Empty(w.Bus);
    }

    /// <summary>
    /// One Step delivers all queued reports in the order they were made. The pause adds no message,
    /// so four reports give three names, and the last network report decides the flag.
    /// </summary>
    [Fact]
    public void The_stand_in_reports_network_changes_and_resume_between_frames()
    {
        using var w = new PlatformWorld();
        w.Plugin!.ReportNetwork(false);
        w.Plugin.ReportPause();
        w.Plugin.ReportResume();
        w.Plugin.ReportNetwork(true);
        Assert.Empty(w.Bus);
        w.Step();

        Assert.Equal([GlobalMsgConst.NetStateChangeFalse, GlobalMsgConst.OnAndroidResume, GlobalMsgConst.NetStateChangeTrue], w.BusNames);
        Assert.True(GameConst.IsNetAvailable);
    }

    [Fact]
    public void Advert_events_go_to_the_server_as_reported()
    {
        using var w = new PlatformWorld();
        // The connection is opened first so that the event has a server to go to.
        w.Link.Online();
        w.Plugin!.ReportAdEvent(new C2S_ad_event_data { sdk = "net1", type = "video", id = "p7", name = "Reward", @event = "impression" });
        // Malformed text must neither send a frame nor stop the valid event, which is why exactly
        // one frame is expected.
        w.Runtime.PluginCallbacks.Post("onAdEvent", "{not json");
        w.Step();

        var sent = Assert.Single(w.SentOf("C2S_ad_event"));
        Assert.Equal("{\"sdk\":\"net1\",\"type\":\"video\",\"id\":\"p7\",\"name\":\"Reward\",\"event\":\"impression\"}", sent.GetProperty("data").GetRawText());
    }

    /// <summary>
    /// A referrer that could not be sent while offline must not be cleared, or it would be lost. An
    /// empty one is neither sent nor cleared, even when online.
    /// </summary>
    [Theory]
    [InlineData("utm_source=friend", true, true)]
    [InlineData("utm_source=friend", false, false)]
    [InlineData("", true, false)]
    public void The_install_referrer_is_sent_when_there_is_one_and_cleared_only_once_sent(string referrer, bool online, bool sent)
    {
        using var w = new PlatformWorld();
        if (online)
        {
            w.Link.Online();
        }

        w.Plugin!.ReportReferrer(referrer);
        w.Step();

        var frames = w.SentOf("C2S_adwords");
        Assert.Equal(sent ? 1 : 0, frames.Count);
        if (sent)
        {
            Assert.Equal(referrer, frames[0].GetProperty("data").GetProperty("referrer").GetString());
        }

        // clearAdWords makes no plugin call, so its log line is the evidence that it ran. Contains
        // compares whole messages here, so the text must match exactly.
        Assert.Equal(sent, w.Link.World.Log.Messages.Contains("[PlatformOSAndroid] clearAdWords() 清除adwords"));
        // The referrer is asked for once in every row, whether or not a frame follows.
        Assert.Single(w.Plugin.CallsOf("getAdWords"));
    }

    /// <summary>
    /// Both callbacks are delivered by the Step, so the empty bus shows they were handled without
    /// an announcement, not that they were still waiting.
    /// </summary>
    [Fact]
    public void Lifecycle_names_other_than_resume_and_clicks_are_not_announced()
    {
        using var w = new PlatformWorld();
        w.Runtime.PluginCallbacks.Post("onAndroidLifecycleListener", "onPause");
        w.Runtime.PluginCallbacks.Post("onVideoAdClick", StandInPlugin.Sdk);
        w.Step();
        Assert.Empty(w.Bus);
    }
}
