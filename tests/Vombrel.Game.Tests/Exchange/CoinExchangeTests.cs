/*
 * Tests the popup that gives coins for watched videos or for diamonds. Offers come from a config
 * table, and one index links a table row, its tile in the popup and the player's counter of
 * chances left. Taking an offer lowers that counter and puts a CollectGold message on the bus. A
 * diamond offer also reports its price to the server and keeps the controller's gate closed until
 * an answer or a login.
 */
using Vombrel.Game.Config;
using Vombrel.Game.Exchange.CoinExchange;
using Vombrel.Game.Framework;
using Vombrel.Game.Tests.Menu;

namespace Vombrel.Game.Tests.Exchange;

public sealed class CoinExchangeTests : IDisposable
{
    /// <summary>
    /// Battery power and gold profit tie at level 5, above the other two lines, which sets up the
    /// tie in the first test.
    /// </summary>
    private MenuWorld _w = ExchangeWorld.Start(player: p => (p.lv_BatteryEmitRate, p.lv_BatteryPower, p.lv_GoldProfit, p.lv_OffLineProfit) = (3, 5, 5, 2));

    public void Dispose() => _w.Dispose();

    private static IReadOnlyList<GoldExchangeConfig> Offers => ConfigDataMgr.Instance.GoldExchangeConfigs.Rows;

    private ExchangeGoldUI Open()
    {
        _w.Send(UIConst.ExchangeGoldUI_Open);
        return _w.View<ExchangeGoldUI>();
    }

    [Fact]
    public void The_coins_follow_the_best_line_with_the_earlier_line_winning_a_tie_and_are_paid_rounded_up()
    {
        var row = ConfigDataMgr.Instance.GoldConsumeConfigs[5];
        // Levels 3, 5, 5 and 2 choose row 5, and the tie goes to battery power, hence its Fire
        // column. Company counts steps of a thousand: a value of 2 multiplies by 10^6.
        Assert.Equal(row.Fire * MathF.Pow(10f, 3 * row.Company), ExchangeGoldUI.GetMaxConsume());
        // Now three lines tie at level 3 and the emit rate comes first, so the result moves to the
        // Frequency column of row 3.
        _w.Player.lv_BatteryPower = 3;
        _w.Player.lv_GoldProfit = 3;
        var row3 = ConfigDataMgr.Instance.GoldConsumeConfigs[3];
        Assert.Equal(row3.Frequency * MathF.Pow(10f, 3 * row3.Company), ExchangeGoldUI.GetMaxConsume());
        Assert.Equal(13, ExchangeGoldUI.Payout(12.2f));

        var popup = Open();
        var video = popup.itemList[0];
        Assert.True(video.videoBtn!.ActiveSelf);
        Assert.False(video.diamondBtn!.ActiveSelf);
        Assert.Equal("x " + NumberUtils.ConvertUnit(ExchangeGoldUI.Payout(video.value!.coins)), video.coinTxt!.Content);
        Assert.Contains('\n', video.topTxt!.Content);
        // A diamond price is stored as a negative Consumption, so the button shows it without the
        // sign.
        Assert.Equal(Math.Abs(Offers[1].Consumption).ToString(System.Globalization.CultureInfo.InvariantCulture), popup.itemList[1].diamondTxt!.Content);
    }

    [Fact]
    public void A_video_offer_pays_each_finished_video_and_its_last_chance_shows_the_tip()
    {
        var popup = Open();
        var video = popup.itemList[0];
        var chances = Offers[0].frequency;
        for (var i = 0; i < chances; i++)
        {
            popup.OnBtnClick(video);
            // The payout follows the finished video and not the tap, so each round has to complete
            // its video before the next tap.
            MenuWorld.FinishVideo(rewarded: true);
        }

        Assert.Equal(chances, _w.Bus.Count(m => m.StartsWith("CollectGold:", StringComparison.Ordinal)));
        Assert.Equal(0, _w.Player.goldExchangeUnlessTimes![0]);
        popup.OnBtnClick(video);
        Assert.Equal("Exchange Chance is 0,\nPlease Wait Until The Second Day!!", _w.Tips[^1]);
        // Videos cost no diamonds, so nothing is reported to the server.
        Assert.Empty(_w.SentOf("C2S_update_credit"));

        // The change of day puts each counter back to the frequency of its offer.
        _w.Send(GlobalMsgConst.DateChangeNext);
        Assert.Equal(Offers.Select(o => o.frequency), _w.Player.goldExchangeUnlessTimes);
    }

