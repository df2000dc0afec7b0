using Vombrel.Game.Account;
using Vombrel.Game.Battle.Screens;
using Vombrel.Game.Config;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Ui;
using Vombrel.Game.Screens.Develop;
using Vombrel.Game.Screens.Guide;

namespace Vombrel.Game.Tests.Progression;

/// <summary>The tutorial's spotlight on the road through levels and popups: it never lies over another screen.</summary>
public sealed class GuideSightTests
{
    private static InBattleWorld World(int level, Action<Preferences>? player = null)
    {
        var w = new InBattleWorld(level: level, player: player);

        // The start-up popups are done: steps are decided on their merits.
        StartUISequenceMgr.Instance.startUISequence.Clear();
        return w;
    }

    /// <summary>
    /// The coin line opened on the "Level 3 Cleared!" screen stays the panel's line into the next
    /// battle, where every coin change displays it again and so sends its step. Neither that
    /// banner nor the revive panel is dimmed, EXTRA LIFE answers each time, and nothing is bought.
    /// </summary>
    [Fact]
    public void Neither_the_result_banner_nor_the_revive_panel_is_dimmed_and_no_hidden_upgrade_is_bought()
    {
        using var w = World(3);
        GameDataMgr.Instance.coin = 98;
        w.StartFromMenu();
        w.Seconds(0.5);
        w.FinishLevel();
        w.DeclineLevelEndOffers();
        w.Seconds(1.1);
        var banner = w.Shown<LevelVictoryUI>()!;
        var panel = w.View<DevelopUI>();
        Assert.Null(w.Shown<GuideUI>());
        w.Click(panel.lineTabs[(int)DevelopType.CoinRate].GameObject);
        w.Seconds(1);
        Assert.Null(w.Shown<GuideUI>());
        w.TapMask(banner);
        w.Seconds(1);

        for (var death = 1; death <= 2; death++)
        {
            w.CannonHit();
            MsgCenter.Instance.SendMsg(GlobalMsgConst.OnGoldChange);
            w.Seconds(RenewalUI.OfferDelaySeconds + 0.1);
            var revive = w.Shown<RenewalUI>()!;
            Assert.Null(w.Shown<GuideUI>());
            w.Click(revive.extraLifeBtn!);
            w.AwaitVideo();
            Assert.Equal(death, w.Bus.Count(m => m == GlobalMsgConst.RenewLife));
            w.Seconds(0.5);
        }

        Assert.Equal(98, GameDataMgr.Instance.coin);
        Assert.Equal(1, w.Progress.lv_GoldProfit);
        Assert.False(w.Runtime.Settings.HasKey(DevelopUI.OpenAddCoinGuide));
        Assert.False(w.Runtime.Settings.HasKey(DevelopUI.AddCoinGuide));
    }

    /// <summary>
    /// Back in the menu after a failed level 2, a scene won in the battle brings its popup just as
    /// the panel sends its LEVEL UP step: the popup's OK answers, and the spotlight comes after it.
    /// </summary>
    [Fact]
    public void The_scene_popup_after_a_failed_level_takes_its_OK_and_the_spotlight_follows_it()
    {
        using var w = World(2, p => p.unLockSceneList = [1]);
        w.Seconds(0.2);
        w.StartFromMenu();
        w.Seconds(0.5);
        var scene = ConfigDataMgr.Instance.SceneConfigs.Rows.First(r => r.ID != 1).ID;
        MsgCenter.Instance.SendMsg(GlobalMsgConst.SceneSkinUnlock, scene);
        w.CannonHit();
        w.Seconds(2.1);
        w.Click(w.Shown<RenewalUI>()!.retryBtn!);
        var result = w.Shown<BalanceUI>()!;
        w.Seconds(1.1);
        w.TapMask(result);
        w.Seconds(2);
        Assert.Contains(GlobalMsgConst.EnterMain, w.Bus);

        var popup = w.Shown<CommonPopupUI>()!;
        Assert.Contains("GETTING A NEW SCENE", popup.contentTxt!.Content, StringComparison.Ordinal);
        Assert.Null(w.Shown<GuideUI>());
        Assert.False(w.Runtime.Settings.HasKey(DevelopUI.AddFireRateGuide));
        w.Click(popup.leftBtn!);
        Assert.False(popup.IsObjectAlive);
        w.Seconds(0.1);

        var overlay = w.Shown<GuideUI>()!;
        Assert.Equal(DevelopUI.AddFireRateGuide, overlay.shownStep!.guideKey);
        w.Seconds(GuideUI.ZoomSeconds + 0.1);
        var levelUp = w.View<DevelopUI>().levelUpBtn!;
        Assert.True(System.Numerics.Vector3.Distance(levelUp.Transform.Position, overlay.maskBtn!.Transform.Position) < 0.5f);
        w.Click(overlay.maskBtn);
        Assert.Equal(2, w.Progress.lv_BatteryEmitRate);
    }
}
