/*
 * Exercises the settings screen together with the model behind it, Global.settingModel. Taps and
 * platform callbacks go in through the simulated world; the results are read from the view, the
 * model, the device's stored settings, the messages to the server and a bus that records internal
 * messages. Sign-in is answered with a delay, so tests let time run before they look at the
 * outcome. Some tests never open the view first, because the model must follow the platform even
 * then.
 */
using System.Text.Json;
using Vombrel.Game.Account;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Res;
using Vombrel.Game.Net;
using Vombrel.Game.Platform;
using Vombrel.Game.Screens.RateUs;
using Vombrel.Game.Screens.Setting;
using Vombrel.Game.Tests.Menu;

namespace Vombrel.Game.Tests.Progression;

public sealed class SettingsTests : IDisposable
{
    private readonly MenuWorld _w = new(withPlugin: true);

    /// <summary>
    /// The invite code is set before the menus start because the default user name and the id line
    /// are built from it. The handlers copy messages to the bus: plain ones by name, those with an
    /// argument as a prefix and value, such as "Audio:False".
    /// </summary>
    public SettingsTests()
    {
        _w.Data.invite_code = "K7QX2M";
        _w.StartMenus();
        foreach (var name in new[] { GlobalMsgConst.SetLoginInAccount, GlobalMsgConst.SetBindingPhone })
        {
            MsgCenter.Instance.RegisterMsg(name, () => _w.Bus.Add(name));
        }

        MsgCenter.Instance.RegisterMsgWithPram(GlobalMsgConst.ChangeAudioSwitch, arg => _w.Bus.Add("Audio:" + arg));
        MsgCenter.Instance.RegisterMsgWithPram(GlobalMsgConst.ChangeVibrationSwitch, arg => _w.Bus.Add("Vibration:" + arg));
    }

    public void Dispose() => _w.Dispose();

    private SettingUI Open()
    {
        _w.Send(GlobalMsgConst.OnOpenSettingUI);
        _w.Seconds(0.1);
        return _w.View<SettingUI>();
    }

    [Fact]
    public void The_switches_start_on_flip_on_tap_and_are_kept_on_the_device_across_openings_and_runs()
    {
        var view = Open();
        Assert.True(view.soundOpenBtn!.ActiveSelf && view.shockOpenBtn!.ActiveSelf);
        Assert.False(view.soundCloseBtn!.ActiveSelf || view.shockCloseBtn!.ActiveSelf);

        _w.Click(view.soundOpenBtn);
        // The fallback passed here is the opposite of the expected value, so a key that was never
        // written would fail the check. The vibration check below does the same with 0 and 1.
        Assert.Equal(0, _w.Runtime.Settings.GetInt(AudioMgr.SoundKey, 1));
        Assert.Contains("Audio:False", _w.Bus);
        Assert.True(view.soundCloseBtn.ActiveSelf);
        _w.Click(view.shockOpenBtn);
        // Off and on again leaves vibration at its starting value, so the two bus entries are what
        // prove that both taps took effect.
        _w.Click(view.shockCloseBtn);
        Assert.Equal(1, _w.Runtime.Settings.GetInt(AudioMgr.ShockKey, 0));
        Assert.Equal(["Vibration:False", "Vibration:True"], _w.Bus.Where(m => m.StartsWith("Vibration", StringComparison.Ordinal)));

        _w.Click(view.closeBtn!);
        view = Open();
        Assert.True(view.soundCloseBtn!.ActiveSelf);
        Assert.False(view.soundOpenBtn!.ActiveSelf);
        Assert.True(view.shockOpenBtn!.ActiveSelf);

        // A later run reads the stored switches.
        var restarted = new SettingUICtrl();
        // A fresh controller has no view and no memory of the taps, so sound off and vibration on
        // can come just from the stored settings.
        Assert.Equal((false, true), (restarted.isSound, restarted.isShock));
        restarted.Dispose();
    }

