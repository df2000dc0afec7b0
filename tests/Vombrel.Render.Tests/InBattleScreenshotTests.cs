using Vombrel.Engine;
using Vombrel.Engine.Rendering;
using Vombrel.Game.Battle.Screens;
using Vombrel.Game.Framework;
using Vombrel.Game.Screens.Menu;
using Vombrel.Host;

namespace Vombrel.Render.Tests;

public sealed class InBattleScreenshotTests
{
    /// <summary>A level in progress with its display, the same level paused, and the result after giving up.</summary>
    [GameFontFact]
    public void The_in_battle_screens_render_like_their_references()
    {
        using var scene = new InBattleScene();
        var runtime = scene.Runtime;
        var clock = new ManualClock(runtime);
        using var renderer = DrawListRenderer.Create(RenderTestScene.ContentRoot);
        clock.Step(40);
        scene.View<MainMenuUI>().OnMaskClick();
        clock.Step(5 * 60);
        Shoot("battle-progress.png");

        scene.View<BattleProgressUI>().OnPauseClick(null!);
        clock.Step(20);
        Shoot("pause-screen.png");
        scene.View<PauseUI>().ContinueGame(null!);

        // A level was passed in this run, so the result offers coins for a video.
        scene.Mgr.data.continueLevel = 1;
        scene.Mgr.data.CurrentLevelScore = 1860;
        scene.Mgr.data.isBatteryDead = true;
        MsgCenter.Instance.SendMsg(GlobalMsgConst.BatteryDead);
        clock.Step(130);
        scene.View<RenewalUI>().OnRetryBtnClick(null!);
        clock.Step(80);
        Shoot("result-screen.png");

        void Shoot(string name)
        {
            using var actual = renderer.RenderToBitmap(scene.Publisher.TakeLatest(), Screenshots.Background);
            ReferencePicture.AssertLooksLike(actual, name);
        }
    }
}
