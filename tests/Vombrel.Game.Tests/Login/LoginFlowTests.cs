/*
 * Hands login replies straight to LoginFlow's handler, with no socket, and checks what they leave
 * behind: the flow's step, the GameConst flags, the popups sent through MsgCenter and the log. A
 * test builds a SteppedRuntime first, then registers its listeners, and only then passes in the
 * reply, because a listener records nothing sent before it was registered.
 */
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Ui;
using Vombrel.Game.Net;
using Vombrel.Game.Net.Messages;
using Vombrel.Game.Tests.Framework;

namespace Vombrel.Game.Tests.Login;

public sealed class LoginFlowTests
{
    /// <summary>
    /// The wait is rounded up to whole seconds and zero is sent too: 2.5 gives 3, 2, 1, 0, while a
    /// wait of 0 gives a single 0.
    /// </summary>
    [Theory]
    [InlineData(2.5, new[] { 3, 2, 1, 0 })]
    [InlineData(0.0, new[] { 0 })]
    public void A_server_imposed_wait_counts_down_each_second_and_clears_the_flags_at_zero(double wait, int[] ticks)
    {
        var w = new SteppedRuntime();
        var seen = new List<int>();
        // Sampled inside the handler, so it proves the flag is already down when listeners receive
        // the 0, not merely some time later.
        var flagAtTick = new List<bool>();
        MsgCenter.Instance.RegisterMsgWithPram(GlobalMsgConst.UpdateDelayLogin, arg =>
        {
            seen.Add((int)arg!);
            flagAtTick.Add(GameConst.IsDelayLogin);
        });

        LoginFlow.Instance.On_S2C_reg_login(new S2C_reg_login { err = LoginConst.ReLoginMustDelay, data = new S2C_reg_login_data { must_delay = wait } });
        Assert.Equal(NetState.must_delay, LoginFlow.Instance.step);
        // Runs past the last expected tick, 6 for four ticks and 3 for one, so that a tick sent
        // after zero would show up in the list.
        w.Clock.Advance(ticks.Length + 2);

        Assert.Equal(ticks, seen);
        Assert.False(GameConst.IsDelayLogin);
        Assert.Equal([.. Enumerable.Repeat(true, ticks.Length - 1), false], flagAtTick);
    }

    // An update popup and the state the offline dialog reads go together: a forced update named by
    // the error text is as much a forced update as one offered in a successful reply.
    [Theory]
    [InlineData(null, false, true, NetState.needUpdate, "Need Update")]
    [InlineData(null, true, true, NetState.mustUpdate, "Must Update")]
    [InlineData(LoginConst.MustUpdate, true, true, NetState.mustUpdate, "Must Update")]
    [InlineData(LoginConst.MustUpdate, true, false, NetState.requestLogin, null)]
    public void An_update_popup_comes_with_its_update_state(string? err, bool must, bool offered, NetState state, string? title)
    {
        _ = new SteppedRuntime();
        var popups = new List<CommonPopupUIInfo>();
        MsgCenter.Instance.RegisterMsgWithPram(UIConst.CommonPopupUI_Open, arg => popups.Add((CommonPopupUIInfo)arg!));
        // Gives the last row a known step to stay on: an error naming a forced update, but with no
        // update offered, opens no popup and moves nothing.
        LoginFlow.Instance.UpdateStep(NetState.requestLogin);

        var offer = offered ? new Update { must = must, log = "new cannons" } : null;
        LoginFlow.Instance.On_S2C_reg_login(new S2C_reg_login { err = err, data = new S2C_reg_login_data { uid = "u1", update = offer } });

        Assert.Equal(state, LoginFlow.Instance.step);
        Assert.Equal(title is null ? [] : [title], popups.Select(p => p.title));
        Assert.False(LoginFlow.Instance.hasSucceedLogin);
    }

    [Fact]
    public void A_reply_the_login_cannot_go_on_from_is_logged_and_offers_a_retry()
    {
        var w = new SteppedRuntime();
        var popups = new List<CommonPopupUIInfo>();
        MsgCenter.Instance.RegisterMsgWithPram(UIConst.CommonPopupUI_Open, arg => popups.Add((CommonPopupUIInfo)arg!));

        LoginFlow.Instance.On_S2C_reg_login(new S2C_reg_login { err = "BAD\nLINE" });
        // With neither error nor data, the flow has to supply its own text for the popup.
        LoginFlow.Instance.On_S2C_reg_login(new S2C_reg_login());

        Assert.Equal(["BAD\nLINE", "the login reply carried no account data"], popups.Select(p => p.content));
        Assert.All(popups, p => Assert.Equal("Retry", p.rightBtnTxt));
        // The line break becomes a question mark in the log, keeping server text on one line,
        // while the popup shows it unchanged.
        Assert.Contains("[LoginFlow] login failed: BAD?LINE", w.Log.Messages);
        Assert.Equal(2, LoginFlow.Instance.loginTimes);
        Assert.False(GameConst.IsLogin);
    }

    [Fact]
    public void The_login_reply_is_logged_without_its_personal_data()
    {
        var w = new SteppedRuntime();
        Vombrel.Game.Account.GameDataMgr.Instance.tmpJson =
            "{\"data\":{\"personal\":{\"email\":\"someone@example.com\",\"mobile\":\"+44 7700 900123\",\"firebase_token\":\"tok.secret\"},\"conf\":{}}}";

        LoginFlow.GetAdLimitConfig();

        // Demands exactly one such line, so the checks below cannot pass merely because nothing
        // was logged.
        var logged = Assert.Single(w.Log.Messages, m => m.StartsWith("tmpJson:", StringComparison.Ordinal));
        Assert.DoesNotContain("someone@example.com", logged, StringComparison.Ordinal);
        Assert.DoesNotContain("7700", logged, StringComparison.Ordinal);
        Assert.DoesNotContain("tok.secret", logged, StringComparison.Ordinal);
    }
}
