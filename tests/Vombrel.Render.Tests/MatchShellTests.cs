using Vombrel.Engine;
using Vombrel.Game.Battle.Match;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Ui;
using Vombrel.Game.Net;
using Vombrel.Game.Screens.Menu;
using Vombrel.StandIns;

namespace Vombrel.Render.Tests;

public sealed class MatchShellTests : IDisposable
{
    // Test-only key material, the same as the menu scene's cipher.
    private const string Key = "t3stKeyForFrames";
    private const string Vector = "t3stVectorFrames";

    private readonly string _data = Path.Combine(Path.GetTempPath(), "vombrel-match-shell-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_data))
        {
            Directory.Delete(_data, recursive: true);
        }
    }

    /// <summary>
    /// With the mouse in the page, against the stand-in server on a free port: the menu's match
    /// button, the lobby's "PLAY", the countdown, the match display with its clock running out,
    /// the result panel, and the way out of the lobby.
    /// </summary>
    [ChromiumFact]
    public async Task A_person_plays_a_match_from_the_menu_s_match_button_to_its_result()
    {
        await using var server = await GameStandInServer.StartAsync(new GameStandInOptions
        {
            Port = 0,
            DataFolder = Path.Combine(_data, "standin"),
            AesKey = Key,
            AesVector = Vector,
            ApplicationId = GameConst.PackageName,
            Clock = TimeProvider.System,
        });
        server.Control.MatchSeconds = 6;
        var runtime = MenuScreenshotTests.StartMenus(_data, withBattle: true, wallClock: TimeProvider.System, beforeControllers: () =>
        {
            DateUtils.Zone = TimeZoneInfo.Utc;
            GameConst.AES_Key = Key;
            GameConst.AES_Vector = Vector;
            GameConst.WebUrl = server.Url;
            WebSocketMgr.Instance!.Init();
            NetMgr.Instance!.Init();
            NetMgr.Instance.StartUp();
            GameConst.CanLogin = true;
            GameConst.IsNetAvailable = true;
            GameConst.IsFirstLogin = false;

            // The socket is open before the menu's first message, as after a login.
            StandInSocket.Open(GameHost.Runtime);
        });
        new ManualClock(runtime).Step(40);
        var results = 0;
        MsgCenter.Instance.RegisterMsg(GlobalMsgConst.AsynResult, () => results++);

        await using var shell = await ShellPage.OpenAsync(runtime, "window.vombrelShell.texts.includes('VOMBREL')");
        Assert.True(await ShellBrowser.OnEngine(runtime, static () => NetMgr.Instance!.isSocketConnet), "no socket to the stand-in");
        await shell.TapAsync(() => UIMgr.Instance.UIList.OfType<MainMenuUI>().Single().asynBattleBtn);
        await shell.ShowsAsync("1 VS 1 MATCH");
        await shell.ShowsAsync("PLAY");
        await shell.TapAsync(() => Lobby()!.matchBtn);
        await shell.ShowsAsync("Matching success!!!");
        await shell.ShowsAsync("Rival Ro");

        // The countdown, then the battle with the match display and its clock.
        await shell.Page.UntilAsync("() => window.vombrelShell.texts.includes('stage:01')", 10000);
        await shell.ShowsAsync("1 VS 1 MATCH", shown: false);
        await shell.Page.UntilAsync("() => window.vombrelShell.texts.some(t => /^00:0\\d$/.test(t))", 10000);

        // The server ends the match; the lobby comes back on its result panel.
        await shell.Page.UntilAsync("() => window.vombrelShell.texts.includes('PLAY AGAIN')", 20000);
        Assert.Equal(1, await ShellBrowser.OnEngine(runtime, () => results));
        Assert.Equal(MatchingState.Balance, await ShellBrowser.OnEngine(runtime, static () => Global.matchingModel!.state));

        // A new account has earned no scene, so nothing is announced over the lobby: once the
        // black fade has cleared, the player leaves it with its close button.
        await shell.UntilAsync(static () => !UIMgr.Instance.UIList.OfType<BlackUI>().Any(v => v.sceneObject is { IsAlive: true, ActiveInHierarchy: true }), "the black fade's end");
        Assert.False(await ShellBrowser.OnEngine(runtime, static () => UIMgr.Instance.UIList.OfType<CommonPopupUI>().Any(v => v.IsObjectAlive)), "a popup over the lobby");
        await shell.TapAsync(() => Lobby()!.closeBtn);

        await shell.ShowsAsync("PLAY AGAIN", shown: false);
        Assert.Equal(MatchingState.Play, await ShellBrowser.OnEngine(runtime, static () => Global.matchingModel!.state));
        Assert.Equal(1, server.Control.Received("C2S_vombrel_match_opponent"));
        Assert.True(server.Control.Received("C2S_vombrel_update_battle_score") >= 1);
    }

    private static MatchingUI? Lobby() => UIMgr.Instance.UIList.OfType<MatchingUI>().LastOrDefault(v => v.IsObjectAlive);
}
