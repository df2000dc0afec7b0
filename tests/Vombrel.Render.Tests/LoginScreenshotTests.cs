/*
 * Renders the login screen and compares the picture with a stored reference. The test builds its
 * own runtime on a throwaway data folder: the runtime is bound to the host and the root object
 * made before the managers are initialised, and the messages that open the screen and set its
 * progress to 40 go out only after that. Manual steps then run the frames, and the latest
 * published draw list becomes the bitmap.
 */
using Vombrel.Engine;
using Vombrel.Engine.Logging;
using Vombrel.Engine.Rendering;
using Vombrel.Engine.Storage;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Ui;
using Vombrel.Host;
using Vombrel.TestKit.Clock;

namespace Vombrel.Render.Tests;

public sealed class LoginScreenshotTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "vombrel-login-shot-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // xUnit disposes the class even when the test fails early, and deleting a folder that was
        // never made would throw.
        if (Directory.Exists(_data))
        {
            Directory.Delete(_data, recursive: true);
        }
    }

    /// <summary>
    /// The login screen as start-up's first step shows it, from the shipped templates and sprite
    /// looks, with the progress the table step reports.
    /// </summary>
    [GameFontFact]
    public void The_login_screen_renders_like_the_reference()
    {
        var wall = FrameClock.New();
        var runtime = new EngineRuntime(new EngineOptions { Log = new Logger(new MemoryLogSink()), Folders = DataFolders.Create(_data, RenderTestScene.ContentRoot), WallClock = wall });
        FrameClock.Follow(runtime, wall);
        GameComponents.RegisterAll();
        GameHost.Bind(runtime);
        ComponentConst.MgrRoot = runtime.CreateObject("MgrRoot");
        UIMgr.Instance.Init();
        ModuleMgr.Instance.Init();
        var publisher = DrawListPublisher.Of(runtime);

        MsgCenter.Instance.SendMsg(UIConst.LoginUI_Open);
        MsgCenter.Instance.SendMsg(UIConst.LoginUI_UpdateProgress, 40);
        new ManualClock(runtime).Step(120);

        using var renderer = DrawListRenderer.Create(RenderTestScene.ContentRoot);
        using var actual = renderer.RenderToBitmap(publisher.TakeLatest(), Screenshots.Background);
        ReferencePicture.AssertLooksLike(actual, "login-screen.png");
        runtime.Quit();
    }
}
