/*
 * Follows the invite screen from opening to server answer: the invite code and its reward, the
 * collect and wake-up buttons, and copying and sharing. A test sets the player data, opens the
 * screen, clicks or calls a handler, then plays the server with Reply or Summary and the ad with
 * Video. Results are read from the screen, the player data, the messages sent and the device
 * calls. Order matters, since a collect or wake-up request goes out only after a rewarded video,
 * and credit is paid only on the answer.
 */
using Vombrel.Game.Account;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Ui;
using Vombrel.Game.Net.Messages;
using Vombrel.Game.Screens.Reward;
using Vombrel.Game.Social.Invite;
using Vombrel.Game.Tests.Menu;

namespace Vombrel.Game.Tests.Social;

public sealed class InviteTests : IDisposable
{
    private readonly SocialWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// The message carries the panel choice: true shows the invite code, false the wake-up panel
    /// with the collect and wake-up buttons.
    /// </summary>
    private InviteUI Open(bool invitePanel = true)
    {
        _w.Menu.Send(UIConst.InviteUI_Open, invitePanel);
        return _w.View<InviteUI>();
    }

    /// <summary>
    /// Grey is judged by the image's material alone, so it says nothing about whether clicks are
    /// ignored; tests that care click the button too.
    /// </summary>
    private static bool Grey(Vombrel.Engine.GameObject button) => button.GetComponent<Vombrel.Engine.Ui.Image>()!.Material == CommonHelp.AtlasGreyMat;

    [Fact]
    public void The_menus_ask_for_the_invite_records_and_the_screen_opens_on_the_panel_asked_for_with_its_tab()
    {
        // Checked before any screen is opened, so the request comes from the menus' start and not
        // from InviteUI.
        var asked = Assert.Single(_w.Menu.SentOf("C2S_info"));
        Assert.Equal("[\"invite\",\"invite_wakeup\"]", asked.GetProperty("fields").GetRawText());

        var wake = Open(invitePanel: false);
        Assert.True(wake.wakeUpRect!.ActiveSelf);
        Assert.False(wake.codeRect!.ActiveSelf);
        Assert.True(wake.wakeUpTgl!.IsOn);

        // The other tab switches to its panel at once.
        _w.Menu.Click(wake.inviteTgl!.GameObject);
        Assert.True(wake.codeRect.ActiveSelf);
        Assert.False(wake.wakeUpRect.ActiveSelf);
        wake.Close();

        var invite = Open();
        Assert.True(invite.codeRect!.ActiveSelf);
        Assert.Equal("VMB7Q2K", invite.codeTxt!.Content);
    }

    [Fact]
    public void Before_the_first_summary_the_counts_read_zero_and_neither_video_button_acts()
    {
        var ui = Open(invitePanel: false);
        Assert.Equal(["0", "0", "0", "0"], new[] { ui.allFriendNumTxt!, ui.activedFriendNumTxt!, ui.receivedNumTxt!, ui.pendingNumTxt! }.Select(t => t.Content));
        Assert.True(Grey(ui.oneClick2CollectBtn!));
        Assert.True(Grey(ui.oneClick2WakeupBtn!));
        _w.Menu.Click(ui.oneClick2CollectBtn!);
        _w.Menu.Click(ui.oneClick2WakeupBtn!);
        Assert.Empty(_w.Plugin.CallsOf("showVideoAd"));
        Assert.Equal("0", ui.rewardTxt!.Content);

        // Ten friends, all active, leave 10 - 10 = 0 to wake, so the button must stay grey even
        // though a summary has now arrived.
        _w.Summary(count: 10, active: 10, pending: 0);
        Assert.Equal("0", ui.activedFriendNumTxt!.Content);
        Assert.True(Grey(ui.oneClick2WakeupBtn!));
        _w.Menu.Click(ui.oneClick2WakeupBtn!);
        Assert.Empty(_w.Plugin.CallsOf("showVideoAd"));
    }

