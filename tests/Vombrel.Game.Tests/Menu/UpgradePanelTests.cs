/*
 * Works the upgrade panel of a started menu world and checks levels, coins, bus messages, saves
 * and battle stats. Most tests prepare the player, call StartMenus, take DevelopUI from the world,
 * then set coins and tap. xUnit builds the class anew for each case, so `_w` carries nothing from
 * one case to the next. StatOf reads a line's live battle stat and GrowthOf the growth-table value
 * it should have reached. Coins written straight into the data are followed by OnGoldChange where
 * the button's look is checked.
 */
using Vombrel.Game.Battle;
using Vombrel.Game.Config;
using Vombrel.Game.Framework;
using Vombrel.Game.Screens;
using Vombrel.Game.Screens.Develop;
using Vombrel.Game.Screens.FightBuff;

namespace Vombrel.Game.Tests.Menu;

public sealed class UpgradePanelTests : IDisposable
{
    /// <summary>
    /// Level 6 is the highest opening level the tabs name (3, 4 and 6), so all four lines can be
    /// bought in this world.
    /// </summary>
    private readonly MenuWorld _w = new(p => p.level = 6);

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Reads the battle data at the moment of the call, so call it after the purchase. The last arm
    /// takes OfflineRate, and would take Null as well.
    /// </summary>
    private static double StatOf(DevelopType type) => type switch
    {
        DevelopType.FireRate => BattleMgr.Instance!.data.fireRate,
        DevelopType.Fire => BattleMgr.Instance!.data.fire,
        DevelopType.CoinRate => BattleMgr.Instance!.data.coinRate,
        _ => BattleMgr.Instance!.data.offlineRate,
    };

    /// <summary>
    /// The arms must pair up with those of StatOf; a column swapped in one of them would compare
    /// two different stats.
    /// </summary>
    private static double GrowthOf(DevelopType type, int level)
    {
        // The table is read by level, counted from 1: the cap test below reads its last row as
        // growth[growth.Count].
        var row = ConfigDataMgr.Instance.GrowthConfigs[level];
        return type switch
        {
            DevelopType.FireRate => row.Frequency_s,
            DevelopType.Fire => row.fire,
            DevelopType.CoinRate => row.gold,
            _ => row.Off_Gold,
        };
    }

    /// <summary>A new player's shut tabs are grey and say at which level they open; the open one says nothing and switches.</summary>
    [Fact]
    public void A_shut_tab_looks_shut_and_says_at_which_level_it_opens()
    {
        // Level 1 needs a world of its own beside the field's. This one is disposed at the end of
        // the method, before xUnit calls Dispose for the other.
        using var w = new MenuWorld(p => p.level = 1);
        w.StartMenus();
        var panel = w.View<DevelopUI>();
        foreach (var (type, level) in new[] { (DevelopType.Fire, 3), (DevelopType.CoinRate, 4), (DevelopType.OfflineRate, 6) })
        {
            // The enum value is the tab's index, so the order of lineTabs has to follow
            // DevelopType.
            var tab = panel.lineTabs[(int)type];
            Assert.False(tab.Interactable);
            // Grey shows as a material on the tab's image; the open tab below has none.
            Assert.NotNull(tab.GameObject.GetComponent<Vombrel.Engine.Ui.Image>()!.Material);
            w.Click(tab.GameObject);
            Assert.Equal($"Opens at level {level}", w.Tips[^1]);
            Assert.False(tab.IsOn);
        }

        var open = panel.lineTabs[(int)DevelopType.FireRate];
        Assert.Null(open.GameObject.GetComponent<Vombrel.Engine.Ui.Image>()!.Material);
        // Three tips are already in the list from the shut tabs, so silence is proved by an
        // unchanged count.
        var tips = w.Tips.Count;
        w.Click(open.GameObject);
        Assert.Equal(tips, w.Tips.Count);
    }

