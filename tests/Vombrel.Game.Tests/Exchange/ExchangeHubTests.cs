/*
 * Tests the exchange hub: its gift card, cash and redeem tabs, the top box that changes with the
 * tab, and the swap of diamonds for dollars. Messages or toggles choose a tab, and opening the
 * gift card tab requests its offers. On the redeem tab, an account reply sets the batch, a tap
 * sends it, and the answer moves the balances and redraws the top box. The world starts with 10
 * dollars at a rate of 5.0, which the expected amounts build on.
 */
using Vombrel.Game.Exchange.CashOut;
using Vombrel.Game.Exchange.GiftCards;
using Vombrel.Game.Exchange.Hub;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Res;
using Vombrel.Game.Tests.Menu;

namespace Vombrel.Game.Tests.Exchange;

public sealed class ExchangeHubTests : IDisposable
{
    private readonly MenuWorld _w = ExchangeWorld.Start();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Fetched anew on each use, so a test does not hold on to a hub that has been closed.
    /// </summary>
    private ExchangeCurrencyUI Hub => _w.View<ExchangeCurrencyUI>();

    [Fact]
    public void The_hub_opens_on_gift_cards_and_switches_to_redeem_in_the_same_frame_when_told()
    {
        _w.Send(GlobalMsgConst.OnOpenExchangeUI);
        Assert.Equal("BR", Assert.Single(_w.SentOf("C2S_gift_list")).GetProperty("country").GetString());
        Assert.Equal("GIFT WALLET", Hub.recordingTypeTxt!.Content);
        Assert.Equal("BR", Hub.topBoxRightTxt!.Content);
        Assert.Same(ExchangeCurrencyUI.LoadSprite("BR"), Hub.topBoxRightImg!.Sprite);
        Assert.Equal("3,000", Hub.topBoxLeftNumTxt!.Content);

        _w.Send(UIConst.ChangeToRedeemTgl);
        Assert.NotNull(_w.OpenView<RedeemRewardsUI>());
        Assert.Null(_w.OpenView<DiamondRewardsUI>());
        Assert.False(Hub.recordingRect!.GameObject.ActiveSelf);
        // The redeem tab shows money in place of the country: 10 dollars at 5.0 make 50.00.
        Assert.Equal("50.00", Hub.topBoxRightTxt.Content);
        Assert.Equal("R$", Hub.topBoxRightCuTxt!.Content);

        // Jewel -> Cash -> Jewel asks for the offers again; the toggle already on changes nothing.
        Hub.cashTgl!.IsOn = true;
        Assert.NotNull(_w.OpenView<CashRewardsUI>());
        Assert.Equal("CASH WALLET", Hub.recordingTypeTxt.Content);
        Hub.OnOpenCashRewardsUI(true);
        Hub.jewelTgl!.IsOn = true;
        // One request came from opening the hub and one from the return to the gift cards;
        // repeating the cash tab added none.
        Assert.Equal(2, _w.Count("C2S_gift_list"));

        Hub.CloseUI();
        Assert.Null(_w.OpenView<DiamondRewardsUI>());
        // A closed hub must have stopped listening, or this message would bring its redeem tab
        // back.
        _w.Send(UIConst.ChangeToRedeemTgl);
        Assert.Null(_w.OpenView<RedeemRewardsUI>());
    }

    [Fact]
    public void Opening_the_hub_while_it_is_up_keeps_one_set_of_handlers_so_an_exchange_takes_its_batch_once()
    {
        _w.Send(GlobalMsgConst.OnOpenExchangeUI);
        _w.Send(GlobalMsgConst.OnOpenExchangeUI);
        _w.Send(UIConst.ChangeToRedeemTgl);
        _w.Reply("S2C_info", "{\"basic\":{\"credit\":3000}}");
        _w.View<RedeemRewardsUI>().OK_C2S_credit2USD();
        _w.Reply("S2C_credit2USD", "{\"USD\":1.0}");

        // With two sets of handlers the answer would be applied twice, leaving 1000 diamonds and
        // 12 dollars.
        Assert.Equal(2000, _w.Data.credit);
        Assert.Equal(11.0, _w.Data.basic.USD, 5);
    }

