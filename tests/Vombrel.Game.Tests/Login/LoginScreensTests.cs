/*
 * Drives the login bar, the offline dialog, the broadcast strip and the start-up popup queue,
 * mostly by messages, without a real screen. A test creates the controllers it needs before
 * sending anything, since they are what answers the messages, then finds the resulting view in
 * UIMgr's list and steps time with the UI world. The GameConst and LogicConst flags are static
 * state, set by hand before the message whose handling depends on them.
 */
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Ui;
using Vombrel.Game.Net;
using Vombrel.Game.Net.Messages;
using Vombrel.Game.Tests.Ui;

namespace Vombrel.Game.Tests.Login;

public sealed class LoginScreensTests : IDisposable
{
    private readonly UiWorld _w = new();

    public void Dispose() => _w.Dispose();

    private static void Send(string msg, object? arg = null) => MsgCenter.Instance.SendMsg(msg, arg);

    /// <summary>
    /// Gives the newest living view of the type, or null; the alive check keeps a destroyed view
    /// from passing as open.
    /// </summary>
    private static T? Open<T>()
        where T : UIBase => UIMgr.Instance.UIList.OfType<T>().LastOrDefault(v => v.IsObjectAlive);

    [Fact]
    public void The_bar_runs_at_half_a_second_per_full_bar_and_never_moves_back()
    {
        _ = new LoginUICtrl();
        Send(UIConst.LoginUI_Open);
        var view = Open<LoginUI>()!;
        Assert.Equal("0%", view.progrssTxt!.Content);

        Send(UIConst.LoginUI_UpdateProgress, 20);
        // At half a second per full bar, 0.05 s fills about 0.1. The 20% needs 0.1 s, so the next
        // step of 0.06 s completes it.
        _w.Seconds(0.05);
        Assert.InRange(view.progressImg!.FillAmount, 0.05f, 0.15f);
        _w.Seconds(0.06);
        Assert.Equal(0.2f, view.progressImg.FillAmount, 3);
        Assert.Equal("20%", view.progrssTxt.Content);

        Send(UIConst.LoginUI_UpdateProgress, 40);
        // Moves the bar by about 0.04, to near 0.24, before the smaller value arrives. It must
        // then neither fall to 0.1 nor run on to 0.4.
        _w.Seconds(0.02);
        Send(UIConst.LoginUI_UpdateProgress, 10);
        _w.Seconds(0.5);
        Assert.True(view.progressImg.FillAmount is > 0.2f and < 0.4f, "a smaller value stops the bar where it stands");

        Send(UIConst.LoginUI_UpdateProgress, 100);
        _w.Seconds(0.5);
        Assert.Equal("100%", view.progrssTxt.Content);

        Send(UIConst.LoginUI_Close);
        Assert.Null(Open<LoginUI>());
        // No view is left to update, and the message must pass without an exception.
        Send(UIConst.LoginUI_UpdateProgress, 50);
    }

    [Fact]
    public void The_offline_dialog_shows_the_login_state_and_the_wait_and_retries_only_when_allowed()
    {
        _ = new CommonLoadingUICtrl();
        _ = new OfflineReconnectUICtrl();
        GameConst.IsNetAvailable = false;
        var first = 0;
        Send(UIConst.OfflineReconnectUI_Open, (Action)(() => first++));
        var view = Open<OfflineReconnectUI>()!;
        Assert.Equal(OfflineReconnectUI.RECONNECT_STR, view.contentTxt!.Content);

        // No network: the show's retry check only puts up the two-second cover.
        Assert.NotNull(Open<CommonLoadingUI>());
        _w.Seconds(2.1);
        Assert.Null(Open<CommonLoadingUI>());

        Send(UIConst.UpdateConnectState, 2);
        Assert.Equal("Connecting:2", view.contentTxt.Content);

        GameConst.IsDelayLogin = true;
        // While the login is delayed, the dialog shows the wait, and no loading cover goes up,
        // unlike at the first show.
        Send(GlobalMsgConst.UpdateDelayLogin, 5);
        Assert.Equal("delay 5 second", view.contentTxt.Content);
        Assert.Null(Open<CommonLoadingUI>());

        // A second open keeps the first retry action.
        Send(UIConst.OfflineReconnectUI_Open, (Action)(() => first += 100));
        Assert.Same(view, Open<OfflineReconnectUI>());
        view.RetryAction!();
        // Had the second open replaced the action the count would be 100, and had it added to it,
        // 101.
        Assert.Equal(1, first);

        Send(UIConst.OfflineReconnectUI_Close);
        Assert.Null(Open<OfflineReconnectUI>());
        Send(UIConst.UpdateConnectState, 3);
        // The kept reference still shows the old text, so the closed dialog no longer reacts to
        // the state message.
        Assert.Equal("delay 5 second", view.contentTxt.Content);
    }

