using System.Numerics;
using Vombrel.Engine;
using Vombrel.Game.Battle.Screens;
using Vombrel.Game.Framework;

namespace Vombrel.Render.Tests;

public sealed class InBattleShellTests
{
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
