/*
 * Drives the contact screen and the offer wall as a player would: a menu message opens the screen,
 * clicks go to its buttons, and the calls that reach the device are read back from the recording
 * plugin. Each test has its own SocialWorld, which supplies the menu, the player data and the
 * plugin. Server settings are put into _w.Data.conf before the opening message, because the screen
 * must show them once it opens.
 */
using Vombrel.Engine.Ui;
using Vombrel.Game.Account;
using Vombrel.Game.Framework;
using Vombrel.Game.Platform;
using Vombrel.Game.Social.Contact;
using Vombrel.Game.Social.OfferWall;

namespace Vombrel.Game.Tests.Social;

public sealed class ContactAndOfferWallTests : IDisposable
{
    private readonly SocialWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Theory]
    [InlineData("Robin", "Dear Robin :")]
    [InlineData("", "Dear VMB7Q2K :")]
    [InlineData(null, "Dear VMB7Q2K :")]
    public void The_greeting_names_the_signed_in_player_or_else_the_invite_code(string? nick, string greeting)
    {
        // A null nick leaves out the whole user record, while an empty one keeps the record with a
        // blank name; both must fall back to the invite code.
        Global.settingModel = new SettingModel { firebaseUserInfo = nick is null ? null : new FirebaseUserInfo { nick = nick } };
        _w.Menu.Send(UIConst.CooperateUI_Open);
        Assert.Equal(greeting, _w.View<CooperateUI>().contentTxt!.Content);
    }

    [Fact]
    public void Each_contact_row_shows_its_address_and_its_buttons_reach_the_device_and_showing_again_keeps_one_set_of_rows()
    {
        _w.Menu.Send(UIConst.CooperateUI_Open);
        var ui = _w.View<CooperateUI>();
        var rows = new[] { ui.firstItem!, ui.secondItem!, ui.thirdItem! };
        Assert.Equal([CommonConst.Mail, CommonConst.WhatsApp, CommonConst.Line], rows.Select(r => r.contentTxt!.Content));
        Assert.Equal(["Mail_Rect", "WhatsApp_Rect", "Line_Rect"], rows.Select(r => r.transform!.Parent!.GameObject.Name));
        Assert.False(ui.firstItem!.goBtn!.ActiveSelf);
        foreach (var row in rows)
        {
            // The mail row has its go button hidden, so only the other two rows are clicked here.
            if (row.goBtn!.ActiveSelf)
            {
                _w.Menu.Click(row.goBtn);
            }

            _w.Menu.Click(row.copyBtn!);
        }

        // The mail address comes from the row's copy button, which opens the feedback call instead
        // of copying; that is why the copy list below holds two entries and not three.
        Assert.Equal([CommonConst.Mail], _w.Plugin.CallsOf("businessFeedback").Select(c => c.Text(0)));
        Assert.Equal([CooperateUI.WhatsAppPackage, CooperateUI.LinePackage], _w.Plugin.CallsOf("openApp").Select(c => c.Text(0)));
        Assert.Equal([CommonConst.WhatsApp, CommonConst.Line], _w.Plugin.CallsOf("copy").Select(c => c.Text(0)));

        _w.Menu.Send(UIConst.CooperateUI_Open);
        // The second message arrives while the screen is still open; rows built again would leave
        // two children here.
        Assert.Equal(1, ui.mailRect!.Transform.ChildCount);
        _w.Menu.Click(ui.closeBtn!);
        Assert.False(ui.IsObjectAlive);
    }

    /// <summary>
    /// Names must match in case too, so "ironsource" and "FYBER" open nothing. The expected calls
    /// follow the order of the buttons, not the server's: Tapjoy is listed first in the first case,
    /// yet openFyber comes first.
    /// </summary>
    [Theory]
    [InlineData(new[] { "Tapjoy", "Fyber" }, new[] { "openFyber", "openTayjor" })]
    [InlineData(new[] { "ironsource", "FYBER" }, new string[0])]
    [InlineData(new[] { "IronSource" }, new[] { "openIronsource" })]
    public void Only_providers_the_server_names_exactly_are_open_and_the_others_grey_and_inert(string[] orders, string[] opened)
    {
        _w.Data.conf = new Conf { client = new ConfClient { task_center = new TaskCenter { orders = [.. orders] } } };
        _w.Menu.Send(UIConst.ScoreWallUI_Open);
        var ui = _w.View<ScoreWallUI>();
        var buttons = new[] { (ui.firstBtn!, "openFyber"), (ui.secondBtn!, "openIronsource"), (ui.thirdBtn!, "openTayjor") };
        foreach (var (button, call) in buttons)
        {
            // Checks both directions at once: a button is grey exactly when its call is not among
            // the expected ones.
            Assert.Equal(!opened.Contains(call), button.GetComponent<Image>()!.Material == CommonHelp.AtlasGreyMat);
            // Grey buttons are clicked as well, since the grey material alone doesn't prove that a
            // click does nothing.
            _w.Menu.Click(button);
        }

        Assert.Equal(opened, _w.Plugin.Calls.Select(c => c.Method).Where(m => m.StartsWith("open", StringComparison.Ordinal) && m != "openApp"));
        Assert.True(ui.IsObjectAlive);
        Assert.DoesNotContain(_w.Menu.Log.Messages, m => m == "NO CLIENT.TASKCENTER.ORDERS");
    }

    [Fact]
    public void Without_the_providers_list_every_button_is_grey_and_each_opening_logs_it_once()
    {
        _w.Data.conf = new Conf { client = null };
        for (var opening = 1; opening <= 2; opening++)
        {
            _w.Menu.Send(UIConst.ScoreWallUI_Open);
            var ui = _w.View<ScoreWallUI>();
            foreach (var button in new[] { ui.firstBtn!, ui.secondBtn!, ui.thirdBtn! })
            {
                Assert.Equal(CommonHelp.AtlasGreyMat, button.GetComponent<Image>()!.Material);
                _w.Menu.Click(button);
            }

            // The count equals the number of openings so far, so neither the three buttons nor the
            // clicks on them may log the message again.
            Assert.Equal(opening, _w.Menu.Log.Messages.Count(m => m == "NO CLIENT.TASKCENTER.ORDERS"));
            _w.Menu.Click(ui.closeBtn!);
        }

        Assert.DoesNotContain(_w.Plugin.Calls, c => c.Method is "openFyber" or "openIronsource" or "openTayjor");
    }
}
