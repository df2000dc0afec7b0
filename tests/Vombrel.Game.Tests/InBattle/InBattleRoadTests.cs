using Vombrel.Game.Battle.Screens;
using Vombrel.Game.Framework;
using Vombrel.Game.Screens.Menu;

namespace Vombrel.Game.Tests.InBattle;

/// <summary>Whole runs through the in-battle screens, driven by taps and bus messages as a player and the battle make them.</summary>
public class InBattleRoadTests
{
    [Fact]
    public void A_pass_then_pause_death_revive_death_give_up_result_video_banner_and_back_to_the_menu()
    {
        using var w = new InBattleWorld(level: 3);
        w.StartFromMenu();
        w.Seconds(1);
        var progress = w.Shown<BattleProgressUI>()!;
        Assert.Equal(("3", "4"), (progress.currentLevelTxt!.Content, progress.nextLevelTxt!.Content));

        // The level is passed: the display goes, the banner slides in and a tap starts the next level.
        w.FinishLevel();
        w.DeclineLevelEndOffers();
        Assert.Null(w.Shown<BattleProgressUI>());
        w.Seconds(0.3);
        var banner = w.Shown<LevelVictoryUI>()!;
        Assert.Equal("Level 3 Cleared!", banner.passLvTxt!.Content);
        Assert.Equal(("3", "4"), (banner.curLevelTxt!.Content, banner.nextLevelTxt!.Content));
        w.Seconds(1.1);
        var mark = w.Bus.Count;
        w.TapMask(banner);
        Assert.Equal([UIConst.FightBuffUI_Close, GlobalMsgConst.EnterBattle, UIConst.BelongingsUI_HideBattleItem], w.Since(mark).Where(m => m != UIConst.BelongingsUI_ShowBattleItem));
        Assert.Null(w.Shown<LevelVictoryUI>());
        Assert.Same(progress, w.Shown<BattleProgressUI>());
        Assert.Equal("4", progress.currentLevelTxt.Content);

        // Pause: game time stops until the player continues.
        w.Seconds(4);
        Assert.NotEmpty(w.Spawner.CurrentAllBalls);
        w.PauseAndContinue(progress);

        // Death: after a second the video offer, a video later the cannon lives again.
        w.CannonHit();
        var revive = w.Shown<RenewalUI>()!;
        Assert.False(revive.extraLifeBtn!.ActiveSelf);
        w.Seconds(1.05);
        Assert.True(revive.extraLifeBtn.ActiveSelf);
        Assert.False(revive.retryBtn!.ActiveSelf);
        w.Click(revive.extraLifeBtn);
        w.AwaitVideo();
        Assert.Contains(GlobalMsgConst.RenewLife, w.Bus);
        Assert.False(w.Data.isBatteryDead);
        Assert.True(LogicConst.IsInBattle);
        Assert.Null(w.Shown<RenewalUI>());

        // Death again: the same screen, the whole countdown again, then giving up.
        w.CannonHit();
        Assert.Same(revive, w.Shown<RenewalUI>());
        Assert.False(revive.extraLifeBtn.ActiveSelf);
        w.Seconds(2.1);
        Assert.True(revive.retryBtn.ActiveSelf);
        mark = w.Bus.Count;
        w.Click(revive.retryBtn);
        Assert.Equal([UIConst.BelongingsUI_HideBattleItem, GlobalMsgConst.LevelFailSaveData, GlobalMsgConst.FightFail], w.Since(mark).Where(m => m != UIConst.BelongingsUI_ShowBattleItem));
        Assert.False(LogicConst.IsInBattle);
        Assert.True(w.Data.IsLevelFail);
        Assert.Null(w.Shown<BattleProgressUI>());

        // The result: a level was passed since the menu, so the coins for a video are offered.
        var result = w.Shown<BalanceUI>()!;
        Assert.True(result.videoBtn!.ActiveSelf);
        Assert.Equal(("4", "5"), (result.curLvTxt!.Content, result.nextLvTxt!.Content));
        var coins = (int)result.GoldNum;
        Assert.True(coins > 0);
        Assert.Equal(result.goldTxt!.Content, NumberUtils.ConvertUnit(coins));
        w.Seconds(1.1);
        w.Click(result.videoBtn);
        w.AwaitVideo();
        Assert.Contains(GlobalMsgConst.ShowCollectCoinAnimation, w.Bus);
        w.Seconds(2);
        Assert.Contains("CollectGold:" + coins, w.Bus);
        Assert.Null(w.Shown<BalanceUI>());

        // The banner names the failed level; its tap returns to the menu behind the black fade.
        banner = w.Shown<LevelVictoryUI>()!;
        Assert.Equal("Level 4 Fail!", banner.passLvTxt!.Content);
        Assert.Equal(("4", "5"), (banner.curLevelTxt!.Content, banner.nextLevelTxt!.Content));
        w.Seconds(1.1);
        mark = w.Bus.Count;
        w.TapMask(banner);
        Assert.Equal(UIConst.BlackUI_Open, w.Since(mark)[1]);
        Assert.DoesNotContain(GlobalMsgConst.EnterMain, w.Since(mark));
        w.Seconds(0.6);
        Assert.Contains(GlobalMsgConst.EnterMain, w.Since(mark));
        Assert.True(GameConst.IsInMain);
        Assert.False(GameConst.isFirstEnter);
        Assert.NotNull(w.Shown<MainMenuUI>());
    }
}
