using Vombrel.Game.Battle.Screens;
using Vombrel.Game.Config;
using Vombrel.Game.Framework;

namespace Vombrel.Game.Tests.InBattle;

/// <summary>The level banner and the result screen: what they show, when a tap counts, and what the video pays.</summary>
public class LevelEndScreenTests
{
    [Theory]
    [InlineData(7, false, "Level 7 Cleared!", "7", "8", false, false)]
    [InlineData(7, true, "Level 7 Fail!", "7", "8", false, false)]
    [InlineData(9, false, "Level 9 Cleared!", "9", "10", false, true)]
    [InlineData(10, true, "Level 10 Fail!", "10", "11", true, false)]

    // The last level does not rise when passed: the banner shows the level before it.
    [InlineData(48, false, "Level 47 Cleared!", "47", "48", false, false)]
    public void The_banner_names_the_finished_level_and_the_next_with_skulls_for_bosses(
        int level, bool fail, string headline, string current, string next, bool leftSkull, bool rightSkull)
    {
        using var w = new InBattleWorld(level: level);
        w.StartFromMenu();
        w.Seconds(0.5);
        if (fail)
        {
            w.Data.IsLevelFail = true;
            MsgCenter.Instance.SendMsg(GlobalMsgConst.EnterFailLevel);
        }
        else
        {
            w.FinishLevel();
            w.DeclineLevelEndOffers();
        }

        w.Seconds(0.3);
        var banner = w.Shown<LevelVictoryUI>()!;
        Assert.Equal(headline, banner.passLvTxt!.Content);
        Assert.Equal((current, next), (banner.curLevelTxt!.Content, banner.nextLevelTxt!.Content));
        Assert.Equal((leftSkull, !leftSkull), (banner.leftSkullImg!.GameObject.ActiveSelf, banner.curLevelTxt.GameObject.ActiveSelf));
        Assert.Equal((rightSkull, !rightSkull), (banner.rightSkullImg!.GameObject.ActiveSelf, banner.nextLevelTxt.GameObject.ActiveSelf));
    }

    /// <summary>
    /// A pass that brings the rate-us prompt, the lucky box, the fight-buff offer and the banner
    /// shows them one at a time in that order; only the offer stays beside the banner, whose
    /// continue takes both away.
    /// </summary>
    [Fact]
    public void The_popups_of_a_pass_come_one_after_another_and_the_banner_last()
    {
        using var w = new InBattleWorld(level: 6);
        w.StartFromMenu();
        w.Seconds(0.5);
        MsgCenter.Instance.SendMsg(GlobalMsgConst.OnOpenRateUSUI);
        w.FinishLevel();
        w.Seconds(0.3);
        Assert.Equal(["RateUSUI"], Up());

        w.Shown<Vombrel.Game.Screens.RateUs.RateUSUI>()!.Close();
        Assert.Equal(["BoxUI"], Up());

        w.Shown<Vombrel.Game.Screens.Box.BoxUI>()!.Close();
        w.Seconds(1.1);
        Assert.Equal(["FightBuffUI", "LevelVictoryUI"], Up().Order(StringComparer.Ordinal));

        // The words the player reads are where the tap goes: the offer lies clear of them.
        var banner = w.Shown<LevelVictoryUI>()!;
        var offer = w.Shown<Vombrel.Game.Screens.FightBuff.FightBuffUI>()!;
        var words = Vombrel.Engine.Ui.UiGeometry.GetScreenRect(banner.clickContinueTxt!.RectTransform!);
        var panel = Vombrel.Engine.Ui.UiGeometry.GetScreenRect(offer.videoBtn!.Transform.Parent!.GameObject.RectTransform!);
        Assert.False(words.YMin < panel.YMax && panel.YMin < words.YMax, $"the offer {panel} lies over \"Tap to continue\" {words}");
        w.Ui.Pointer.Click(w.Ui.Pointer.CenterOf(banner.clickContinueTxt.GameObject));
        Assert.Empty(Up());
        Assert.True(Vombrel.Game.Framework.LogicConst.IsInBattle);

        static List<string> Up() => Vombrel.Game.Framework.Ui.UIMgr.Instance.UIList
            .Where(v => v.WaitsForOtherPopups && v.IsObjectAlive && v.sceneObject!.ActiveSelf)
            .Select(v => v.GetType().Name).ToList();
    }

