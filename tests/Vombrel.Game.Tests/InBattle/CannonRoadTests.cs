using Vombrel.Game.Account;
using Vombrel.Game.Battle.Cannons;
using Vombrel.Game.Battle.Screens;
using Vombrel.Game.Framework;
using Vombrel.Game.Screens.Menu;
using Vombrel.Game.Tests.Battle;

namespace Vombrel.Game.Tests.InBattle;

/// <summary>
/// The road from the menu through the in-battle screens with the real cannons: a finger holds and
/// follows the balls, and the cannon dies only when a ball reaches it.
/// </summary>
public class CannonRoadTests
{
    [Fact]
    public void A_played_pass_then_pause_a_real_death_revive_death_again_give_up_result_banner_and_the_menu()
    {
        // A strong cannon passes the first level; a plain one, as a new player's, is reached by the balls.
        using var w = new InBattleWorld(level: 1, player: p => p.lv_BatteryPower = 40);
        var finger = new ScriptedFinger(w.Mgr, w.Ui.Pointer, w.Progress, revivesItself: false);
        var coinsBefore = GameDataMgr.Instance.coin;
        w.StartFromMenu();
        var progress = w.Shown<BattleProgressUI>()!;
        Assert.True(finger.PlayUntilPassed(120), $"not passed: {w.Data.currentLevelDeadSmallBallCount} of {w.Data.currentLevelPassCondition}");
        Assert.True(finger.Hits > 0);
        Assert.Equal(0, finger.Deaths);
        Assert.Equal(2, w.Progress.level);
        w.Seconds(0.3);
        var banner = w.Shown<LevelVictoryUI>()!;
        Assert.Equal("Level 1 Cleared!", banner.passLvTxt!.Content);
        w.Seconds(1.1);
        var cannon = w.Mgr.GetSystem<BatterySystem>()!.mainBattery!;
        var strong = cannon.info.power;
        w.Progress.lv_BatteryPower = 1;
        w.TapMask(banner);
        Assert.Same(progress, w.Shown<BattleProgressUI>());
        Assert.Equal("2", progress.currentLevelTxt!.Content);
        Assert.True(cannon.info.power < strong, $"power {cannon.info.power} after {strong}");

        // Pause mid-play: the balls stand still until the player continues.
        Assert.False(finger.PlayUntil(() => w.Data.isBatteryDead, 1));
        w.PauseAndContinue(progress);

        // A ball lands on the cannon: the revive screen, and after its video the cannon lives again.
        Assert.True(finger.PlayUntil(() => w.Data.isBatteryDead, 120), "no ball reached the cannon");
        Assert.Equal(1, w.Bus.Count(m => m == GlobalMsgConst.BatteryDead));
        var revive = w.Shown<RenewalUI>()!;
        w.Seconds(1.05);
        w.Click(revive.extraLifeBtn!);
        w.AwaitVideo();
        Assert.Contains(GlobalMsgConst.RenewLife, w.Bus);
        Assert.False(w.Data.isBatteryDead);
        Assert.Null(w.Shown<RenewalUI>());

        // Reached again: this time the player gives up.
        Assert.True(finger.PlayUntil(() => w.Data.isBatteryDead, 120), "no ball reached the revived cannon");
        Assert.Equal(2, w.Bus.Count(m => m == GlobalMsgConst.BatteryDead));
        Assert.Same(revive, w.Shown<RenewalUI>());
        w.Seconds(2.1);
        var mark = w.Bus.Count;
        w.Click(revive.retryBtn!);
        Assert.Equal([GlobalMsgConst.LevelFailSaveData, GlobalMsgConst.FightFail], w.Since(mark).Where(m => m is GlobalMsgConst.LevelFailSaveData or GlobalMsgConst.FightFail));

        // The result pays its coins once for a video; the banner then leads back to the menu.
        var result = w.Shown<BalanceUI>()!;
        Assert.True(result.videoBtn!.ActiveSelf);
        var reward = (int)result.GoldNum;
        Assert.True(reward > 0);
        w.Seconds(1.1);
        w.Click(result.videoBtn);
        w.AwaitVideo();
        w.Seconds(2);
        Assert.Single(w.Bus, "CollectGold:" + reward);
        Assert.True(GameDataMgr.Instance.coin >= coinsBefore + reward, $"{GameDataMgr.Instance.coin} coins after starting with {coinsBefore} and a reward of {reward}");
        banner = w.Shown<LevelVictoryUI>()!;
        Assert.Equal("Level 2 Fail!", banner.passLvTxt!.Content);
        Assert.Contains(GlobalMsgConst.EnterFailLevel, w.Bus);
        w.Seconds(1.1);
        w.TapMask(banner);
        w.Seconds(0.6);
        Assert.Equal(GlobalMsgConst.EnterMain, w.Bus.Last(m => m == GlobalMsgConst.EnterMain));
        Assert.True(GameConst.IsInMain);
        Assert.NotNull(w.Shown<MainMenuUI>());
        Assert.Null(w.Shown<BattleProgressUI>());
    }
}
