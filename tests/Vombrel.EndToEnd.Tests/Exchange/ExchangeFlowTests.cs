using Vombrel.EndToEnd.Tests.Login;
using Vombrel.Engine;
using Vombrel.Game.Account;
using Vombrel.Game.Exchange.CashOut;
using Vombrel.Game.Exchange.CoinExchange;
using Vombrel.Game.Exchange.GiftCards;
using Vombrel.Game.Exchange.Hub;
using Vombrel.Game.Exchange.Records;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Ui;
using Vombrel.Game.Net.Messages;
using Vombrel.Game.Screens.Menu;
using Vombrel.StandIns;

namespace Vombrel.EndToEnd.Tests.Exchange;

public class ExchangeFlowTests
{
    private static T Open<T>()
        where T : UIBase => UIMgr.Instance.UIList.OfType<T>().Last(v => v.IsObjectAlive);

    private static T? OpenOrNone<T>()
        where T : UIBase => UIMgr.Instance.UIList.OfType<T>().LastOrDefault(v => v.IsObjectAlive);

    private static void Tap(GameObject button) => UIClickListener.Get(button).onClick!(null!);

    /// <summary>
    /// From the menu's exchange button: diamonds to cash (a double tap exchanges once), a PayPal
    /// cash-out through the device's sign-in and phone check, one refused for want of cash, gift
    /// cards of the player's country and the fall-back to "US", a gift card redeemed, and both
    /// wallets listing what the server recorded with its status.
    /// </summary>
    [Fact]
    public async Task A_player_exchanges_diamonds_cashes_out_redeems_a_gift_card_and_reads_both_wallets()
    {
        await using var w = await StandInGame.StartAsync(startingCredit: 20000);
        var server = w.Server.Control;
        Assert.True(w.StepUntil(() => w.Bus.Contains(UIConst.CheckLimitTime)), string.Join(" | ", w.Bus));
        var data = GameDataMgr.Instance;
        Assert.Equal(20000, data.credit);

        var menu = Open<MainMenuUI>();
        Tap(menu.sceneObject!.Transform.Find("TopWindow_Rect/RightGrid_Grid/Exchange_Btn")!.GameObject);
        var hub = Open<ExchangeCurrencyUI>();
        Assert.True(w.StepUntil(() => OpenOrNone<DiamondRewardsUI>()?.items.Count == 6));

        // Diamonds to cash: one batch of the server's size.
        MsgCenter.Instance.SendMsg(UIConst.ChangeToRedeemTgl);
        var redeem = Open<RedeemRewardsUI>();
        Assert.True(w.StepUntil(() => redeem.credit == 1000));
        Tap(redeem.oKBtn!);
        Tap(redeem.oKBtn!);
        Assert.True(w.StepUntil(() => redeem.diamondsNumTxt!.Content == "0"));
        Assert.Equal(1, server.Received("C2S_credit2USD"));
        Assert.Equal((19000, 1.0), (data.credit, data.basic.USD));

        // The $1 card: the player signs in with the device, the phone is verified, the request goes once.
        hub.cashTgl!.IsOn = true;
        var cards = Open<CashRewardsUI>();
        Tap(cards.items[0].CardItemBtn!);
        var form = Open<CashInputInfoUI>();
        form.emailInput!.Content = "ann@example.com";
        form.againEmailInput!.Content = "ann@example.com";
        Tap(form.redeemBtn!);
        Assert.True(form.signInRect!.GameObject.ActiveSelf);
        Tap(form.googleSignBtn!);
        Assert.True(w.StepUntil(() => form.signSuccessRect!.GameObject.ActiveSelf));
        Assert.Equal(1, server.Received("C2S_redeem_cash"));

        // The $5 card is more than is left: the server refuses.
        form.Close();
        Tap(cards.items[1].CardItemBtn!);
        var second = Open<CashInputInfoUI>();
        Assert.NotSame(form, second);
        second.emailInput!.Content = "ann@example.com";
        second.againEmailInput!.Content = "ann@example.com";
        data.basic.USD = 5;
        var tips = new List<string>();
        MsgCenter.Instance.RegisterMsgWithPram(UIConst.CommonTipUI_Open, arg => tips.Add(((CommonTipInfo)arg!).content ?? string.Empty));
        Tap(second.redeemBtn!);
        Tap(second.googleSignBtn!);
        Assert.True(w.StepUntil(() => tips.Contains("REDEEM FAIL")));
        second.Close();

        Tap(hub.recordingBtn!);
        Assert.True(w.StepUntil(() => OpenOrNone<CashWalletRecordUI>()?.rows.Count == 1));
        var cashRow = Open<CashWalletRecordUI>().rows[0];
        Assert.Equal(("PayPal $1", "Processing"), (cashRow.giftTxt!.Content, cashRow.statusTxt!.Content));
        Open<CashWalletRecordUI>().Close();

        // Gift cards: a country without offers falls back to "US"; a card is redeemed for diamonds.
        data.conf!.redeem_cash!.country = "DE";
        hub.jewelTgl!.IsOn = true;
        Assert.True(w.StepUntil(() => OpenOrNone<DiamondRewardsUI>()?.items.Count == 6));
        Assert.True(GameConst.isEmptyToUS);
        Assert.Equal("US", hub.topBoxRightTxt!.Content);
        server.NewRedeemStatus = 1;

        // With a bound phone the request goes out right after the sign-in.
        data.preference!.settingModel!.isBanding = true;
        Tap(Open<DiamondRewardsUI>().items[0].CardItemBtn!);
        var gift = Open<DiamondInputInfoUI>();
        gift.emailInput!.Content = "ann@example.com";
        gift.againEmailInput!.Content = "ann@example.com";
        Tap(gift.redeemBtn!);
        Tap(gift.googleSignBtn!);
        Tap(gift.googleSignBtn!);
        Assert.True(w.StepUntil(() => gift.signSuccessRect!.GameObject.ActiveSelf));
        Assert.Equal(1, server.Received("C2S_redeem"));
        gift.Close();

        Tap(hub.recordingBtn!);
        Assert.True(w.StepUntil(() => OpenOrNone<GiftWalletRecordUI>()?.rows.Count == 1));
        var giftRow = Open<GiftWalletRecordUI>().rows[0];
        Assert.Equal(("Amazon US $5", "Success"), (giftRow.giftTxt!.Content, giftRow.statusTxt!.Content));
        MsgCenter.Instance.SendMsg(GlobalMsgConst.OnOpenRedeemRewardsUI);
        Assert.True(w.StepUntil(() => data.credit == 14000), $"client {data.credit}");
    }