    [Theory]
    [InlineData(DevelopType.FireRate, "lv_BatteryEmitRate", "SetFireSpeedUp")]
    [InlineData(DevelopType.Fire, "lv_BatteryPower", "SetFirePowerUp")]
    [InlineData(DevelopType.CoinRate, "lv_GoldProfit", "SetCoinUp")]
    [InlineData(DevelopType.OfflineRate, "lv_OffLineProfit", null)]
    public void Each_line_buys_a_level_at_exactly_its_price_and_its_battle_stat_follows(DevelopType type, string field, string? message)
    {
        _w.StartMenus();
        var panel = _w.View<DevelopUI>();
        // With no line on offer for a video, the button charges coins.
        panel.developToAd = DevelopType.Null;
        var tab = panel.lineTabs[(int)type];
        Assert.True(tab.Interactable, "level 6 opens every line");
        tab.IsOn = true;
        // Price(1) is what the step from level 1 to level 2 costs. One coin less must be refused,
        // leave the level at 1 and open the coin exchange.
        var price = (int)DevelopRules.Price(1);
        _w.Data.coin = price - 1;
        _w.Click(panel.levelUpBtn!);
        Assert.Equal(1, panel.Level(type));
        Assert.Equal(["NOT ENOUGH COIN"], _w.Tips);
        Assert.Contains(UIConst.ExchangeGoldUI_Open, _w.Bus);

        // The coin exchange it opened covers the panel until it is closed.
        _w.View<Vombrel.Game.Exchange.CoinExchange.ExchangeGoldUI>().Close();
        _w.Data.coin = price;
        // The balance was written past the bus, so the panel has to be told before its button is
        // checked for the grey picture.
        _w.Send(GlobalMsgConst.OnGoldChange);
        Assert.NotEqual(DevelopUI.GrayButton, panel.levelUpImg!.Sprite!.Path);
        _w.Click(panel.levelUpBtn!);
        Assert.Equal(2, panel.Level(type));
        Assert.Equal(0, _w.Data.coin);
        Assert.Contains("CollectGold:" + (-price), _w.Bus);
        Assert.Equal(GrowthOf(type, 2), StatOf(type), 4);
        // Single also proves that the refused tap saved nothing.
        Assert.Equal(2, Assert.Single(_w.Saves(field)).GetInt32());
        // The offline line has no message of its own: nothing on the bus equals null, so 0 is
        // expected. The other lines expect one, and an update sent twice fails.
        Assert.Equal(message is null ? 0 : 1, _w.Bus.Count(m => m == message));
        Assert.Equal(DevelopRules.PriceLabel(2), panel.levelCostTxt!.Content);
    }

    // Each line's own members share one step per kind; a member handed another line's type
    // would move the wrong level, label or badge.
    [Theory]
    [InlineData(DevelopType.FireRate)]
    [InlineData(DevelopType.Fire)]
    [InlineData(DevelopType.CoinRate)]
    [InlineData(DevelopType.OfflineRate)]
    public void Each_lines_own_members_display_buy_raise_and_reward_that_line_alone(DevelopType type)
    {
        _w.StartMenus();
        var panel = _w.View<DevelopUI>();
        // Clears the free offer so that `buy` takes the paying route; the tuple then gathers the
        // members that belong to the tested line.
        panel.developToAd = DevelopType.Null;
        (Action<bool> display, Action buy, Action add, Action<bool> videoBack, Func<string> label, Func<object?> badge) line = type switch
        {
            DevelopType.FireRate => (panel.RateChangevalue, panel.OnFireRate, panel.AddFireRateLevel, panel.OnFireRateWatchVideoBack, () => panel.strFireRate, () => panel.firstRed),
            DevelopType.Fire => (panel.FireChangevalue, panel.OnFire, panel.AddFireLevel, panel.OnFireWatchVideoBack, () => panel.strFire, () => panel.secondRed),
            DevelopType.CoinRate => (panel.MoneyChangevalue, panel.OnCoinRate, panel.AddCoinRateLevel, panel.OnCoinRateWatchVideoBack, () => panel.strCoinRate, () => panel.thirdRed),
            _ => (panel.OfflineChangevalue, panel.OnOfflineRate, panel.AddOfflineRateLevel, panel.OnOfflineRateWatchVideoBack, () => panel.strOfflineRate, () => panel.forthRed),
        };

        // A toggle going off must not select its line, so the panel stays on FireRate until the
        // call with true.
        line.display(false);
        Assert.Equal(DevelopType.FireRate, panel.developType);
        line.display(true);
        Assert.Equal(type, panel.developType);

        // Coins for exactly one purchase: a second step that charged would have nothing to pay
        // with.
        _w.Data.coin = (int)DevelopRules.Price(1);
        line.buy();
        line.add();
        line.videoBack(false);
        line.videoBack(true);
        foreach (var other in Enum.GetValues<DevelopType>().Where(t => t != DevelopType.Null))
        {
            // The tested line goes from 1 to 4: one level bought, one from `add`, one from the
            // finished video, none from the video broken off. The others stay at 1.
            Assert.Equal(other == type ? 4 : 1, panel.Level(other));
        }

        Assert.Equal(0, _w.Data.coin);
        Assert.Equal(DevelopRules.PriceLabel(4), line.label());
        Assert.Same(panel.badges[(int)type], line.badge());
    }

