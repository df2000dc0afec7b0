using Vombrel.EndToEnd.Tests.Login;
using Vombrel.Engine;
using Vombrel.Game.Account;
using Vombrel.Game.Exchange.CashOut;
using Vombrel.Game.Exchange.CoinExchange;
using Vombrel.Game.Exchange.Hub;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Ui;
using Vombrel.Game.Net;
using Vombrel.StandIns;

namespace Vombrel.EndToEnd.Tests.Exchange;

/// <summary>
/// The whole game's money screens against a stand-in whose socket fails at a chosen moment; the
/// offline dialog reconnects by itself. After settling, the device, its open screens and the
/// server agree, and the server's ledger shows each tap applied once.
/// </summary>
public class BadLinkExchangeTests
{
    private static T Open<T>()
        where T : UIBase => UIMgr.Instance.UIList.OfType<T>().Last(v => v.IsObjectAlive);

    private static void Tap(GameObject button) => UIClickListener.Get(button).onClick!(null!);

    private static bool DialogOpen => UIMgr.Instance.UIList.OfType<OfflineReconnectUI>().Any(v => v.IsObjectAlive);

    /// <summary>A coin purchase whose report dies with its socket: the coins stay, and the report reaches the server exactly once.</summary>
    [Theory]
    [InlineData(StandInFault.DropBeforeApply)]
    [InlineData(StandInFault.DropAfterApply)]
    public async Task A_coin_purchase_keeps_its_coins_and_pays_its_diamonds_once_across_a_drop(StandInFault fault)
    {
        await using var w = await StandInGame.StartAsync(startingCredit: 500);
        Assert.True(w.StepUntil(() => w.Bus.Contains(UIConst.CheckLimitTime)), string.Join(" | ", w.Bus));
        var data = GameDataMgr.Instance;
        var coins = data.coin;
        MsgCenter.Instance.SendMsg(UIConst.ExchangeGoldUI_Open);
        var tile = Open<ExchangeGoldUI>().itemList[1];
        var bought = ExchangeGoldUI.Payout(tile.value!.coins);

        w.Server.Control.Fail("C2S_update_credit", fault);
        Tap(tile.diamondBtn!);
        Assert.True(w.StepUntil(() => DialogOpen), "the socket did not fail");
        Assert.True(w.StepUntil(() => !DialogOpen && data.OutstandingReports.Count == 0 && data.tmpMsgList.Count == 0 && data.credit == w.Server.Credit));

        Assert.Equal(500 + tile.value.cost, w.Server.Credit);
        Assert.Equal(coins + bought, data.coin);
        Assert.True(w.StepUntil(() => w.Server.Preference("coin") == data.coin.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        Assert.Equal(["GoldExchangeConfigs/1/Consumption"], w.Server.Control.Ledger.Select(static e => e.Source));
    }

    /// <summary>
    /// Diamonds to cash with the hub open while the link fails: one exchange moves the balances
    /// once, a reply that answers nothing moves nothing, and the hub shows what the account holds.
    /// </summary>
    [Theory]
    [InlineData(StandInFault.AnswerTwice, 1)]
    [InlineData(StandInFault.AnswerLate, 1)]
    [InlineData(StandInFault.DropAfterApply, 1)]
    [InlineData(StandInFault.DropBeforeApply, 0)]
    public async Task A_diamonds_to_cash_exchange_on_a_failing_link_moves_the_balances_once(StandInFault fault, int applied)
    {
        await using var w = await StandInGame.StartAsync(startingCredit: 20000);
        Assert.True(w.StepUntil(() => w.Bus.Contains(UIConst.CheckLimitTime)), string.Join(" | ", w.Bus));
        var data = GameDataMgr.Instance;
        MsgCenter.Instance.SendMsg(GlobalMsgConst.OnOpenExchangeUI);
        MsgCenter.Instance.SendMsg(UIConst.ChangeToRedeemTgl);
        var hub = Open<ExchangeCurrencyUI>();
        var tab = Open<RedeemRewardsUI>();
        Assert.True(w.StepUntil(() => tab.credit == 1000));

        w.Server.Control.Fail("C2S_credit2USD", fault);
        Tap(tab.oKBtn!);
        var expected = (20000 - (1000 * applied), 1.0 * applied);
        bool Agreed() => !DialogOpen && (w.Server.Credit, w.Server.Usd) == expected && (data.credit, data.basic.USD) == expected
            && hub.topBoxLeftNumTxt!.Content == NumberUtils.ConvertUnit(expected.Item1)
            && hub.topBoxRightTxt!.Content == NumberUtils.ConvertFloat(data.LocalCash);
        // An exchange that moves nothing ends where it began, so agreement is judged only once the
        // server has had the request and the device has settled it: before that, the untouched
        // balances agree while the request is still on its way and its drop still to be noticed.
        Assert.True(w.StepUntil(() => w.Server.Control.Received("C2S_credit2USD") > 0), "the exchange never reached the server");
        Assert.True(w.StepUntil(() => Agreed() && !tab.Ctrl!.ExchangeInFlight), $"in flight {tab.Ctrl!.ExchangeInFlight}, device {data.credit} {data.basic.USD}, hub {hub.topBoxLeftNumTxt!.Content} {hub.topBoxRightTxt!.Content}, server {w.Server.Credit} {w.Server.Usd}");
        w.StepSeconds(1);
        Assert.True(Agreed());
        Assert.Equal(applied, w.Server.Control.Ledger.Count);
        Assert.False(tab.Ctrl!.ExchangeInFlight);
    }

    /// <summary>
    /// A PayPal cash-out whose link dies: the reconnection's balance settles it. Taken by the
    /// server, the form shows its success; lost on the way, the player is told and the form sends
    /// again at once, and that one goes through.
    /// </summary>
    [Theory]
    [InlineData(StandInFault.DropAfterApply)]
    [InlineData(StandInFault.DropBeforeApply)]
    public async Task A_cash_out_lost_with_its_link_is_settled_by_the_reconnection(StandInFault fault)
    {
        await using var w = await StandInGame.StartAsync(startingCredit: 20000);
        Assert.True(w.StepUntil(() => w.Bus.Contains(UIConst.CheckLimitTime)), string.Join(" | ", w.Bus));
        var tips = new List<string>();
        MsgCenter.Instance.RegisterMsgWithPram(UIConst.CommonTipUI_Open, arg => tips.Add(((CommonTipInfo)arg!).content ?? string.Empty));
        MsgCenter.Instance.SendMsg(GlobalMsgConst.OnOpenExchangeUI);
        MsgCenter.Instance.SendMsg(UIConst.ChangeToRedeemTgl);
        var tab = Open<RedeemRewardsUI>();
        Assert.True(w.StepUntil(() => tab.credit == 1000));
        Tap(tab.oKBtn!);
        Assert.True(w.StepUntil(() => w.Server.Usd == 1.0 && GameDataMgr.Instance.basic.USD == 1.0));

        Open<ExchangeCurrencyUI>().cashTgl!.IsOn = true;
        Tap(Open<CashRewardsUI>().items[0].CardItemBtn!);
        var form = Open<CashInputInfoUI>();
        form.emailInput!.Content = "ann@example.com";
        form.againEmailInput!.Content = "ann@example.com";
        w.Server.Control.Fail("C2S_redeem_cash", fault);
        Tap(form.redeemBtn!);
        Tap(form.googleSignBtn!);
        Assert.True(w.StepUntil(() => DialogOpen), "the socket did not fail");
        Assert.True(w.StepUntil(() => !DialogOpen && !form.Ctrl!.Gate.InFlight, seconds: 5), "the cash-out was not settled by the login");

        if (fault == StandInFault.DropBeforeApply)
        {
            Assert.Contains("REDEEM FAIL", tips);
            Assert.False(form.signSuccessRect!.GameObject.ActiveSelf);
            Assert.Equal(1.0, w.Server.Usd);
            Tap(form.redeemBtn!);
            if (form.signInRect!.GameObject.ActiveSelf)
            {
                Tap(form.googleSignBtn!);
            }
        }
        else
        {
            Assert.DoesNotContain("REDEEM FAIL", tips);
        }

        Assert.True(w.StepUntil(() => form.signSuccessRect!.GameObject.ActiveSelf && w.Server.Usd == 0));
        Assert.Equal(fault == StandInFault.DropBeforeApply ? 2 : 1, w.Server.Control.Received("C2S_redeem_cash"));
    }
}
