using System.Numerics;
using PuppeteerSharp;
using Vombrel.Engine;
using Vombrel.Engine.Ui;
using Vombrel.Game.Account;
using Vombrel.Game.Battle.Screens;
using Vombrel.Game.Config;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Ui;
using Vombrel.Game.Screens.Box;
using Vombrel.Game.Screens.Develop;
using Vombrel.Game.Screens.FightBuff;
using Vombrel.Game.Screens.Guide;
using Vombrel.Game.Screens.Menu;
using Vombrel.Game.Screens.RateUs;

namespace Vombrel.Render.Tests;

/// <summary>
/// A new player in the page with the mouse, on the roads where the tutorial, the menu's slide and
/// the level end used to stand in the way. Only the battle's outcome is decided on the engine (a
/// pass, a ball on the cannon); every answer the player gives is a press in the page. Pictures of
/// the moments that went wrong go to the folder VOMBREL_PICTURES names, when it is set.
/// </summary>
public sealed class NewPlayerWalkShellTests
{
    /// <summary>The menu's open field, clear of the panels, in screen pixels.</summary>
    private static readonly Vector2 Field = new(540f, 1150f);

    /// <summary>
    /// The COINS tab opened on the "Level 3 Cleared!" banner sends its step again at every coin
    /// change of the next battle: the revive panel of both deaths stays undimmed and takes EXTRA
    /// LIFE at the first tap, and nothing is bought behind it.
    /// </summary>
    [ChromiumFact]
    public async Task The_revive_panel_is_never_under_the_spotlight_after_the_coins_tab_was_opened_on_the_banner()
    {
        using var scene = NewPlayer(level: 3, coins: 98);
        var runtime = scene.Runtime;
        var revived = Count(GlobalMsgConst.RenewLife);
        await using var shell = await ShellPage.OpenAsync(runtime, "window.vombrelShell.texts.includes('VOMBREL')");
        await shell.TapAsync(Field);
        await shell.ShowsAsync("SLIDE TO SHOOT", shown: false);

        await OnEngine(runtime, PassTheLevel);
        var banner = await DeclineOffersUntilBannerAsync(shell, runtime);
        await shell.ShowsAsync("Level 3 Cleared!");
        await shell.TapAsync(() => View<DevelopUI>().lineTabs[(int)DevelopType.CoinRate].GameObject);
        await Task.Delay(1000);
        Assert.False(await OnEngine(runtime, () => Shown<GuideUI>() is not null), "the spotlight came over the banner");
        await shell.TapAsync(() => banner.clickContinueTxt!.GameObject);
        await UntilAsync(runtime, () => LogicConst.IsInBattle, "the banner's continue started no battle");

        for (var death = 1; death <= 2; death++)
        {
            await OnEngine(runtime, () =>
            {
                HitTheCannon();
                MsgCenter.Instance.SendMsg(GlobalMsgConst.OnGoldChange);
            });
            await shell.ShowsAsync("EXTRA LIFE");
            await Task.Delay(600);
            if (death == 1)
            {
                await RecordAsync(shell, "tutorial-revive");
            }

            Assert.False(await OnEngine(runtime, () => Shown<GuideUI>() is not null), $"the spotlight dims the revive panel at death {death}");
            await shell.TapAsync(() => Shown<RenewalUI>()!.extraLifeBtn);
            await UntilAsync(runtime, () => revived.Count == death, $"EXTRA LIFE did not revive at death {death}");
            await shell.ShowsAsync("EXTRA LIFE", shown: false);
        }

        var (profit, stored) = await OnEngine(runtime, () => (GameDataMgr.Instance.preference!.lv_GoldProfit, runtime.Settings.HasKey(DevelopUI.AddCoinGuide)));
        Assert.Equal(1, profit);
        Assert.False(stored, "the coin step was stored without being seen");
    }

