/*
 * Tests the gift card offers and the two record screens for cash and gift cards. An empty offer
 * list makes the client ask once more, for US, and the top box follows that fallback while the
 * cash tab keeps the player's own country. The record screens ask for their part of the account
 * data when opened and draw rows from the replies, with dates in the local time zone.
 */
using Vombrel.Game.Exchange.GiftCards;
using Vombrel.Game.Exchange.Hub;
using Vombrel.Game.Exchange.Records;
using Vombrel.Game.Framework;
using Vombrel.Game.Tests.Menu;

namespace Vombrel.Game.Tests.Exchange;

public sealed class GiftCardAndRecordTests : IDisposable
{
    /// <summary>
    /// The ids run on from one provider to the next, so the order of the tiles shows that the
    /// groups are joined in the order of the reply.
    /// </summary>
    private const string TwoGroups =
        "{\"gift_list\":[{\"provider\":\"Amazon\",\"gifts\":[{\"id\":1,\"credit\":10,\"amount\":5},{\"id\":2,\"credit\":20,\"amount\":10},{\"id\":3,\"credit\":30,\"amount\":25}]},"
        + "{\"provider\":\"itunes\",\"gifts\":[{\"id\":4,\"credit\":40,\"amount\":10},{\"id\":5,\"credit\":50,\"amount\":15}]}]}";

    private MenuWorld _w = ExchangeWorld.Start(country: "DE");

    public void Dispose() => _w.Dispose();

    [Fact]
    public void A_country_without_offers_falls_back_to_US_and_the_jewel_top_box_says_so_while_cash_keeps_the_country()
    {
        _w.Send(GlobalMsgConst.OnOpenExchangeUI);
        _w.Reply("S2C_gift_list", "{\"gift_list\":[]}");
        Assert.Equal(["DE", "US"], _w.SentOf("C2S_gift_list").Select(d => d.GetProperty("country").GetString()));
        var hub = _w.View<ExchangeCurrencyUI>();
        Assert.Equal("US", hub.topBoxRightTxt!.Content);
        Assert.Same(ExchangeCurrencyUI.LoadSprite("US"), hub.topBoxRightImg!.Sprite);

        _w.Reply("S2C_gift_list", TwoGroups);
        var tab = _w.View<DiamondRewardsUI>();
        Assert.Equal([1, 2, 3, 4, 5], tab.items.Select(i => i.value!.id));

        // A provider spelt otherwise has no art and opens nothing.
        Assert.Null(tab.items[3].Look.spriteLoad_CardBg);
        tab.items[3].OnClickItem();
        Assert.Null(_w.OpenView<DiamondInputInfoUI>());
        Assert.NotNull(tab.items[0].Look.spriteLoad_CardBg);

        hub.cashTgl!.IsOn = true;
        Assert.Equal("DE", hub.topBoxRightTxt.Content);
        hub.jewelTgl!.IsOn = true;
        Assert.Equal("US", hub.topBoxRightTxt.Content);
        // The fallback does not replace the player's country: coming back to the tab asks for DE
        // first again, although the box still reads US.
        Assert.Equal("DE", _w.SentOf("C2S_gift_list")[^1].GetProperty("country").GetString());
    }

    [Fact]
    public void An_empty_list_for_US_itself_asks_for_nothing_more()
    {
        _w.Dispose();
        _w = ExchangeWorld.Start(country: "US");
        _w.Send(GlobalMsgConst.OnOpenExchangeUI);
        _w.Reply("S2C_gift_list", "{\"gift_list\":[]}");
        // Neither an empty list nor a refused one may lead to another request, as US is already
        // the fallback and would be asked for without end.
        _w.Reply("S2C_gift_list", "null", "no list");
        Assert.Single(_w.SentOf("C2S_gift_list"));
        Assert.Empty(_w.View<DiamondRewardsUI>().items);
        Assert.False(GameConst.isEmptyToUS);
    }

    [Fact]
    public void Cash_records_show_their_statuses_once_each_and_a_reply_without_them_leaves_the_rows()
    {
        _w.Send(GlobalMsgConst.OnOpenCashWalletRecordUI);
        Assert.Equal(["redeem_cashes"], _w.SentOf("C2S_info")[^1].GetProperty("fields").EnumerateArray().Select(f => f.GetString()));
        // One record for each status from -2 to 2, and a 3 that has no name of its own and must
        // read "Unknown".
        var records = "{\"redeem_cashes\":["
            + string.Join(",", new[] { -2, -1, 0, 1, 2, 3 }.Select(s => "{\"time\":0,\"status\":" + s + ",\"amount\":12.5,\"currency\":\"$\"}"))
            + "]}";
        _w.Reply("S2C_info", records);
        // The same reply again must replace the rows and not add to them; the child count below
        // checks this for the drawn objects too.
        _w.Reply("S2C_info", records);
        var screen = _w.View<CashWalletRecordUI>();
        Assert.Equal(["Failed", "Violation", "Processing", "Success", "Pending", "Unknown"], screen.rows.Select(r => r.statusTxt!.Content));
        Assert.Equal(6, screen.recordingRect!.ChildCount);
        Assert.Equal(("1.1", "PayPal $12.5"), (screen.rows[0].timeTxt!.Content, screen.rows[0].giftTxt!.Content));

        // A reply that lacks the cash records says nothing about them, so it must not clear the
        // list.
        _w.Reply("S2C_info", "{\"basic\":{\"credit\":1}}");
        Assert.Equal(6, screen.rows.Count);
    }

    /// <summary>
    /// Time 0 is midnight UTC on 1 January 1970, still 31 December in New York. The Berlin row is
    /// 22:30 UTC on 14 July, which summer time moves to 00:30 on the 15th. Month and day carry no
    /// leading zeros.
    /// </summary>
    [Theory]
    [InlineData("UTC", 0, "1.1")]
    [InlineData("America/New_York", 0, "12.31")]
    [InlineData("Asia/Tokyo", 1709769600, "3.7")]
    [InlineData("UTC", 1735084800, "12.25")]
    [InlineData("Europe/Berlin", 1720996200, "7.15")]
    public void A_record_date_is_the_local_month_and_day(string zone, long time, string shown)
    {
        DateUtils.Zone = TimeZoneInfo.FindSystemTimeZoneById(zone);
        Assert.Equal(shown, RecordDate.Text(time));
    }

    [Fact]
    public void Gift_records_are_kept_from_every_reply_and_drawn_while_their_screen_is_open()
    {
        const string Gifts = "{\"gifts\":[{\"time\":86400,\"status\":1,\"provider\":\"Amazon\",\"type\":\"US\",\"currency\":\"$\",\"amount\":25.0}]}";
        _w.Reply("S2C_info", Gifts);
        _w.Send(GlobalMsgConst.OnOpenGiftWalletRecordUI);
        var screen = _w.View<GiftWalletRecordUI>();
        // The earlier reply came before the screen was open and draws no row here; the next one
        // does. Its time of 86400 seconds is one day after the epoch, hence "1.2".
        Assert.Empty(screen.rows);
        _w.Reply("S2C_info", Gifts);
        var row = Assert.Single(screen.rows);
        Assert.Equal(("1.2", "Amazon US $25", "Success"), (row.timeTxt!.Content, row.giftTxt!.Content, row.statusTxt!.Content));
    }
}
