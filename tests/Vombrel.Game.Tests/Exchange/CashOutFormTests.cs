/*
 * Drives the two redeem forms, PayPal cash and gift card, in a simulated game world: messages open
 * a tab and then a form, the test fills in both address fields, and the assertions read the
 * requests sent, the tips and what is visible. A form goes from its own checks through a sign-in
 * and a phone step, where the account lacks them, to a single request, and then waits for the
 * server's reply. The test plays server and device itself, so the order of its replies and
 * messages is part of each case. The last test exercises the send gate alone.
 */
using Vombrel.Game.Exchange;
using Vombrel.Game.Exchange.CashOut;
using Vombrel.Game.Exchange.GiftCards;
using Vombrel.Game.Framework;
using Vombrel.Game.Tests.Menu;

namespace Vombrel.Game.Tests.Exchange;

public sealed class CashOutFormTests : IDisposable
{
    private readonly MenuWorld _w = ExchangeWorld.Start();

    public void Dispose() => _w.Dispose();

    /// <summary>The PayPal form on the second card (5 dollars at 5.0 = 25 in the local currency).</summary>
    private CashInputInfoUI OpenCashForm(string first = "ann@mail.com", string? second = null)
    {
        // The tab has to be open first, because the next message carries one of its cards to the
        // form.
        _w.Send(GlobalMsgConst.OnOpenCashRewardsUI);
        var tab = _w.View<CashRewardsUI>();
        // The labels are dollar prices at the rate of 5.0, so 1, 5, 10, 20 and 50 dollars read 5,
        // 25, 50, 100 and 250.
        Assert.Equal(["R$5", "R$25", "R$50", "R$100", "R$250"], tab.items.Select(i => i.cardNumItemTxt!.Content));
        _w.Send(GlobalMsgConst.OnOpenCashInputInfoUI, tab.items[1]);
        var form = _w.View<CashInputInfoUI>();
        Assert.Equal("BRL25", form.cashTxt!.Content);
        form.emailInput!.Content = first;
        // Only null repeats the first address. An empty string is kept, which is how a case can
        // leave the second field blank.
        form.againEmailInput!.Content = second ?? first;
        return form;
    }

    /// <summary>The terms line under the form is drawn as a link: a tap opens the terms page of the settings.</summary>
    [Fact]
    public void The_terms_line_opens_the_terms_page()
    {
        _w.SignedIn(login: true);
        // The address is static state, so it is set before the form opens and holds whether it is
        // read then or on the tap.
        Vombrel.Game.Config.ConfigDataConst.TOS = "http://127.0.0.1:8007/terms";
        var form = OpenCashForm();
        Assert.True(form.tOSBtn!.ActiveInHierarchy);
        _w.Click(form.tOSBtn);
        Assert.Equal(["http://127.0.0.1:8007/terms"], _w.Runtime.Device.OpenedUrls);
    }