    /// <summary>
    /// A scene won in a failed level 2 brings its popup as the menu's panel sends its LEVEL UP
    /// step: the popup is undimmed and its OK answers, then the spotlight comes over LEVEL UP and a
    /// tap in it buys the level. The battle is started with a short slide on the menu.
    /// </summary>
    [ChromiumFact]
    public async Task The_new_scene_popup_after_a_failed_level_takes_its_OK_and_the_spotlight_comes_after_it()
    {
        using var scene = NewPlayer(level: 2, coins: 1000, p => p.unLockSceneList = [1]);
        var runtime = scene.Runtime;
        await using var shell = await ShellPage.OpenAsync(runtime, "window.vombrelShell.texts.includes('VOMBREL')");
        await SlideAsync(shell, Field, pagePixels: 30f, held: TimeSpan.FromMilliseconds(300));
        await shell.ShowsAsync("SLIDE TO SHOOT", shown: false);

        await OnEngine(runtime, () =>
        {
            var won = ConfigDataMgr.Instance.SceneConfigs.Rows.First(r => r.ID != 1).ID;
            MsgCenter.Instance.SendMsg(GlobalMsgConst.SceneSkinUnlock, won);
            HitTheCannon();
        });
        await shell.ShowsAsync("GIVE UP");
        await shell.TapAsync(() => Shown<RenewalUI>()!.retryBtn);
        await shell.ShowsAsync("Tap to continue");
        await shell.TapAsync(() => Shown<BalanceUI>()!.maskGo);
        await shell.ShowsAsync("SLIDE TO SHOOT");

        await UntilAsync(runtime, () => Shown<CommonPopupUI>() is { } p && p.contentTxt!.Content.Contains("GETTING A NEW SCENE", StringComparison.Ordinal), "no new scene's popup");

        // The popup opens behind the fade back from the battle, which takes taps until it has cleared.
        await UntilAsync(runtime, () => Shown<BlackUI>() is null, "the fade back to the menu never cleared");
        await Task.Delay(300);
        await RecordAsync(shell, "tutorial-scene-popup");
        Assert.False(await OnEngine(runtime, () => Shown<GuideUI>() is not null), "the spotlight dims the new scene's popup");
        await shell.TapAsync(() => Shown<CommonPopupUI>()!.leftBtn);
        await UntilAsync(runtime, () => Shown<CommonPopupUI>() is null, "the popup's OK did not close it");

        await UntilAsync(runtime, () => Shown<GuideUI>()?.shownStep?.guideKey == DevelopUI.AddFireRateGuide, "the LEVEL UP step did not come after the popup");
        await Task.Delay(TimeSpan.FromSeconds(GuideUI.ZoomSeconds + 0.2));
        await RecordAsync(shell, "tutorial-scene-popup-then-spotlight");
        await shell.TapAsync(() => View<DevelopUI>().levelUpBtn);
        await UntilAsync(runtime, () => GameDataMgr.Instance.preference!.lv_BatteryEmitRate == 2, "a tap in the spotlight did not buy the level");
    }

    /// <summary>
    /// A slide held on the menu starts the level at its release; after the boss level's pass the
    /// rate-us prompt and the lucky box are declined, nothing lies on the banner's "Tap to
    /// continue", the fight-buff offer is declined on its own, and a tap on the words continues.
    /// </summary>
    [ChromiumFact]
    public async Task A_slide_starts_the_level_and_after_the_pass_a_tap_on_Tap_to_continue_continues()
    {
        using var scene = NewPlayer(level: 5, coins: 1000);
        var runtime = scene.Runtime;
        var entered = Count(GlobalMsgConst.EnterBattle);
        await using var shell = await ShellPage.OpenAsync(runtime, "window.vombrelShell.texts.includes('VOMBREL')");
        await SlideAsync(shell, Field, pagePixels: -200f, held: TimeSpan.FromSeconds(1.5));
        await Task.Delay(800);
        await RecordAsync(shell, "slide-start");
        await UntilAsync(runtime, () => entered.Count == 1, "the slide started no battle");
        await shell.ShowsAsync("SLIDE TO SHOOT", shown: false);

        await OnEngine(runtime, PassTheLevel);
        await UntilAsync(runtime, () => Shown<RateUSUI>() is not null, "no rate-us prompt after the boss level");
        var banner = await DeclineOffersUntilBannerAsync(shell, runtime);
        await shell.ShowsAsync("Level 5 Cleared!");
        await UntilAsync(runtime, () => Shown<FightBuffUI>() is not null, "no fight-buff offer beside the banner");
        await Task.Delay(800);
        await RecordAsync(shell, "level-end-walk");

        // What lies on the words' middle is the banner's, not the offer's.
        var onWords = await OnEngine(runtime, () =>
        {
            var words = UiGeometry.GetScreenCenter(banner.clickContinueTxt!.RectTransform!);
            return UiSystem.Of(runtime).Raycast(words, out var hit) ? hit.GameObject : null;
        });
        Assert.True(
            await OnEngine(runtime, () => onWords is not null && IsUnder(onWords, banner.sceneObject!)),
            $"\"Tap to continue\" is covered by {onWords?.Name ?? "nothing that takes a tap"}");

        await shell.TapAsync(() => Shown<FightBuffUI>()!.noThanksBtn);
        await UntilAsync(runtime, () => Shown<FightBuffUI>() is null, "the offer's NO THANKS did not take it away");
        Assert.True(await OnEngine(runtime, () => Shown<LevelVictoryUI>() is not null && Global.fightBuffModel.buffType == FightBuffModel.NoBuff));
        await shell.TapAsync(() => banner.clickContinueTxt!.GameObject);
        await UntilAsync(runtime, () => entered.Count == 2 && LogicConst.IsInBattle, "a tap on \"Tap to continue\" did not continue");
        await shell.ShowsAsync("Level 5 Cleared!", shown: false);
    }

