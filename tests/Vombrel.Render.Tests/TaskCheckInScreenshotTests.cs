/*
 * Renders the task screen and the check-in screen in one run of the game and compares both with
 * reference pictures. Progress is written directly into the shared player data and the static
 * TimeConst values before the message that opens the screen showing it, then the clock is stepped
 * and the newest draw list is turned into a bitmap.
 */
using Vombrel.Engine;
using Vombrel.Engine.Rendering;
using Vombrel.Game.Account;
using Vombrel.Game.Framework;
using Vombrel.Game.Screens.Tasks;
using Vombrel.Host;

namespace Vombrel.Render.Tests;

public sealed class TaskCheckInScreenshotTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "vombrel-progress-shot-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_data))
        {
            Directory.Delete(_data, recursive: true);
        }
    }

    /// <summary>The task screen with rows under way and one to collect, and the check-in on its fourth day, from the shipped templates and art.</summary>
    [GameFontFact]
    public void The_task_and_check_in_screens_render_like_their_references()
    {
        var runtime = MenuScreenshotTests.StartMenus(_data);
        var publisher = DrawListPublisher.Of(runtime);
        var clock = new ManualClock(runtime);
        using var renderer = DrawListRenderer.Create(RenderTestScene.ContentRoot);
        var player = GameDataMgr.Instance.preference!;
        // Daily and lifetime progress are separate tables, and both are filled before the screen
        // opens so that its rows are built from these counts.
        player.daily![TaskModel.Games] = 3;
        player.daily[TaskModel.Breaking] = 64;
        player.daily[TaskModel.Points] = 1200;
        player.life![TaskModel.PassLevel] = 11;

        MsgCenter.Instance.SendMsg(GlobalMsgConst.OnOpenTaskUI);
        clock.Step(40);
        Shoot("task-screen.png");
        MsgCenter.Instance.SendMsg(GlobalMsgConst.OnCloseTaskUI);

        (TimeConst.CheckInCheckedDay, TimeConst.CheckInNextTime, TimeConst.CheckInTotalDay) = (3, 0, 31);
        // With three days already checked, the fourth is the current one. The values are static,
        // so they are set before the screen opens and outlast it.
        MsgCenter.Instance.SendMsg(UIConst.SignUI_Open);
        clock.Step(40);
        Shoot("check-in.png");
        runtime.Quit();

        void Shoot(string name)
        {
            // Takes the newest published frame, so it shows a screen only once the clock has been
            // stepped after opening it.
            using var actual = renderer.RenderToBitmap(publisher.TakeLatest(), Screenshots.Background);
            ReferencePicture.AssertLooksLike(actual, name);
        }
    }
}