    /// <summary>
    /// In the first row 1.0 USD at a rate of 75 gives 75.00 a friend, and three friends give
    /// 225.00. The other rows each lack one of the two conditions and fall back to 800 a friend, so
    /// four friends give 3200.
    /// </summary>
    [Theory]
    [InlineData(1, true, 3, "75.00", "225.00", true)]
    [InlineData(0, true, 4, "800", "3200", false)]
    [InlineData(1, false, 4, "800", "3200", false)]
    public void Amounts_are_cash_only_for_a_referred_player_with_the_cash_features_on(int invited, bool giftsSwitch, int friends, string perFriend, string earned, bool cash)
    {
        _w.Data.personal!.invited = invited;
        _w.Data.basic.gifts_switch = giftsSwitch;
        _w.Data.conf = new Conf { invite = new ConfigInvite { USD = 1.0 }, redeem_cash = new RedeemCash { USD_rate = 75, currency = "₹" } };
        _w.Summary(count: friends, active: 0, pending: 0);
        _w.Data.info!.invite = new Vombrel.Game.Account.Invite { count = friends };

        var ui = Open();
        Assert.Equal(perFriend, ui.moneyTxt!.Content);
        Assert.Equal(earned, ui.rewardTxt!.Content);
        Assert.Equal(cash, ui.upSymbolTxt!.GameObject.ActiveSelf);
        Assert.Equal(cash, ui.downSymbolTxt!.GameObject.ActiveSelf);
        Assert.Equal(!cash, ui.currencyImg!.ActiveSelf);
        // The symbol is filled in even when it is hidden, so this holds for all three rows.
        Assert.Equal("₹", ui.upSymbolTxt.Content);
    }