    /// <summary>The game at the menu, as for a player on a fresh device: no tutorial step seen and no start-up popup left.</summary>
    private static InBattleScene NewPlayer(int level, int coins, Action<Preferences>? player = null)
    {
        var scene = new InBattleScene(level: level, coins: coins);
        player?.Invoke(GameDataMgr.Instance.preference!);
        StartUISequenceMgr.Instance.startUISequence.Clear();
        new ManualClock(scene.Runtime).Step(40);
        return scene;
    }

    /// <summary>Closes the rate-us prompt and the lucky box, as the player did, until the banner is up.</summary>
    private static async Task<LevelVictoryUI> DeclineOffersUntilBannerAsync(ShellPage shell, EngineRuntime runtime)
    {
        for (var i = 0; i < 100; i++)
        {
            var (banner, rate, box) = await OnEngine(runtime, () => (Shown<LevelVictoryUI>(), Shown<RateUSUI>(), Shown<BoxUI>()));
            if (banner is not null)
            {
                return banner;
            }

            if (rate is not null)
            {
                await shell.TapAsync(() => rate.closeRateUSBtn);
            }
            else if (box is not null)
            {
                await shell.TapAsync(() => box.noThanksBtn);
            }

            await Task.Delay(300);
        }

        Assert.Fail("no level banner came after the pass");
        return null!;
    }

    /// <summary>A press on the page, moved by <paramref name="pagePixels"/> across in two steps, held, and released.</summary>
    private static async Task SlideAsync(ShellPage shell, Vector2 screen, float pagePixels, TimeSpan held)
    {
        var from = shell.ToPage(screen);
        var mouse = shell.Page.Mouse;
        await mouse.MoveAsync(from);
        await mouse.DownAsync();
        await mouse.MoveAsync(from + new Vector2(pagePixels / 2f, 6f), steps: 4);
        await mouse.MoveAsync(from + new Vector2(pagePixels, 0f), steps: 4);
        await Task.Delay(held);
        await mouse.UpAsync();
    }

    private static async Task RecordAsync(ShellPage shell, string name)
    {
        if (Environment.GetEnvironmentVariable("VOMBREL_PICTURES") is { Length: > 0 } folder)
        {
            await shell.Page.ScreenshotAsync(Path.Combine(folder, name + ".png"));
        }
    }

    /// <summary>The level is won, as the last small ball's or the boss's death wins it.</summary>
    private static void PassTheLevel() =>
        Vombrel.Game.Battle.BattleMgr.Instance!.GetSystem<Vombrel.Game.Battle.Match.LevelSystem>()!.LevelPassSuccess();

    private static void HitTheCannon()
    {
        Vombrel.Game.Battle.BattleMgr.Instance!.data.isBatteryDead = true;
        MsgCenter.Instance.SendMsg(GlobalMsgConst.BatteryDead);
    }

    /// <summary>The messages of one name, as they are sent; read on the engine's thread.</summary>
    private static List<string> Count(string name)
    {
        var heard = new List<string>();
        MsgCenter.Instance.RegisterMsg(name, () => heard.Add(name));
        return heard;
    }

    private static bool IsUnder(GameObject child, GameObject root)
    {
        for (var t = child.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject == root)
            {
                return true;
            }
        }

        return false;
    }

    private static T View<T>()
        where T : UIBase => UIMgr.Instance.UIList.OfType<T>().Last(v => v.IsObjectAlive);

    private static T? Shown<T>()
        where T : UIBase => UIMgr.Instance.UIList.OfType<T>().LastOrDefault(v => v.IsObjectAlive && v.sceneObject!.ActiveInHierarchy);

    private static Task<T> OnEngine<T>(EngineRuntime runtime, Func<T> read) => ShellBrowser.OnEngine(runtime, read);

    private static Task<bool> OnEngine(EngineRuntime runtime, Action act) => ShellBrowser.OnEngine(runtime, () =>
    {
        act();
        return true;
    });

    /// <summary>Waits, asking the engine every 50 ms, until the condition holds; a wait that runs out says what never came.</summary>
    private static async Task UntilAsync(EngineRuntime runtime, Func<bool> condition, string never, double seconds = 10)
    {
        for (var waited = 0.0; waited < seconds; waited += 0.05)
        {
            if (await OnEngine(runtime, condition))
            {
                return;
            }

            await Task.Delay(50);
        }

        Assert.Fail($"{never}; on screen: {string.Join(", ", await OnEngine(runtime, () => UIMgr.Instance.UIList.Where(v => v.IsObjectAlive && v.sceneObject!.ActiveInHierarchy).Select(v => v.GetType().Name + (v is CommonPopupUI c ? "(" + c.contentTxt!.Content + ")" : "")).ToList()))}");
    }
}
