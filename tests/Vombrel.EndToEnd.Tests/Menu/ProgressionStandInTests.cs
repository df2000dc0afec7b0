using Vombrel.EndToEnd.Tests.Login;
using Vombrel.Engine.Ui;
using Vombrel.Game.Account;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Ui;
using Vombrel.Game.Net;
using Vombrel.Game.Net.Messages;
using Vombrel.Game.Screens.Menu;
using Vombrel.Game.Screens.Setting;
using Vombrel.Game.Screens.SpecialTask;
using Vombrel.StandIns;
using Vombrel.StandIns.Plugin;

namespace Vombrel.EndToEnd.Tests.Menu;

public class ProgressionStandInTests
{
    /// <summary>
    /// The promotion screen against the stand-in: both offers listed, accepting one opens its
    /// store page and the server marks it accepted; after the install, the return to the game
    /// claims it, the server pays once and the offer leaves the list. A claim the server answers
    /// with an "err" text leaves everything as it was.
    /// </summary>
    [Fact]
    public async Task An_offer_is_accepted_claimed_after_its_install_and_paid_once()
    {
        await using var w = await StandInGame.StartAsync();
        Assert.True(w.StepUntil(() => w.Bus.Contains(UIConst.CheckLimitTime)), string.Join(" | ", w.Bus));
        var plugin = (StandInPlugin)w.Runtime.HostActivity!;
        var menu = UIMgr.Instance.UIList.OfType<MainMenuUI>().Single(v => v.IsObjectAlive);
        Assert.True(menu.specialTaskBtn!.ActiveSelf, "the stand-in's task centre lists the promotions");
        var pointer = new PointerDriver(w.Runtime);
        w.WaitForMenuSettled();
        pointer.Click(menu.specialTaskBtn);
        var view = UIMgr.Instance.UIList.OfType<SpecialTaskUI>().Single(v => v.IsObjectAlive);
        Assert.Equal(["promo_one", "promo_two"], view.DataList.Select(o => o.name));

        SpecialTaskUI.Accept(view.DataList[0]);
        Assert.True(w.StepUntil(() => GameDataMgr.Instance.basic.app_promo_tasks?.Any(s => s is { name: "promo_one", state: 1 }) == true));
        Assert.Equal("openAppInGooglePlayByPg(com.example.promo.one)", plugin.OpenedLinks.Single().ToString());

        w.Server.Control.AnswerWithError("C2S_app_promo_task", "busy");
        plugin.InstalledApps.Add("com.example.promo.one");
        var credit = GameDataMgr.Instance.credit;
        plugin.ReportResume();
        Assert.True(w.StepUntil(() => w.Server.Control.Received("C2S_app_promo_task") == 2));
        w.StepSeconds(0.3);
        Assert.Equal(2, view.DataList.Count);

        w.Server.Control.StopErrors("C2S_app_promo_task");
        plugin.ReportResume();
        Assert.True(w.StepUntil(() => view.DataList.Count == 1 && GameDataMgr.Instance.credit == credit + 50), $"{view.DataList.Count} {GameDataMgr.Instance.credit}");
        Assert.Equal("promo_two", view.DataList.Single().name);

        // The server pays a claim once: a second one is refused.
        var again = new C2S_app_promo_task();
        again.data!.name = "promo_one";
        again.data.action = 2;
        string? err = null;
        NetMgr.Instance!.eventDicS2C_app_promo_task += r => err = r.err;
        again.Send();
        Assert.True(w.StepUntil(() => err is not null));
        Assert.Equal("already done", err);
        Assert.Equal(credit + 50, GameDataMgr.Instance.credit);
    }

    /// <summary>
    /// A sign-in from the settings screen reaches the server as the new profile, and a broadcast
    /// built from a hostile nickname comes back as one plain line the stand-in has cut short.
    /// </summary>
    [Fact]
    public async Task A_sign_in_updates_the_profile_on_the_server_and_a_nickname_broadcast_comes_back_plain_and_short()
    {
        await using var w = await StandInGame.StartAsync();
        Assert.True(w.StepUntil(() => w.Bus.Contains(UIConst.CheckLimitTime)), string.Join(" | ", w.Bus));
        var plugin = (StandInPlugin)w.Runtime.HostActivity!;
        var nick = "Ev\nil<b>" + new string('x', 300);
        plugin.SignInAccount = StandInPlugin.DefaultAccount();
        plugin.SignInAccount.nick = nick;

        // The menu's own profile message (the push token) comes first.
        Assert.True(w.StepUntil(() => w.Server.Control.Received("C2S_set_personal") == 1));

        var pointer = new PointerDriver(w.Runtime);
        w.WaitForMenuSettled();

        MsgCenter.Instance.SendMsg(GlobalMsgConst.OnOpenSettingUI);
        var view = UIMgr.Instance.UIList.OfType<SettingUI>().Single(v => v.IsObjectAlive);
        pointer.Click(view.signBtn!);
        pointer.Click(view.signInGoogleBtn!);
        Assert.True(w.StepUntil(() => w.Server.Control.Received("C2S_set_personal") == 2));
        Assert.True(Global.settingModel!.isLogin);
        Assert.False(view.signInTypeRect!.GameObject.ActiveSelf);

        var shown = new List<string>();
        var broadcasts = (BroadcastUICtrl)ModuleMgr.Instance.GetBroadcastUICtrl()!;
        NetMgr.Instance!.eventDicS2C_broadcast += r => shown.Add(r.data!.msg!.def!);
        var message = new C2S_broadcast();
        message.data!.msg = new BroadcastMsg { def = "Congratulations to the " + nick + ", the player got a cash red envelope." };
        message.Send();
        Assert.True(w.StepUntil(() => shown.Count == 1));
        Assert.True(shown[0].Length <= StandInReplies.MaxBroadcastLength, shown[0]);
        Assert.DoesNotContain('\n', shown[0]);
        Assert.StartsWith("Congratulations to the Ev il<b>xxx", shown[0], StringComparison.Ordinal);
        Assert.All(broadcasts.BroadcastQueue.Concat(broadcasts.ui?.currentBroadcast is { } c ? [c] : []), t => Assert.DoesNotContain(t, ch => char.IsControl(ch)));
    }
}