    [Fact]
    public void A_player_who_has_not_signed_in_signs_in_and_the_profile_goes_to_the_server()
    {
        var view = Open();
        var model = Global.settingModel!;
        Assert.False(model.isLogin);
        Assert.Equal("player_K7QX2M", view.userTxt!.Content);
        Assert.Equal(SettingModel.YellowButton, view.SignBtnBg!.Sprite!.Path);
        Assert.Equal("Invite_code: Player_K7QX2M", view.userIDTxt!.Content);
        Assert.False(view.phoneBandingBtn!.ActiveSelf);

        _w.Click(view.signBtn!);
        Assert.True(view.signInTypeRect!.GameObject.ActiveSelf);
        _w.Click(view.signInGoogleBtn!);
        // Lets the plugin's answer arrive; the account is not there yet when the click returns.
        _w.Seconds(0.3);

        Assert.True(model.isLogin);
        Assert.False(view.signInTypeRect.GameObject.ActiveSelf);
        Assert.Equal("StandIn Player", view.userTxt.Content);
        Assert.Equal(SettingModel.GrayButton, view.SignBtnBg.Sprite!.Path);
        Assert.Equal(1, _w.Bus.Count(m => m == GlobalMsgConst.SetLoginInAccount));
        // Takes the last profile message, since earlier ones may have been sent before the
        // sign-in.
        var sent = _w.SentOf("C2S_set_personal").Last();
        Assert.Equal("StandIn Player", sent.GetProperty("nick").GetString());
        Assert.Equal(_w.Plugin!.FirebaseToken, sent.GetProperty("firebase_token").GetString());
        Assert.Contains("setting_ui_signin_account_btn_click", _w.Plugin.AnalyticsEvents);

        // Signed in, the button does nothing.
        _w.Click(view.signBtn!);
        Assert.False(view.signInTypeRect.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Three ways a sign-in yields no usable account: no answer object, an empty id, or a null
    /// token. The last two still have isSuccess set, so that flag alone must not count as signed
    /// in.
    /// </summary>
    public static TheoryData<string, FirebaseUserInfo?> FailedSignIns => new()
    {
        { "the plugin reports failure", null },
        { "no account id", new FirebaseUserInfo { isSuccess = true, id = "", nick = "X", firebase_token = "t0ken-abc" } },
        { "no token", new FirebaseUserInfo { isSuccess = true, id = "acc-1", nick = "X", firebase_token = null } },
    };

    [Theory]
    [MemberData(nameof(FailedSignIns))]
    public void A_sign_in_without_an_account_shows_a_tip_and_keeps_the_choice_box(string why, FirebaseUserInfo? account)
    {
        _w.Plugin!.SignInAccount = account;
        var view = Open();
        // Counted before the attempt so that the later comparison shows the failed sign-in added
        // no profile message, whatever had been sent until then.
        var personalSends = _w.SentOf("C2S_set_personal").Count;
        _w.Click(view.signBtn!);
        _w.Click(view.signInFacebookBtn!);
        _w.Seconds(0.3);

        Assert.True(view.signInTypeRect!.GameObject.ActiveSelf, why);
        Assert.Equal([SettingUICtrl.SignInFailedTip], _w.Tips);
        Assert.False(Global.settingModel!.isLogin);
        Assert.Equal("player_K7QX2M", view.userTxt!.Content);
        Assert.Equal(personalSends, _w.SentOf("C2S_set_personal").Count);
        Assert.DoesNotContain(GlobalMsgConst.SetLoginInAccount, _w.Bus);
    }

    [Fact]
    public void A_sign_in_or_phone_that_arrives_while_the_screen_is_closed_updates_the_model_without_counting_tasks()
    {
        // Calls the platform directly with no settings view open. The model and the server must
        // still receive the account, while the two task messages stay off the bus.
        PlatformOS.current.googleLogin();
        _w.Seconds(0.3);
        Assert.True(Global.settingModel!.isLogin);
        Assert.Equal("StandIn Player", _w.SentOf("C2S_set_personal").Last().GetProperty("nick").GetString());

        _w.Send(GlobalMsgConst.PlatformOSBandingPhoneBack, "5550100");
        Assert.True(Global.settingModel.isBanding);
        Assert.Equal("5550100", _w.SentOf("C2S_set_personal").Last().GetProperty("mobile").GetString());
        Assert.DoesNotContain(GlobalMsgConst.SetLoginInAccount, _w.Bus);
        Assert.DoesNotContain(GlobalMsgConst.SetBindingPhone, _w.Bus);

        // The settings view, when it opens, shows the signed-in account.
        Assert.Equal(SettingModel.GrayButton, Open().SignBtnBg!.Sprite!.Path);
    }

    /// <summary>
    /// One web address and two other schemes: the http page is opened, while the file and
    /// javascript links must leave OpenedUrls empty.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:8007/privacy", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    public void The_bottom_buttons_open_the_rate_prompt_the_feedback_mail_and_only_a_web_privacy_page(string privacy, bool opens)
    {
        LogicConst.PrivacyLink = privacy;
        var view = Open();
        _w.Click(view.feedBackBtn!);
        Assert.Equal([string.Empty], _w.Plugin!.CallsOf("feedback").Select(c => c.Text(0)));
        _w.Click(view.affirmingBtn!);
        Assert.Equal(opens ? [privacy] : [], _w.Runtime.Device.OpenedUrls);
        _w.Click(view.rateUSBtn!);
        Assert.NotNull(_w.OpenView<RateUSUI>());
        // The privacy button is tapped between the other two, yet the list holds just the feedback
        // and rate events, so a tap on it must log no setting_ui event.
        Assert.Equal(["setting_ui_feedback_btn_click", "setting_ui_rate_btn_click"], _w.Plugin.AnalyticsEvents.Where(e => e.StartsWith("setting_ui", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_model_is_saved_without_its_picture_and_reads_back()
    {
        var model = Global.settingModel!;
        // The picture is set first so that its absence from the text shows it was left out when
        // writing, not that it was null.
        model.userIcon = ResMgr.Instance.LoadAtlasSprite(SettingModel.DefaultPortrait);
        var text = WireJsonWriter.Write(model, static (writer, m) => m.WriteJson(writer));
        Assert.DoesNotContain("userIcon", text, StringComparison.Ordinal);
        var back = JsonSerializer.Deserialize<SettingModel>(text, GameJson.Options)!;
        Assert.Equal((model.firebaseUserInfo!.nick, model.SignBtnPath, model.isLogin), (back.firebaseUserInfo!.nick, back.SignBtnPath, back.isLogin));
        Assert.Null(back.userIcon);
    }
}
