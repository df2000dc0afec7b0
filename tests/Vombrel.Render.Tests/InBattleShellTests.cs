using System.Numerics;
using Vombrel.Engine;
using Vombrel.Engine.Ui;
using Vombrel.Game.Battle.Screens;
using Vombrel.Game.Framework;

namespace Vombrel.Render.Tests;

public sealed class InBattleShellTests
{
    /// <summary>The game's pause panel up and the page paused with P: the page's own line lies clear of the panel.</summary>
    [ChromiumFact]
    public async Task The_page_s_pause_line_keeps_off_the_game_s_pause_panel()
    {
        using var scene = new InBattleScene();
        var runtime = scene.Runtime;
        new ManualClock(runtime).Step(40);
        await using var shell = await ShellPage.OpenAsync(runtime, "window.vombrelShell.texts.includes('VOMBREL')");
        await shell.TapAsync(new Vector2(540f, 900f));
        await shell.ShowsAsync("SLIDE TO SHOOT", shown: false);
        await shell.TapAsync(() => scene.View<BattleProgressUI>().pauseBtn);
        await shell.ShowsAsync("PAUSED");

        // Asked before P: a paused page steps the engine no more.
        var panel = await ShellBrowser.OnEngine(runtime, () =>
        {
            var view = scene.View<PauseUI>();
            return view.transform!.Children.Where(c => c.GameObject.ActiveSelf).Select(c => UiGeometry.GetScreenRect((RectTransform)c)).ToList();
        });
        await shell.Page.Keyboard.PressAsync("p");
        await shell.Page.WaitForFunctionAsync("() => window.vombrelShell.paused");
        var line = await shell.Page.EvaluateFunctionAsync<float[]>("() => { const r = document.getElementById('paused').getBoundingClientRect(); return [r.left, r.top, r.right, r.bottom]; }");
        if (Environment.GetEnvironmentVariable("VOMBREL_PICTURES") is { Length: > 0 } folder)
        {
            await shell.Page.ScreenshotAsync(Path.Combine(folder, "page-paused.png"));
        }

        // The panel is read as one block, from its icon to its button: a line in a gap between
        // its parts still lies on it.
        var a = shell.ToPage(new Vector2(panel.Min(r => r.XMin), panel.Max(r => r.YMax)));
        var b = shell.ToPage(new Vector2(panel.Max(r => r.XMax), panel.Min(r => r.YMin)));
        Assert.False(a.X < line[2] && line[0] < b.X && a.Y < line[3] && line[1] < b.Y, $"the page's pause line {string.Join(",", line)} lies on the panel's {a}..{b}");

        await shell.Page.Keyboard.PressAsync("p");
    }

    /// <summary>With the mouse in the page: a level starts, is paused and resumed, the cannon dies and is revived by a video, dies again, and the player gives up and returns to the menu.</summary>
    [ChromiumFact]
    public async Task A_person_pauses_resumes_dies_revives_gives_up_and_returns_to_the_menu()
    {
        using var scene = new InBattleScene();
        var runtime = scene.Runtime;
        new ManualClock(runtime).Step(40);
        var heard = new List<string>();
        foreach (var name in new[] { GlobalMsgConst.RenewLife, GlobalMsgConst.FightFail, GlobalMsgConst.EnterMain })
        {
            MsgCenter.Instance.RegisterMsg(name, () => heard.Add(name));
        }

        await using var shell = await ShellPage.OpenAsync(runtime, "window.vombrelShell.texts.includes('VOMBREL')");
        await shell.TapAsync(new Vector2(540f, 900f));
        await shell.ShowsAsync("SLIDE TO SHOOT", shown: false);

        await shell.TapAsync(() => scene.View<BattleProgressUI>().pauseBtn);
        await shell.ShowsAsync("PAUSED");
        Assert.Equal(0f, await ShellBrowser.OnEngine(runtime, () => runtime.Time.TimeScale));
        await shell.TapAsync(() => scene.View<PauseUI>().continueBtn);
        await shell.ShowsAsync("PAUSED", shown: false);
        Assert.Equal(1f, await ShellBrowser.OnEngine(runtime, () => runtime.Time.TimeScale));

        await Die();
        await shell.ShowsAsync("EXTRA LIFE");
        await shell.TapAsync(() => scene.View<RenewalUI>().extraLifeBtn);
        await Until(() => heard.Contains(GlobalMsgConst.RenewLife));
        await shell.ShowsAsync("EXTRA LIFE", shown: false);

        await Die();
        await shell.ShowsAsync("GIVE UP");
        await shell.TapAsync(() => scene.View<RenewalUI>().retryBtn);
        await shell.ShowsAsync("GAME OVER");
        await shell.ShowsAsync("Tap to continue");
        await shell.TapAsync(new Vector2(540f, 300f));
        await Until(() => heard.Contains(GlobalMsgConst.EnterMain));
        await shell.ShowsAsync("SLIDE TO SHOOT");
        Assert.Equal([GlobalMsgConst.RenewLife, GlobalMsgConst.FightFail, GlobalMsgConst.EnterMain], await ShellBrowser.OnEngine(runtime, () => heard.ToArray()));

        // A ball reaches the cannon, as the cannon reports it.
        Task Die() => ShellBrowser.OnEngine(runtime, () =>
        {
            scene.Mgr.data.isBatteryDead = true;
            MsgCenter.Instance.SendMsg(GlobalMsgConst.BatteryDead);
            return true;
        });

        async Task Until(Func<bool> condition)
        {
            for (var i = 0; i < 100 && !await ShellBrowser.OnEngine(runtime, condition); i++)
            {
                await Task.Delay(50);
            }

            Assert.True(await ShellBrowser.OnEngine(runtime, condition));
        }
    }
}