    /// <summary>
    /// The card costs 5 dollars, so 4.99 falls just short and 5.0 is exactly enough. In the
    /// "nobody" row the addresses also differ, yet the tip is about the format, so the first
    /// address's format is judged before the two are compared. A malformed second address only
    /// counts as unequal, and the comparison minds upper and lower case.
    /// </summary>
    [Theory]
    [InlineData(4.99, "a@b.com", "a@b.com", "NOT ENOUGH USD")]
    [InlineData(5.0, "", "a@b.com", "EMAIL IS BLANK")]
    [InlineData(5.0, "a@b.com", "", "EMAIL IS BLANK")]
    [InlineData(5.0, "nobody", "@mail.com", "EMAIL NOT RIGHT")]
    [InlineData(5.0, "a@b.com", "not an address", "EMAIL NOT EQUAL")]
    [InlineData(5.0, "Ann@Mail.com", "ann@mail.com", "EMAIL NOT EQUAL")]
    public void A_failed_check_shows_its_tip_and_sends_nothing(double usd, string first, string second, string tip)
    {
        _w.SignedIn(login: true);
        _w.Data.basic.USD = usd;
        var form = OpenCashForm(first, second);
        form.RedeemCheck();
        Assert.Equal(tip, _w.Tips[^1]);
        Assert.Equal(0, _w.Count("C2S_redeem_cash"));
        // The prompt to enter the address again belongs to the two tips that start with "EMAIL
        // NOT"; a blank field or a low balance leaves it hidden.
        Assert.Equal(tip.StartsWith("EMAIL NOT", StringComparison.Ordinal), form.reEnterTxt!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_signed_in_player_sends_once_however_often_redeem_is_tapped_and_sees_success_only_after_the_answer()
    {
        _w.SignedIn(login: true);
        var form = OpenCashForm();
        _w.Click(form.redeemBtn!);
        _w.Click(form.redeemBtn!);
        var sent = Assert.Single(_w.SentOf("C2S_redeem_cash"));
        // The amount goes out in the local currency, 25.0 and not 5 dollars. Comparing the raw
        // text also pins the order of the properties and the nulls that are written out.
        Assert.Equal("{\"amount\":25.0,\"redeem_email\":\"ann@mail.com\",\"mobile\":null,\"USD\":true,\"country\":null}", sent.GetRawText());
        Assert.False(form.signSuccessRect!.GameObject.ActiveSelf);

        // The third argument makes this a refusal. It must bring the button back and end the wait,
        // or the retry below could not send a second request.
        _w.Reply("S2C_redeem_cash", "null", "REDEEM REFUSED");
        Assert.Equal("REDEEM FAIL", _w.Tips[^1]);
        Assert.True(form.redeemBtn!.ActiveSelf);
        form.RedeemCheck();
        Assert.Equal(2, _w.Count("C2S_redeem_cash"));
        // Without an error text the reply is a success even though its data is null.
        _w.Reply("S2C_redeem_cash", "null");
        Assert.True(form.signSuccessRect.GameObject.ActiveSelf);
        Assert.False(form.inputEmailRect!.GameObject.ActiveSelf);

        // The balance the server reports reaches the hub's record of it.
        _w.Reply("S2C_info", "{\"basic\":{\"USD\":5.0}}");
        Assert.Equal(5.0, _w.Data.basic.USD);
    }

    /// <summary>
    /// Each row breaks one condition alone: the success flag, the id (null or empty) or the token.
    /// </summary>
    [Theory]
    [InlineData(false, "acc-1", "tok-1")]
    [InlineData(true, null, "tok-1")]
    [InlineData(true, "", "tok-1")]
    [InlineData(true, "acc-1", null)]
    public void Only_a_completed_sign_in_with_an_id_and_a_token_lets_the_form_send(bool success, string? id, string? token)
    {
        _w.SignedIn(login: false);
        var form = OpenCashForm();
        form.RedeemCheck();
        Assert.True(form.signInRect!.GameObject.ActiveSelf);
        Assert.False(form.redeemBtn!.ActiveSelf);

        _w.Send(GlobalMsgConst.LoginBindToken, ExchangeWorld.SignInRecord(success, id, token));
        // A result that cannot be parsed must leave the form waiting for a sign-in, just like an
        // incomplete one.
        _w.Send(GlobalMsgConst.LoginBindToken, "{not json");
        Assert.Equal(0, _w.Count("C2S_redeem_cash"));
        Assert.True(form.signInRect.GameObject.ActiveSelf);
    }

    [Fact]
    public void After_a_sign_in_the_form_sends_once_even_when_the_result_comes_twice()
    {
        // With a phone already bound, the sign-in is the only step left, so its first result sends
        // the request.
        _w.SignedIn(login: false, phone: true);
        var form = OpenCashForm();
        form.RedeemCheck();
        _w.Send(GlobalMsgConst.LoginBindToken, ExchangeWorld.SignInRecord());
        _w.Send(GlobalMsgConst.LoginBindToken, ExchangeWorld.SignInRecord());
        Assert.Single(_w.SentOf("C2S_redeem_cash"));
        Assert.True(form.inputEmailRect!.GameObject.ActiveSelf);
        Assert.False(form.signInRect!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Without_a_bound_phone_the_request_goes_with_the_verified_number_and_late_results_send_nothing()
    {
        _w.SignedIn(login: false, phone: false);
        var form = OpenCashForm();
        // The form has not asked for a phone yet, so a number arriving now must not start a
        // request.
        _w.Send(GlobalMsgConst.PlatformOSBandingPhoneBack, "+15550100");
        Assert.Equal(0, _w.Count("C2S_redeem_cash"));

        // The stand-alone bridge verifies the phone at once with its own number.
        form.RedeemCheck();
        _w.Send(GlobalMsgConst.LoginBindToken, ExchangeWorld.SignInRecord());
        var sent = Assert.Single(_w.SentOf("C2S_redeem_cash"));
        // A signed-in account with nothing to verify sends null here; this one must carry a
        // number. Its value is the bridge's own, so only its presence is checked.
        Assert.NotEqual(System.Text.Json.JsonValueKind.Null, sent.GetProperty("mobile").ValueKind);
        _w.Send(GlobalMsgConst.PlatformOSBandingPhoneBack, "+15550100");
        Assert.Single(_w.SentOf("C2S_redeem_cash"));

        // The answer comes before the form closes, so a request still in flight cannot be what
        // keeps the later results from sending.
        _w.Reply("S2C_redeem_cash", "null");
        form.Close();
        _w.Send(GlobalMsgConst.LoginBindToken, ExchangeWorld.SignInRecord());
        _w.Send(GlobalMsgConst.PlatformOSBandingPhoneBack, "+15550100");
        Assert.Single(_w.SentOf("C2S_redeem_cash"));

        // An answer to a closed form still tells the player.
        _w.Reply("S2C_redeem_cash", "null", "late");
        Assert.Equal("REDEEM FAIL", _w.Tips[^1]);
    }

    [Fact]
    public void The_gift_card_form_checks_diamonds_ignores_an_empty_phone_and_sends_the_offer_id()
    {
        _w.SignedIn(login: false, phone: false);
        // The stored number differs from the one the device reports below, so the request shows
        // which of them was used.
        _w.Data.personal = new Vombrel.Game.Account.Personal { mobile = "+4400" };
        _w.Send(GlobalMsgConst.OnOpenExchangeUI);
        _w.Reply("S2C_gift_list", "{\"gift_list\":[{\"provider\":\"Amazon\",\"gifts\":[{\"id\":7,\"currency\":\"$\",\"credit\":3000,\"amount\":25.0}]}]}");
        var tile = Assert.Single(_w.View<DiamondRewardsUI>().items);
        Assert.Equal(("$25", "3000"), (tile.cardNumItemTxt!.Content, tile.cardCurrencyItemTxt!.Content));
        tile.OnClickItem();
        var form = _w.View<DiamondInputInfoUI>();
        Assert.Equal("25", form.cardNumItemTxt!.Content);
        form.emailInput!.Content = "ann@mail.com";
        form.againEmailInput!.Content = "ann@mail.com";

        // One diamond short of the price of 3000, then exactly the price: the check must refuse
        // the first and accept the second.
        _w.Data.credit = 2999;
        form.RedeemCheck();
        Assert.Equal("NOT ENOUGH DIAMOND", _w.Tips[^1]);
        _w.Data.credit = 3000;
        form.RedeemCheck();
        Assert.True(form.awaitingSignIn);

        // As if the device were still verifying the phone after the sign-in.
        form.awaitingSignIn = false;
        form.awaitingPhone = true;
        // An empty number neither sends nor ends the wait, since the real number after it still
        // goes through. The repeated number then finds nothing left to send.
        _w.Send(GlobalMsgConst.PlatformOSBandingPhoneBack, string.Empty);
        Assert.Equal(0, _w.Count("C2S_redeem"));
        _w.Send(GlobalMsgConst.PlatformOSBandingPhoneBack, "+4411");
        _w.Send(GlobalMsgConst.PlatformOSBandingPhoneBack, "+4411");
        Assert.Equal("{\"id\":7,\"redeem_email\":\"ann@mail.com\",\"mobile\":\"+4411\"}", Assert.Single(_w.SentOf("C2S_redeem")).GetRawText());

        // The hub has been open since the start of the test, so one reply must reach both the
        // stored balance and its top box.
        _w.Reply("S2C_info", "{\"basic\":{\"credit\":0}}");
        Assert.Equal(0, _w.Data.credit);
        Assert.Equal("0", _w.View<Vombrel.Game.Exchange.Hub.ExchangeCurrencyUI>().topBoxLeftNumTxt!.Content);
    }

    [Fact]
    public void A_gate_freed_by_a_dropped_send_lets_the_next_tap_through()
    {
        var gate = new MoneyRequestGate();
        var sends = 0;
        // TrySend returns true because the delegate ran, even though the send was dropped. Only a
        // held request keeps the gate closed.
        Assert.True(gate.TrySend(() =>
        {
            sends++;
            return NetGateOutcome.Dropped;
        }));
        Assert.False(gate.InFlight);
        Assert.True(gate.TrySend(() =>
        {
            sends++;
            return NetGateOutcome.Held;
        }));
        // The delegate throws if it is called, so a plain false shows that a closed gate does not
        // run it at all.
        Assert.False(gate.TrySend(() => throw new InvalidOperationException("not sent while one is out")));
        Assert.Equal(2, sends);
    }
}
