/*
 * Plays a new player's first minutes through the real page in Chromium, with taps in the browser
 * and the engine answering them. The test first writes the shared game data, starts the popup
 * sequence and steps the engine by hand; only then does it open the page. From there it alternates
 * TapAsync on an engine object with ShowsAsync on a text, so each screen has appeared or gone
 * before the next tap. Open finds the live screen that holds the button to tap.
 */
using System.Numerics;
using System.Text.Json;
using PuppeteerSharp;
using PuppeteerSharp.Input;
using Vombrel.Engine;
using Vombrel.Engine.Logging;
using Vombrel.Engine.Ui;
using Vombrel.Game.Account;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Ui;
using Vombrel.Game.Screens.Activity;
using Vombrel.Game.Screens.Box;
using Vombrel.Game.Screens.CheckIn;
using Vombrel.Game.Screens.Menu;
using Vombrel.Game.Screens.Offline;
using Vombrel.Game.Screens.Tasks;
using Vombrel.Host.Shell;

namespace Vombrel.Render.Tests;

public sealed class ProgressionShellTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "vombrel-progress-shell-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_data))
        {
            Directory.Delete(_data, recursive: true);
        }
    }

    /// <summary>
    /// With the mouse in the page: a new player's start-up popups one after another (box, check-in,
    /// offline earnings), then the task screen and the activity hub with the check-in from the menu.
    /// </summary>
    [ChromiumFact]
    public async Task A_person_clicks_through_the_start_up_popups_the_tasks_and_the_activity_hub()
    {
        var runtime = MenuScreenshotTests.StartMenus(_data, startUpPopups: true);
        var data = GameDataMgr.Instance;
        // Day 3 of a 31-day check-in is what the activity hub later shows as "In 28 Days" (31 -
        // 3).
        data.basic.daily_check_in = new BasicDailyCheckIn { day = 3 };
        data.conf = new Conf { daily_check_in = new ConfDailyCheckIn { days = 31 } };
        // The player left 7200 seconds, or two hours, ago; with the offline rate of 2 set below,
        // the popup must offer "x 144".
        data.preference!.offline_timestamp = (int)DateTimeMgr.Instance!.GetSeverTimeStamp() - 7200;
        // Two games played today make the task screen show "(2/3)".
        data.preference.daily![TaskModel.Games] = 2;
        Vombrel.Game.Battle.BattleMgr.Instance!.data.offlineRate = 2;
        StartUISequenceMgr.Instance.ShowNextUI();
        new ManualClock(runtime).Step(40);

        await using var run = await ShellPage.OpenAsync(runtime, "window.vombrelShell.texts.includes('WELCOME GIFT')");
        await run.TapAsync(() => Open<OpenDiamondBoxUI>().getBtn);
        await run.ShowsAsync("DAILY CHECK-IN");
        await run.TapAsync(() => Open<SignInUI>().closeBtn);
        await run.ShowsAsync("OFFLINE EARNINGS");
        await run.ShowsAsync("x 144");
        await run.TapAsync(() => Open<OfflineEarningsUI>().normalBtn);
        // Waits for the last popup to go, since the next tap is aimed at the menu beneath it.
        await run.ShowsAsync("OFFLINE EARNINGS", shown: false);

        var menu = UIMgr.Instance.UIList.OfType<MainMenuUI>().Single();
        await run.TapAsync(() => menu.firstGroupBtn);
        // No text is awaited after the group button, so half a second of real time passes before
        // the button in that group is tapped.
        await Task.Delay(500);
        await run.TapAsync(() => menu.achieveBtn);
        await run.ShowsAsync("DAILY TASKS");
        await run.ShowsAsync("(2/3)");
        await run.TapAsync(() => Open<TaskUI>().closeBtn);
        await run.ShowsAsync("DAILY TASKS", shown: false);

        await run.TapAsync(() => menu.leftGrid!.Transform.Find("Activity_Btn")!.GameObject);
        await run.ShowsAsync("ACTIVITIES");
        await run.ShowsAsync("In 28 Days");
        await run.TapAsync(() => Open<ActivityUI>().goGiftBoxBtn);
        await run.ShowsAsync("DAILY CHECK-IN");
        await run.TapAsync(() => Open<SignInUI>().closeBtn);
        await run.ShowsAsync("DAILY CHECK-IN", shown: false);
        await run.TapAsync(() => Open<ActivityUI>().closeBtn);
        await run.ShowsAsync("ACTIVITIES", shown: false);
        Assert.True(GameConst.IsInMain);
    }

    /// <summary>
    /// Takes the last live match in the list, so a closed screen still listed is passed over; the
    /// check-in, opened twice in this test, needs that. It throws if there is none. Callers wrap it
    /// in a lambda, so the lookup runs when the lambda does.
    /// </summary>
    private static T Open<T>()
        where T : UIBase => UIMgr.Instance.UIList.OfType<T>().Last(v => v.IsObjectAlive);
}