    [Fact]
    public void A_diamond_offer_pays_at_once_waits_for_an_answer_and_keeps_its_coins_when_the_report_is_refused()
    {
        var price = -Offers[1].Consumption;
        _w.Data.credit = price;
        var popup = Open();
        var tile = popup.itemList[1];
        var coins = ExchangeGoldUI.Payout(tile.value!.coins);

        // A double tap: one report, one payout, the lowered chance saved before the report.
        _w.Click(tile.diamondBtn!);
        _w.Click(tile.diamondBtn!);
        var report = Assert.Single(_w.SentOf("C2S_update_credit"));
        var types = _w.Sent.Select(static t => System.Text.Json.JsonDocument.Parse(t).RootElement.GetProperty("type").GetString()).ToList();
        // FindLastIndex gives -1 when nothing was saved, so the lower bound of 0 below demands a
        // save and the upper bound puts the last one ahead of the report.
        var saves = _w.Sent.FindLastIndex(static t => t.Contains("goldExchangeUnlessTimes", StringComparison.Ordinal));
        Assert.InRange(saves, 0, types.IndexOf("C2S_update_credit"));
        Assert.Equal(-price, report.GetProperty("change").GetInt32());
        // The report names the table cell that the price came from: table, row index as text, and
        // column.
        Assert.Equal("[\"GoldExchangeConfigs\",\"1\",\"Consumption\"]", report.GetProperty("conf_pos").GetRawText());
        Assert.Equal(["CollectGold:" + coins], _w.Bus.Where(m => m.StartsWith("CollectGold:", StringComparison.Ordinal)));
        var chances = tile.value.unlessTime;

        // Refused: the coins and the lowered chance stay, the balance is asked for, the offers are free again.
        var infos = _w.Count("C2S_info");
        _w.Reply("S2C_update_credit", "null", "not enough credit");
        Assert.Equal(["CollectGold:" + coins], _w.Bus.Where(m => m.StartsWith("CollectGold:", StringComparison.Ordinal)));
        Assert.Equal(chances, tile.value.unlessTime);
        Assert.Equal(Offers[1].frequency - 1, _w.Player.goldExchangeUnlessTimes![1]);
        Assert.Equal(infos + 1, _w.Count("C2S_info"));
        Assert.False(_w.Ctrl().Gate.InFlight);

        // A login also ends the wait: the account's new balance counts whatever became of the report.
        popup.OnBtnClick(tile);
        Assert.True(_w.Ctrl().Gate.InFlight);
        _w.Send(GlobalMsgConst.LoginSucceed);
        Assert.False(_w.Ctrl().Gate.InFlight);
        // An answer that arrives after the wait has ended still sets the balance.
        _w.Reply("S2C_update_credit", "{\"credit\":0}");
        Assert.Equal(0, _w.Data.credit);
    }

    [Fact]
    public void A_counter_list_shorter_than_the_table_gives_the_missing_offers_their_full_chances()
    {
        // This case needs other player data at start-up, so the world made by the field is closed
        // and replaced, which is why the field is not readonly.
        _w.Dispose();
        _w = ExchangeWorld.Start(player: p => p.goldExchangeUnlessTimes!.Add(0));
        var popup = Open();
        Assert.Equal([0, .. Offers.Skip(1).Select(o => o.frequency)], popup.dataList.Select(d => d.unlessTime));
        _w.Data.credit = 1000;
        popup.OnBtnClick(popup.itemList[2]);
        // Taking the third offer extends the stored list from [0] to three entries: the missing
        // second one is filled with its full count and only the third is lowered.
        Assert.Equal([0, Offers[1].frequency, Offers[2].frequency - 1], _w.Player.goldExchangeUnlessTimes);
    }
}

internal static class CoinExchangeWorld
{
    /// <summary>
    /// Looked up on each call, so it follows a replaced world. Single also fails the test if the
    /// controller is missing or registered twice.
    /// </summary>
    public static ExchangeGoldUICtrl Ctrl(this MenuWorld w) => Vombrel.Game.Framework.Ui.ModuleMgr.Instance.uiCtrls!.OfType<ExchangeGoldUICtrl>().Single();
}