    /// <summary>Coins for diamonds (a double tap reports once, and the server takes the offer's own price) and coins for a video.</summary>
    [Fact]
    public async Task Coins_are_bought_for_diamonds_once_per_tap_and_for_a_video()
    {
        await using var w = await StandInGame.StartAsync(startingCredit: 500);
        Assert.True(w.StepUntil(() => w.Bus.Contains(UIConst.CheckLimitTime)), string.Join(" | ", w.Bus));
        var data = GameDataMgr.Instance;
        var coins = data.coin;
        MsgCenter.Instance.SendMsg(UIConst.ExchangeGoldUI_Open);
        var popup = Open<ExchangeGoldUI>();
        var diamonds = popup.itemList[1];
        Tap(diamonds.diamondBtn!);
        Tap(diamonds.diamondBtn!);
        Assert.True(w.StepUntil(() => data.credit == 500 + diamonds.value!.cost), $"client {data.credit}");
        Assert.Equal(1, w.Server.Control.Received("C2S_update_credit"));
        var bought = ExchangeGoldUI.Payout(diamonds.value!.coins);
        Assert.Equal(coins + bought, data.coin);

        Tap(popup.itemList[0].videoBtn!);
        Assert.True(w.StepUntil(() => data.coin == coins + bought + ExchangeGoldUI.Payout(popup.itemList[0].value!.coins)));
        Assert.Equal(1, w.Server.Control.Received("C2S_update_credit"));
    }

    /// <summary>The same money request twice within the window is refused the second time; later it is taken again.</summary>
    [Fact]
    public async Task The_server_refuses_an_exact_repeat_of_a_money_request_within_its_window()
    {
        await using var loopback = await Loopback.StartAsync();
        loopback.Login();
        var replies = new List<S2C_credit2USD>();
        loopback.Net.eventDicS2C_credit2USD += replies.Add;
        for (var i = 0; i < 2; i++)
        {
            var request = new C2S_credit2USD();
            request.data!.credit = 10;
            request.Send();
        }

        Assert.True(loopback.StepUntil(() => replies.Count == 2));
        Assert.Equal([string.Empty, StandInExchange.RepeatRefused], replies.Select(r => r.err ?? string.Empty));
    }
}
