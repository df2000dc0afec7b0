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

        var runner = new RealTimeRunner(runtime);
        using var shell = ShellServer.Start(runtime, runner, RenderTestScene.ContentRoot, new Logger(new MemoryLogSink()));
        using var stop = new CancellationTokenSource();
        var loop = new Thread(() => runner.Run(stop.Token)) { IsBackground = true, Name = "engine" };
        loop.Start();
        try
        {
            using var playwright = await Playwright.CreateAsync();
            await using var browser = await ShellBrowser.LaunchAsync(playwright);
            var page = await browser.NewPageAsync(new BrowserNewPageOptions { ViewportSize = new ViewportSize { Width = 540, Height = 960 } });
            await page.GotoAsync(shell.PageUrl);
            await page.WaitForFunctionAsync("() => window.vombrelShell && window.vombrelShell.texts.includes('WELCOME GIFT')", null, new PageWaitForFunctionOptions { Timeout = 15000 });
            var box = await page.EvaluateAsync<JsonElement>("() => { const r = document.getElementById('screen').getBoundingClientRect(); return [r.left, r.top, r.width, r.height]; }");

            // Positions are read on the game's own thread, between frames.
            async Task Tap(Func<GameObject?> target)
            {
                var found = new TaskCompletionSource<Vector2>(TaskCreationOptions.RunContinuationsAsynchronously);
                runner.Post(() => found.SetResult(UiGeometry.GetScreenCenter(target()!.RectTransform!)));
                var screen = await found.Task;
                var x = box[0].GetSingle() + (screen.X * box[2].GetSingle() / runtime.ScreenSize.X);
                var y = box[1].GetSingle() + ((runtime.ScreenSize.Y - screen.Y) * box[3].GetSingle() / runtime.ScreenSize.Y);
                await page.Mouse.ClickAsync(x, y);
            }

            Task Shows(string text) => page.WaitForFunctionAsync($"() => window.vombrelShell.texts.includes('{text}')", null, new PageWaitForFunctionOptions { Timeout = 5000 });
            Task Gone(string text) => page.WaitForFunctionAsync($"() => !window.vombrelShell.texts.includes('{text}')", null, new PageWaitForFunctionOptions { Timeout = 5000 });
            T Open<T>()
                where T : UIBase => UIMgr.Instance.UIList.OfType<T>().Last(v => v.IsObjectAlive);

            await Tap(() => Open<OpenDiamondBoxUI>().getBtn);
            await Shows("DAILY CHECK-IN");
            await Tap(() => Open<SignInUI>().closeBtn);
            await Shows("OFFLINE EARNINGS");
            await Shows("x 144");
            await Tap(() => Open<OfflineEarningsUI>().normalBtn);
            await Gone("OFFLINE EARNINGS");

            var menu = UIMgr.Instance.UIList.OfType<MainMenuUI>().Single();
            await Tap(() => menu.firstGroupBtn);
            await Task.Delay(500);
            await Tap(() => menu.achieveBtn);
            await Shows("DAILY TASKS");
            await Shows("(2/3)");
            await Tap(() => Open<TaskUI>().closeBtn);
            await Gone("DAILY TASKS");

            await Tap(() => menu.leftGrid!.Transform.Find("Activity_Btn")!.GameObject);
            await Shows("ACTIVITIES");
            await Shows("In 28 Days");
            await Tap(() => Open<ActivityUI>().goGiftBoxBtn);
            await Shows("DAILY CHECK-IN");
            await Tap(() => Open<SignInUI>().closeBtn);
            await Gone("DAILY CHECK-IN");
            await Tap(() => Open<ActivityUI>().closeBtn);
            await Gone("ACTIVITIES");
            Assert.True(GameConst.IsInMain);
        }
        finally
        {
            await stop.CancelAsync();
            loop.Join();
        }
    }
}