    /// <summary>"No, thanks" takes the offer away and leaves the banner, whose continue still starts the next level.</summary>
    [Fact]
    public void The_fight_buff_offer_can_be_declined_without_leaving_the_banner()
    {
        using var w = new InBattleWorld(level: 6);
        w.StartFromMenu();
        w.Seconds(0.5);
        w.FinishLevel();
        w.Seconds(0.3);
        w.DeclineLevelEndOffers();
        w.Seconds(1.1);
        var offer = w.Shown<Vombrel.Game.Screens.FightBuff.FightBuffUI>()!;
        w.Click(offer.noThanksBtn!);
        Assert.False(offer.IsObjectAlive);
        Assert.Equal(Vombrel.Game.Screens.FightBuff.FightBuffModel.NoBuff, Vombrel.Game.Framework.Global.fightBuffModel.buffType);
        var mark = w.Bus.Count;
        w.TapMask(w.Shown<LevelVictoryUI>()!);
        Assert.Contains(GlobalMsgConst.EnterBattle, w.Since(mark));
    }

    /// <summary>The coins offer a LEVEL UP short of coins asks for while the banner is up opens once the banner has gone, not over it.</summary>
    [Fact]
    public void The_coins_offer_asked_for_under_the_banner_waits_for_it()
    {
        using var w = new InBattleWorld(level: 6);
        w.StartFromMenu();
        w.Seconds(0.5);
        w.FinishLevel();
        w.DeclineLevelEndOffers();
        w.Seconds(1.1);
        var banner = w.Shown<LevelVictoryUI>()!;

        MsgCenter.Instance.SendMsg(UIConst.ExchangeGoldUI_Open);
        w.Seconds(0.1);
        Assert.Null(w.Shown<Vombrel.Game.Exchange.CoinExchange.ExchangeGoldUI>());

        w.TapMask(banner);
        w.Seconds(0.1);
        Assert.NotNull(w.Shown<Vombrel.Game.Exchange.CoinExchange.ExchangeGoldUI>());
    }

    [Fact]
    public void The_banner_opens_after_a_fifth_of_a_second_of_real_time_and_its_first_tap_counts()
    {
        using var w = new InBattleWorld(level: 2);
        w.StartFromMenu();
        w.Seconds(0.5);
        w.Runtime.Time.TimeScale = 0f;
        w.FinishLevel();
        w.DeclineLevelEndOffers();
        w.Seconds(0.15);
        Assert.Null(w.Shown<LevelVictoryUI>());
        w.Seconds(0.1);
        var banner = w.Shown<LevelVictoryUI>()!;

        // A tap while it still slides in is the player's answer, not a tap too early.
        w.Runtime.Time.TimeScale = 1f;
        w.Seconds(0.3);
        Assert.True(banner.containerRect!.AnchoredPosition.Y > LevelVictoryUI.RestY + 1f);
        var mark = w.Bus.Count;
        w.TapMask(banner);
        Assert.Null(w.Shown<LevelVictoryUI>());
        Assert.Contains(GlobalMsgConst.EnterBattle, w.Since(mark));

        // The same banner is refilled for the next level's end.
        w.Seconds(0.5);
        w.FinishLevel();
        w.DeclineLevelEndOffers();
        w.Seconds(0.3);
        Assert.Same(banner, w.Shown<LevelVictoryUI>());
        Assert.Equal("Level 3 Cleared!", banner.passLvTxt!.Content);
    }

