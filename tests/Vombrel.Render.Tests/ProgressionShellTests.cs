using System.Numerics;
using System.Text.Json;
using Microsoft.Playwright;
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
        var runtime = MenuScreenshotTests.StartMenus(_data);
        var data = GameDataMgr.Instance;
        data.basic.daily_check_in = new BasicDailyCheckIn { day = 3 };
        data.conf = new Conf { daily_check_in = new ConfDailyCheckIn { days = 31 } };
        data.preference!.offline_timestamp = (int)DateTimeMgr.Instance!.GetSeverTimeStamp() - 7200;
        data.preference.daily![TaskModel.Games] = 2;
        Vombrel.Game.Battle.BattleMgr.Instance!.data.offlineRate = 2;
        StartUISequenceMgr.Instance.ShowNextUI();
        new ManualClock(runtime).Step(40);

        await using var run = await ShellPageRun.StartAsync(runtime, "WELCOME GIFT");
        await run.Tap(() => Open<OpenDiamondBoxUI>().getBtn);
        await run.Shows("DAILY CHECK-IN");
        await run.Tap(() => Open<SignInUI>().closeBtn);
        await run.Shows("OFFLINE EARNINGS");
        await run.Shows("x 144");
        await run.Tap(() => Open<OfflineEarningsUI>().normalBtn);
        await run.Gone("OFFLINE EARNINGS");

        var menu = UIMgr.Instance.UIList.OfType<MainMenuUI>().Single();
        await run.Tap(() => menu.firstGroupBtn);
        await Task.Delay(500);
        await run.Tap(() => menu.achieveBtn);
        await run.Shows("DAILY TASKS");
        await run.Shows("(2/3)");
        await run.Tap(() => Open<TaskUI>().closeBtn);
        await run.Gone("DAILY TASKS");

        await run.Tap(() => menu.leftGrid!.Transform.Find("Activity_Btn")!.GameObject);
        await run.Shows("ACTIVITIES");
        await run.Shows("In 28 Days");
        await run.Tap(() => Open<ActivityUI>().goGiftBoxBtn);
        await run.Shows("DAILY CHECK-IN");
        await run.Tap(() => Open<SignInUI>().closeBtn);
        await run.Gone("DAILY CHECK-IN");
        await run.Tap(() => Open<ActivityUI>().closeBtn);
        await run.Gone("ACTIVITIES");
        Assert.True(GameConst.IsInMain);
    }

    private static T Open<T>()
        where T : UIBase => UIMgr.Instance.UIList.OfType<T>().Last(v => v.IsObjectAlive);
}