    /// <summary>
    /// Case does not matter, but length and alphabet do. The last two rows are two letters each by
    /// Unicode's rules, an accented one and a full-width pair, and still get the default flag.
    /// </summary>
    [Theory]
    [InlineData("BR", "Sprite/NationalFlag/national_br")]
    [InlineData("us", "Sprite/NationalFlag/national_us")]
    [InlineData("", "Sprite/NationalFlag/national_default")]
    [InlineData(null, "Sprite/NationalFlag/national_default")]
    [InlineData("USA", "Sprite/NationalFlag/national_default")]
    [InlineData("B1", "Sprite/NationalFlag/national_default")]
    [InlineData("..", "Sprite/NationalFlag/national_default")]
    [InlineData("\u00C9S", "Sprite/NationalFlag/national_default")]
    [InlineData("\uFF22\uFF32", "Sprite/NationalFlag/national_default")]
    public void Only_two_ascii_letters_reach_the_flag_path(string? code, string path) => Assert.Equal(path, NationalFlag.PathFor(code));

    [Fact]
    public void A_country_code_without_a_flag_shows_the_default_flag()
    {
        // "QQ" has the right form but no picture, so here the fallback happens on loading and not
        // when the path is built.
        Assert.Same(ExchangeCurrencyUI.LoadSprite(null), ExchangeCurrencyUI.LoadSprite("QQ"));
        Assert.NotNull(ExchangeCurrencyUI.LoadSprite("QQ"));
    }

    [Fact]
    public void The_redeem_tab_exchanges_one_batch_at_a_time_and_updates_the_top_box()
    {
        _w.Send(GlobalMsgConst.OnOpenExchangeUI);
        _w.Send(UIConst.ChangeToRedeemTgl);
        var tab = _w.View<RedeemRewardsUI>();
        Assert.Equal(["basic"], _w.SentOf("C2S_info")[^1].GetProperty("fields").EnumerateArray().Select(f => f.GetString()));

        // Before the first account reply the batch is 0.
        tab.OK_C2S_credit2USD();
        Assert.Equal(0, _w.SentOf("C2S_credit2USD")[0].GetProperty("credit").GetInt32());
        // The refusal ends the wait of the empty request; without it the taps below would be
        // ignored.
        _w.Reply("S2C_credit2USD", "null", "not enough credit");

        _w.Reply("S2C_info", "{\"basic\":{\"credit\":3000}}");
        // The batch is 1000 of the 3000 diamonds. It is worth 1 dollar, shown as 5 in the local
        // currency.
        Assert.Equal("1000", tab.diamondsNumTxt!.Content);
        Assert.Equal("5", tab.cashNumTxt!.Content);

        // A double tap sends one request; the answer frees the button.
        _w.Click(tab.oKBtn!);
        _w.Click(tab.oKBtn!);
        Assert.Equal(2, _w.Count("C2S_credit2USD"));
        _w.Reply("S2C_credit2USD", "{\"USD\":1.0}");
        // The USD in the answer is the gain and not the new balance: 10 + 1 = 11, or 55.00 at 5.0.
        // The diamonds drop by the batch, from 3000 to 2000.
        Assert.Equal(("0", "0"), (tab.diamondsNumTxt.Content, tab.cashNumTxt.Content));
        Assert.Equal(2000, _w.Data.credit);
        Assert.Equal(11.0, _w.Data.basic.USD, 5);
        Assert.Equal("2,000", Hub.topBoxLeftNumTxt!.Content);
        Assert.Equal("55.00", Hub.topBoxRightTxt!.Content);

        tab.OK_C2S_credit2USD();
        // The labels were cleared to 0, yet the next batch is a full 1000 taken from the remaining
        // 2000.
        Assert.Equal(1000, _w.SentOf("C2S_credit2USD")[^1].GetProperty("credit").GetInt32());

        // No answer: the button frees itself after its time-out, on real time.
        tab.OK_C2S_credit2USD();
        Assert.Equal(3, _w.Count("C2S_credit2USD"));
        // Sixteen seconds is past the time-out, so the next tap counts as a new request; the tap
        // before it did not.
        _w.Seconds(16);
        tab.OK_C2S_credit2USD();
        Assert.Equal(4, _w.Count("C2S_credit2USD"));
    }
}