    [Fact]
    public void Only_a_new_seven_character_code_is_sent_once_per_opening_and_every_other_entry_shows_the_error()
    {
        var ui = Open();
        _w.Menu.Click(ui.beInvitedBtn!);
        Assert.True(ui.fillInRect!.ActiveSelf);

        // The field takes as many characters as its hint asks for, so typing can never reach a wrong length from above.
        Assert.Equal(InviteUI.CodeLength, ui.codeInput!.CharacterLimit);
        ui.codeInput.Content = "ABCD1234";
        // Eight characters go in and the last is cut, leaving seven.
        Assert.Equal("ABCD123", ui.codeInput.Content);
        foreach (var wrong in new[] { "ABC123", string.Empty })
        {
            ui.codeInput!.Content = wrong;
            // On the second pass this also shows that changing the text hides the error left by
            // the first pass.
            Assert.False(ui.inputErrorTxt!.ActiveSelf);
            _w.Menu.Click(ui.beInviteGoBtn!);
            Assert.True(ui.inputErrorTxt.ActiveSelf, wrong);
        }

        ui.codeInput!.Content = "FRND007";
        _w.Menu.Click(ui.beInviteGoBtn!);
        // The second click with the same code must send nothing and show the error, as the two
        // asserts below check.
        _w.Menu.Click(ui.beInviteGoBtn!);
        Assert.Equal("FRND007", Assert.Single(_w.Menu.SentOf("C2S_invited")).GetProperty("code").GetString());
        Assert.True(ui.inputErrorTxt!.ActiveSelf);

        ui.Close();
        var again = Open();
        again.codeInput!.Content = "FRND007";
        // Calls the handler directly, so the box needn't be opened again.
        again.OnBeInviteGoClick();
        // Two in total: a sent code is remembered only for one opening, so the same code may go
        // out again from a new screen.
        Assert.Equal(2, _w.SentCount("C2S_invited"));
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void An_accepted_code_pays_its_reward_once_reports_its_cell_and_without_the_cash_features_hands_over_to_the_offer(bool giftsSwitch, bool handsOver)
    {
        var offers = 0;
        // Counts the offer's opening message, so the test sees the handover without depending on
        // the offer screen.
        MsgCenter.Instance.RegisterMsg(UIConst.LimitActivityUI_Open, () => offers++);
        _w.Data.basic.gifts_switch = giftsSwitch;
        _w.Data.credit = 100;
        var ui = Open();
        ui.fillInRect!.SetActive(true);
        var reward = (int)CommonConst.beInvitedReward;

        _w.Reply("S2C_invited", new { invited = 1, credit = reward });
        Assert.Equal(1, _w.Data.personal!.invited);
        // The credit is paid when the answer arrives, before the player touches the popup.
        Assert.Equal(100 + reward, _w.Data.credit);
        var popup = _w.View<GetRewardUI>();
        // The popup's balance starts where the player's stood, never below it.
        Assert.Equal("100", popup.diamondTxt!.Content);
        Assert.Equal("You Won " + reward + " Prize!", popup.rewardTxt!.Content);
        var report = Assert.Single(_w.Menu.SentOf("C2S_update_credit"));
        Assert.Equal(reward, report.GetProperty("change").GetInt32());
        // Names the table cell the reward was read from, so the reported change can be matched to
        // a configured value.
        Assert.Equal("[\"CommonConfig\",\"34\",\"Value\"]", report.GetProperty("conf_pos").GetRawText());
        Assert.False(ui.fillInRect.ActiveSelf);
        Assert.True(Grey(ui.beInvitedBtn!));

        // Referred now: the be-invited button no longer opens the box.
        ui.OnBeInvitedClick();
        Assert.False(ui.fillInRect.ActiveSelf);

        // The handover waits for the popup to be dismissed. With the cash features on, the invite
        // screen stays and no offer opens; with them off, it closes and the offer opens once.
        popup.OnGetClick(null!);
        Assert.Equal(!handsOver, ui.IsObjectAlive);
        Assert.Equal(handsOver ? 1 : 0, offers);
        // Dismissing the popup must not pay the reward a second time.
        Assert.Equal(100 + reward, _w.Data.credit);
    }

    [Fact]
    public void A_refused_or_failed_referral_shows_the_error_and_changes_nothing()
    {
        _w.Data.credit = 100;
        var ui = Open();
        ui.fillInRect!.SetActive(true);
        // The answer itself succeeds but says invited = 0, a refusal; the reply below fails with
        // an error text. Both must end the same way.
        _w.Reply("S2C_invited", new { invited = 0, credit = 0 });
        Assert.True(ui.inputErrorTxt!.ActiveSelf);
        // Hidden by hand so that the next check can't pass on the error left by the first refusal.
        ui.inputErrorTxt.SetActive(false);
        _w.Reply("S2C_invited", null, "invalid code");
        Assert.True(ui.inputErrorTxt.ActiveSelf);
        Assert.Equal(0, _w.Data.personal!.invited);
        Assert.Equal(100, _w.Data.credit);
        Assert.Null(_w.Menu.OpenView<GetRewardUI>());
        Assert.Empty(_w.Menu.SentOf("C2S_update_credit"));
    }

    [Fact]
    public void A_collect_credits_the_latest_pending_amount_once_and_stays_grey_until_the_next_summary()
    {
        _w.Summary(count: 6, active: 2, pending: 100);
        _w.Data.credit = 1000;
        var ui = Open(invitePanel: false);
        // The amount is taken over at opening; the rest of the test shows that it must follow
        // later summaries.
        Assert.Equal(100, ui.curPending);

        // A newer summary arrives while the screen is up: that is what the server will collect.
        _w.Summary(count: 6, active: 2, pending: 240);
        Assert.Equal("240", ui.pendingNumTxt!.Content);
        _w.Menu.Click(ui.oneClick2CollectBtn!);
        Video(rewarded: true);
        Assert.Equal(1, _w.SentCount("C2S_invite_wakeup_collect"));
        Assert.True(Grey(ui.oneClick2CollectBtn!));

        // Taps and late video callbacks before the answer send nothing more.
        _w.Menu.Click(ui.oneClick2CollectBtn!);
        Video(rewarded: true);
        Assert.Equal(1, _w.SentCount("C2S_invite_wakeup_collect"));

        var infoBefore = _w.SentCount("C2S_info");
        _w.Reply("S2C_invite_wakeup_collect", new { });
        // The same answer twice stands for a repeated delivery: the credit must rise once, from
        // 1000 by 240 to 1240, and only one new summary may be requested.
        _w.Reply("S2C_invite_wakeup_collect", new { });
        Assert.Equal(1240, _w.Data.credit);
        Assert.Equal(infoBefore + 1, _w.SentCount("C2S_info"));
        // Still grey after the answer, because the amount on screen is already collected and only
        // a new summary tells what is pending.
        Assert.True(Grey(ui.oneClick2CollectBtn!));
        ui.OnOneClick2CollectAll();
        // A null callback shows that the direct call above started no video, so the guard is in
        // the handler and not just in the button's look.
        Assert.Null(AndroinCallback());

        _w.Summary(count: 6, active: 2, pending: 0, total: 240);
        Assert.True(Grey(ui.oneClick2CollectBtn!));
        // Pending 0 keeps the button grey, and 40 brings it back, so a new summary releases it
        // only when there is something to collect.
        _w.Summary(count: 6, active: 2, pending: 40, total: 240);
        Assert.False(Grey(ui.oneClick2CollectBtn!));
    }

    [Fact]
    public void An_unearned_video_or_a_refused_collect_credits_nothing_and_the_collect_can_be_tried_again()
    {
        _w.Summary(count: 6, active: 2, pending: 80);
        _w.Data.credit = 10;
        var ui = Open(invitePanel: false);
        ui.OnOneClick2CollectAll();
        // A video closed without its reward must not lead to a request, but must leave the handler
        // ready for the next try.
        Video(rewarded: false);
        Assert.Equal(0, _w.SentCount("C2S_invite_wakeup_collect"));

        ui.OnOneClick2CollectAll();
        Video(rewarded: true);
        _w.Reply("S2C_invite_wakeup_collect", null, "nothing to collect");
        Assert.Equal(10, _w.Data.credit);
        // A refused collect frees the button at once, unlike a successful one, which waits for the
        // next summary.
        Assert.False(Grey(ui.oneClick2CollectBtn!));
        ui.OnOneClick2CollectAll();
        Video(rewarded: true);
        Assert.Equal(2, _w.SentCount("C2S_invite_wakeup_collect"));
    }

    [Fact]
    public void Waking_the_sleeping_friends_takes_a_video_and_a_good_answer_shows_the_tip_and_asks_for_a_new_summary()
    {
        _w.Summary(count: 6, active: 2, pending: 0);
        var ui = Open(invitePanel: false);
        // Six friends less two active ones leave four to wake.
        Assert.Equal("4", ui.activedFriendNumTxt!.Content);
        Assert.False(Grey(ui.oneClick2WakeupBtn!));
        _w.Menu.Click(ui.oneClick2WakeupBtn!);
        Video(rewarded: true);
        Assert.Equal(1, _w.SentCount("C2S_invite_wakeup"));

        var infoBefore = _w.SentCount("C2S_info");
        _w.Reply("S2C_invite_wakeup", null, "already woken today");
        // The refusal above must show no tip; checking before the good answer keeps the two cases
        // apart.
        Assert.Empty(_w.Menu.Tips);
        _w.Reply("S2C_invite_wakeup", new { });
        Assert.Equal(["Invite WakeUp Succeed!!"], _w.Menu.Tips);
        Assert.Equal(infoBefore + 1, _w.SentCount("C2S_info"));

        _w.Menu.Click(ui.helpBtn!);
        var rules = _w.View<InviteRuleUI>();
        _w.Menu.Click(rules.closeBtn!);
        Assert.False(rules.IsObjectAlive);
    }

    [Fact]
    public void Copying_and_sharing_hand_the_code_and_link_to_the_device()
    {
        _w.Data.conf = new Conf { share_links = new ShareLinks { more = "https://vombrel.example/i?c=" } };
        _w.Data.basic.gifts_switch = true;
        var ui = Open();
        Assert.Equal("https://vombrel.example/i?c=VMB7Q2K", ui.linkTxt!.Content);
        _w.Menu.Click(ui.codeCopyBtn!);
        _w.Menu.Click(ui.linkCopyBtn!);
        _w.Menu.Click(ui.share1Btn!);
        // The first argument is the text to copy and the second the message for the player;
        // joining them checks both, and their order, in one comparison.
        Assert.Equal(
            ["VMB7Q2K|copy code succeed!", "https://vombrel.example/i?c=VMB7Q2K|copy link succeed!"],
            _w.Plugin.CallsOf("copy").Select(c => c.Text(0) + "|" + c.Text(1)));
        Assert.Contains("VMB7Q2K", Assert.Single(_w.Plugin.CallsOf("share")).Text(0), StringComparison.Ordinal);
    }

    // The video ends and its loading cover goes, as when the device reports the result.
    private static void Video(bool rewarded)
    {
        MenuWorld.FinishVideo(rewarded);
        // Sent after the result, so the callback has run by the time the cover is gone and the
        // test goes on.
        MsgCenter.Instance.SendMsg("CommonLoadingUI_Close");
    }

    /// <summary>
    /// The callback waiting for a video result; null means no video is pending.
    /// </summary>
    private static Action<bool>? AndroinCallback() => Vombrel.Game.Platform.AndroinCBMgr.Instance.videoAdCallBack;
}