    [Theory]
    [InlineData(0f, 50)]
    [InlineData(100f, 50 + (100 * 0.5))]
    [InlineData(1e9f, 50 + (2.0 * 10 * 30 * 0.5))]
    public void The_video_pays_the_score_up_to_the_cannons_limit_at_the_exchange_rate_plus_the_fixed_coins(float score, double expected)
    {
        using var w = new InBattleWorld();
        CommonConst.balanceLimitMulti = 30f;
        CommonConst.adExchangeReward = 0.5f;
        Assert.Equal(expected, BalanceUI.CoinsForVideo(score, 2.0, 10, 50), 3);
    }

    [Fact]
    public void The_result_after_a_first_failed_level_offers_no_video_and_a_tap_leaves_only_after_a_second()
    {
        using var w = new InBattleWorld(level: 5, player: p => p.max_score = 4321);
        w.StartFromMenu();
        w.Seconds(0.5);
        GiveUp(w);
        var result = w.Shown<BalanceUI>()!;
        Assert.False(result.videoBtn!.ActiveSelf);
        Assert.Equal("4,321", result.highScoreTxt!.Content);
        Assert.Equal((true, false), (result.leftSkullImg!.GameObject.ActiveSelf, result.curLvTxt!.GameObject.ActiveSelf));
        Assert.False(result.clickContinueRect!.GameObject.ActiveSelf);

        var mark = w.Bus.Count;
        w.Seconds(0.5);
        w.TapMask(result);
        Assert.NotNull(w.Shown<BalanceUI>());
        w.Seconds(0.6);
        Assert.True(result.clickContinueRect.GameObject.ActiveSelf);
        w.TapMask(result);
        Assert.False(result.IsObjectAlive);
        Assert.Equal([UIConst.BlackUI_Open], w.Since(mark));
        w.Seconds(0.6);
        Assert.Equal([UIConst.BlackUI_Open, GlobalMsgConst.EnterMain], w.Since(mark).Where(m => m != UIConst.BelongingsUI_ShowBattleItem && m != UIConst.BelongingsUI_HideBattleItem));
    }

    [Fact]
    public void One_result_pays_one_video_and_the_screen_reused_at_the_next_failure_pays_again()
    {
        using var w = new InBattleWorld(level: 2);
        w.StartFromMenu();
        w.Seconds(0.5);
        w.Data.continueLevel = 1;
        GiveUp(w);
        var result = w.Shown<BalanceUI>()!;
        w.Click(result.videoBtn!);
        w.AwaitVideo();

        // During the flight the button is gone, and a second video result pays nothing.
        Assert.False(result.videoBtn!.ActiveSelf);
        result.OnVideoBtnClick(null!);
        result.OnWatchVideoResult(true);
        w.TapMask(result);
        w.Seconds(2);
        var paid = $"CollectGold:{(int)result.GoldNum}";
        Assert.Single(w.Bus, paid);
        Assert.Single(w.Bus, GlobalMsgConst.EnterFailLevel);
        Assert.Single(w.Bus, GlobalMsgConst.ShowCollectCoinAnimation);

        // No tap took the player away while the coins flew: the banner is the way out.
        Assert.DoesNotContain(UIConst.BlackUI_Open, w.Bus);
        Assert.True(result.IsObjectAlive);

        // Back in the menu and into the next run: its failure fills the same screen, and its video pays once more.
        w.Seconds(1.1);
        w.TapMask(w.Shown<LevelVictoryUI>()!);
        w.Seconds(2);
        w.StartFromMenu();
        w.Seconds(0.5);
        w.Data.continueLevel = 1;
        GiveUp(w);
        Assert.Same(result, w.Shown<BalanceUI>());
        Assert.True(result.videoBtn.ActiveSelf);
        w.Click(result.videoBtn);
        w.AwaitVideo();
        w.Seconds(2);
        Assert.Equal(2, w.Bus.Count(m => m == paid));
    }

    private static void GiveUp(InBattleWorld w)
    {
        w.CannonHit();
        w.Seconds(2.1);
        w.Click(w.Shown<RenewalUI>()!.retryBtn!);
    }
}