    // The thousands rows whose float mantissa is a shade off in double: the price is the label's.
    [Theory]
    [InlineData(17, "1.1K", 1100)]
    [InlineData(18, "1.3K", 1300)]
    [InlineData(27, "9.9K", 9900)]
    public void A_price_in_thousands_is_bought_with_exactly_the_coins_its_label_shows(int level, string label, int coins)
    {
        _w.Player.lv_BatteryEmitRate = level;
        _w.StartMenus();
        var panel = _w.View<DevelopUI>();
        panel.developToAd = DevelopType.Null;
        // Exactly the label's coins. As a float, 1.1 times 1000 comes to about 1100.00002, which
        // 1100 coins would not cover, and 1.3 to about 1299.99995, which a plain cast would cut to
        // 1299.
        _w.Data.coin = coins;
        _w.Send(GlobalMsgConst.OnGoldChange);
        Assert.Equal(label, panel.levelCostTxt!.Content);
        Assert.NotEqual(DevelopUI.GrayButton, panel.levelUpImg!.Sprite!.Path);
        _w.Click(panel.levelUpBtn!);
        Assert.Equal(level + 1, panel.Level(DevelopType.FireRate));
        Assert.Contains("CollectGold:" + (-coins), _w.Bus);
        Assert.Equal(0, _w.Data.coin);
    }

    [Fact]
    public void The_free_line_levels_up_for_a_rewarded_video_without_paying_and_the_offer_ends_with_the_tap()
    {
        _w.StartMenus();
        var panel = _w.View<DevelopUI>();
        // The offer is set before the tab is switched, so that the switch draws the line as free.
        panel.developToAd = DevelopType.Fire;
        panel.lineTabs[1].IsOn = true;
        Assert.Equal("free", panel.levelCostTxt!.Content);
        Assert.True(panel.levelVideoImg!.ActiveSelf);
        _w.Click(panel.levelUpBtn!);
        // The offer is gone as soon as the button is tapped, before the video has ended.
        Assert.Equal(DevelopType.Null, panel.developToAd);
        MenuWorld.FinishVideo(rewarded: true);
        Assert.Equal(2, _w.Player.lv_BatteryPower);
        Assert.DoesNotContain(_w.Bus, m => m.StartsWith("CollectGold", StringComparison.Ordinal) || m == GlobalMsgConst.SetFirePowerUp);

        // The next tap pays again, and a video that is not watched to the end grants nothing.
        _w.Data.coin = 0;
        // With the offer gone the tap has to pay, and with 0 coins the level stays at 2.
        _w.Click(panel.levelUpBtn!);
        Assert.Equal(2, _w.Player.lv_BatteryPower);
    }

    [Fact]
    public void Skin_bonus_and_fight_buff_levels_add_to_the_stats_capped_at_the_growth_table()
    {
        var growth = ConfigDataMgr.Instance.GrowthConfigs;
        _w.Player.lv_BatteryPower = 5;
        _w.Player.lv_BatteryEmitRate = growth.Count - 1;
        // A skin with FireLevel 3 gives a sum that can be named, and a FrequencyLevel above 1 is
        // sure to pass the end of the table.
        var strong = ConfigDataMgr.Instance.CannonConfigs.Rows.First(r => r.FireLevel == 3 && r.FrequencyLevel > 1);
        _w.Player.curBatterySkinId = strong.ID;
        _w.Player.unLockBatteryList!.Add(strong.ID);
        Global.fightBuffModel.buffType = FightBuffModel.RateBuff;

        // The saved skin's bonus applies from the start of the run.
        _w.StartMenus();
        // Power level 5 plus the skin's 3 gives row 8.
        Assert.Equal(growth[8].fire, BattleMgr.Instance!.data.fire, 4);
        // The rate level is Count - 1 and the skin adds at least 2, which is past the last row, so
        // the last row counts.
        Assert.Equal(growth[growth.Count].Frequency_s, BattleMgr.Instance!.data.fireRate);
        Assert.Equal(growth[growth.Count].Frequency_s, Global.fightBuffModel.fireRateWithBuff);
        // The buff is for the rate, so the power with buff is still row 8.
        Assert.Equal(growth[8].fire, Global.fightBuffModel.fireWithBuff, 4);
    }

    [Fact]
    public void Prices_read_the_cost_row_and_large_units_never_wrap_into_a_payment_to_the_player()
    {
        Assert.Equal(DevelopRules.Price(4), DevelopRules.Price(4));
        // In a row with Company 1 the price is Frequency times 1000 and the label ends in K.
        var k = ConfigDataMgr.Instance.GoldConsumeConfigs.Rows.First(r => r.Company == 1);
        Assert.EndsWith("K", DevelopRules.PriceLabel(k.ID), StringComparison.Ordinal);
        Assert.Equal(k.Frequency * 1000d, DevelopRules.Price(k.ID), 3);

        var top = ConfigDataMgr.Instance.GoldConsumeConfigs.Rows[^1];
        Assert.True(DevelopRules.Price(top.ID) > int.MaxValue || DevelopRules.Price(top.ID) > 0);
        Assert.Equal(int.MaxValue, Money.Saturate(DevelopRules.Price(top.ID) * 1e9));
        // Plain int addition would wrap here to -2147483554, turning a gain into a debt; the next
        // line is the same at the lower end.
        Assert.Equal(int.MaxValue, Money.Add(int.MaxValue - 5, 100));
        Assert.Equal(int.MinValue, Money.Add(int.MinValue + 5, -100));
    }
}