    [Fact]
    public void A_network_change_during_a_battle_only_logs()
    {
        _ = new OfflineReconnectUICtrl();
        GameConst.CanLogin = true;
        GameConst.IsNetAvailable = false;
        LogicConst.IsInBattle = true;
        Send(NetMgr.NetStateChangeFalse);
        Assert.Null(Open<OfflineReconnectUI>());
        Assert.Contains(_w.Log.Messages, m => m.StartsWith("[OfflineReconnectUICtrl]", StringComparison.Ordinal));

        // Only this flag differs from the first send, so it alone held the dialog back.
        LogicConst.IsInBattle = false;
        Send(NetMgr.NetStateChangeFalse);
        Assert.NotNull(Open<OfflineReconnectUI>());
    }

    private static S2C_broadcast Broadcast(string text) => new() { data = new S2C_broadcast_data { msg = new BroadcastMsg { def = text } } };

    [Fact]
    public void Broadcasts_wait_for_the_main_menu_show_one_at_a_time_and_a_battle_takes_the_strip_away()
    {
        var ctrl = new BroadcastUICtrl();
        ctrl.On_S2C_broadcast(Broadcast("one"));
        // A broadcast without a message is dropped; otherwise it would turn up between "one" and
        // "two" below.
        ctrl.On_S2C_broadcast(new S2C_broadcast { data = new S2C_broadcast_data() });
        Assert.Null(Open<BroadcastUI>());

        Send(GlobalMsgConst.EnterMain);
        var view = Open<BroadcastUI>()!;
        ctrl.On_S2C_broadcast(Broadcast("two"));
        ctrl.On_S2C_broadcast(Broadcast("three"));
        Assert.Equal("one", view.currentBroadcast);
        // Long enough for one text to finish and the next to start, but not for two.
        _w.Seconds(2.65);
        Assert.Equal("two", view.currentBroadcast);

        // A battle in the middle of a text removes it for good; the rest wait for the menu.
        _w.Seconds(1);
        Send(GlobalMsgConst.EnterBattle);
        Assert.Null(Open<BroadcastUI>());
        // "two" left the queue when it went on show, so the battle loses it and only "three"
        // remains.
        Assert.Equal(["three"], ctrl.BroadcastQueue);

        Send(GlobalMsgConst.EnterMain);
        Assert.Equal("three", Open<BroadcastUI>()!.currentBroadcast);
        // With nothing queued behind the last text, the strip closes itself.
        _w.Seconds(2.65);
        Assert.Null(Open<BroadcastUI>());
        Assert.Empty(ctrl.BroadcastQueue);
    }

    [Fact]
    public void The_popup_queue_takes_an_entry_once_and_runs_lowest_priority_first()
    {
        var queue = StartUISequenceMgr.Instance;
        queue.Init();
        var shown = new List<int>();
        var entered = 0;
        MsgCenter.Instance.RegisterMsg(GlobalMsgConst.FirstEnterMain, () => entered++);
        var late = new StartUISequenceInfo { Priority = 3, OpenAction = () => shown.Add(3) };
        queue.RegisterUISequence(late);
        queue.RegisterUISequence(late);
        // Registered last but shown first, because the lower number wins over the order of
        // registration.
        queue.RegisterUISequence(new StartUISequenceInfo { Priority = 1, OpenAction = () => shown.Add(1) });

        // Starting shows the first entry, and each ShowNextUI call moves on by one. These entries
        // open no real popup, so the test makes the calls itself.
        Send(GlobalMsgConst.StartShowUI);
        queue.ShowNextUI();
        Assert.Equal([1, 3], shown);
        Assert.Equal(0, entered);
        // The call that finds the queue empty announces the first entry to the main menu and
        // changes both flags, so a sequence that is not carried on to this call never gets there.
        queue.ShowNextUI();
        Assert.Equal(1, entered);
        Assert.True(GameConst.IsInMain);
        Assert.False(GameConst.isFirstEnter);
    }
}
