using System.Numerics;
using System.Text.Json;
using Microsoft.Playwright;
using Vombrel.Engine;
using Vombrel.Engine.Logging;
using Vombrel.Engine.Ui;
using Vombrel.Game.Account;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Ui;
using Vombrel.Game.Screens.Menu;
using Vombrel.Game.Social.Contact;
using Vombrel.Game.Social.Invite;
using Vombrel.Game.Social.Leaderboard;
using Vombrel.Game.Social.OfferWall;
using Vombrel.Host.Shell;

namespace Vombrel.Render.Tests;

public sealed class SocialShellTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "vombrel-social-shell-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_data))
        {
            Directory.Delete(_data, recursive: true);
        }
    }

    /// <summary>With the mouse in the page, each social screen opens from its menu button and closes with its own close button.</summary>
    [ChromiumFact]
    public async Task A_person_opens_each_social_screen_from_the_menu_and_closes_it_again()
    {
        var runtime = MenuScreenshotTests.StartMenus(_data);
        SocialScreenshotTests.SeedAccount();
        GameDataMgr.Instance.info!.invite = new Vombrel.Game.Account.Invite { count = 600 };
        var menu = UIMgr.Instance.UIList.OfType<MainMenuUI>().Single();
        menu.Show(null);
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
            await page.WaitForFunctionAsync("() => window.vombrelShell && window.vombrelShell.texts.includes('VOMBREL')", null, new PageWaitForFunctionOptions { Timeout = 15000 });
            var box = await page.EvaluateAsync<JsonElement>("() => { const r = document.getElementById('screen').getBoundingClientRect(); return [r.left, r.top, r.width, r.height]; }");

            async Task Tap(Func<GameObject> target)
            {
                var screen = await ShellBrowser.OnEngine(runtime, () => UiGeometry.GetScreenCenter(target().RectTransform!));
                await page.Mouse.ClickAsync(
                    box[0].GetSingle() + (screen.X * box[2].GetSingle() / runtime.ScreenSize.X),
                    box[1].GetSingle() + ((runtime.ScreenSize.Y - screen.Y) * box[3].GetSingle() / runtime.ScreenSize.Y));
            }

            Task Shows(string text, bool shown = true) => page.WaitForFunctionAsync(
                $"() => window.vombrelShell.texts.includes('{text}') === {(shown ? "true" : "false")}", null, new PageWaitForFunctionOptions { Timeout = 5000 });

            // Waits frame by frame on the engine until the condition holds.
            async Task Until(Func<bool> condition)
            {
                for (var frame = 0; frame < 600 && !await ShellBrowser.OnEngine(runtime, condition); frame++)
                {
                }
            }

            T Open<T>()
                where T : UIBase => UIMgr.Instance.UIList.OfType<T>().Last(v => v.IsObjectAlive);

            async Task Unfold(Func<GameObject> group, Func<bool> open)
            {
                await Tap(group);
                await Until(() => open() && !menu.firstShowTween.IsActive && !menu.secondShowTween.IsActive);
            }

            await Unfold(() => menu.firstGroupBtn!, () => menu.isShowFirst);
            await Tap(() => menu.leftGrid!.Transform.Find("Rank_Btn")!.GameObject);
            await Shows("LEADERBOARD");
            await ShellBrowser.OnEngine(runtime, () =>
            {
                ModuleMgr.Instance.uiCtrls!.OfType<LeaderboardWorldUICtrl>().Single().On_S2C_ranking_v2(SocialScreenshotTests.Ranking());
                return true;
            });
            await Shows("Astra");
            await Tap(() => Open<LeaderboardUI>().closeBtn!);
            await Shows("LEADERBOARD", shown: false);

            await Tap(() => menu.cooperateBtn!);
            await Shows("BUSINESS CONTACT");
            await Tap(() => Open<CooperateUI>().closeBtn!);
            await Shows("BUSINESS CONTACT", shown: false);

            await Unfold(() => menu.secondGroupBtn!, () => menu.isShowSecond);
            await Tap(() => menu.rightGrid!.Transform.Find("Invite_Btn")!.GameObject);
            await Shows("INVITE FRIENDS");
            await Shows("VMB7Q2K");
            await Tap(() => Open<InviteUI>().wakeUpTgl!.GameObject);
            await Shows("WAKE UP ALL");
            await Tap(() => Open<InviteUI>().closeBtn!);
            await Shows("INVITE FRIENDS", shown: false);

            await Tap(() => menu.rightGrid!.Transform.Find("WakeUp_Btn")!.GameObject);
            await Shows("WAKE UP ALL");
            await Tap(() => Open<InviteUI>().closeBtn!);
            await Shows("WAKE UP ALL", shown: false);

            await Tap(() => menu.rightGrid!.Transform.Find("AD_Btn")!.GameObject);
            await Shows("OFFER WALLS");
            await Tap(() => Open<ScoreWallUI>().closeBtn!);
            await Shows("OFFER WALLS", shown: false);
        }
        finally
        {
            await stop.CancelAsync();
            loop.Join();
        }
    }
}
