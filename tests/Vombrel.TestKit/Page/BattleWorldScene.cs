/*
 * Builds a battle world in a fresh engine runtime and leaves it ready to be drawn. The constructor
 * does all the work in a fixed order: bind the runtime, start the managers, put pictures on the
 * battle layers, then send the battle message and step frames until the world has slid in. Callers
 * then read the runtime and its draw list publisher, and dispose the scene to quit the runtime and
 * remove its data folder.
 */
using System.Numerics;
using Vombrel.Engine;
using Vombrel.Engine.Logging;
using Vombrel.Engine.Rendering;
using Vombrel.Engine.Storage;
using Vombrel.Engine.Ui;
using Vombrel.Game.Battle;
using Vombrel.Game.Battle.World;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Ui;

namespace Vombrel.TestKit.Page;

/// <summary>
/// The battle world as start-up makes it, slid into view by "EnterBattle", with a few stand-in
/// pictures on its layers (balls, their shadows, bullets, the cannon, a coin) so that the layer
/// order shows. The stand-ins are plain images: the real entities come with their own work.
/// </summary>
internal sealed class BattleWorldScene : IDisposable
{
    /// <summary>
    /// The GUID gives each scene its own folder, so scenes alive together never share saved data.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "vombrel-battle-shot-" + Guid.NewGuid().ToString("N"));

    public BattleWorldScene()
    {
        Runtime = new EngineRuntime(new EngineOptions
        {
            Log = new Logger(new MemoryLogSink()),
            Folders = DataFolders.Create(_data, RenderTestScene.ContentRoot),
            ScreenSize = new Vector2(1080f, 1920f),
        });
        GameComponents.RegisterAll();
        GameHost.Bind(Runtime);
        ComponentConst.MgrRoot = Runtime.CreateObject("MgrRoot");
        UIMgr.Instance.Init();
        var mgr = BattleMgr.Instance!;
        mgr.Init();
        mgr.StartUp();
        Publisher = DrawListPublisher.Of(Runtime);
        // Reads the battle layers without null checks, so it has to follow the managers' set-up.
        PlaceStandIns();
        // Set ahead of the message, so a handler that checks the flag already finds it true.
        LogicConst.IsInBattle = true;
        MsgCenter.Instance.SendMsg(GlobalMsgConst.EnterBattle);
        new ManualClock(Runtime).Step(45);
    }

    public EngineRuntime Runtime { get; }

    public DrawListPublisher Publisher { get; }

    /// <summary>Screen point of the first ball's centre once the world has slid in.</summary>
    public static Vector2 BallAt => new(540f - 260f, 960f + 180f);

    /// <summary>
    /// Quits first, so the runtime is done with the folder before it goes; deleting a missing
    /// folder would throw, hence the check.
    /// </summary>
    public void Dispose()
    {
        Runtime.Quit();
        if (Directory.Exists(_data))
        {
            Directory.Delete(_data, recursive: true);
        }
    }

    /// <summary>
    /// The first ball's offset (-260, 180) is repeated in BallAt, measured from the screen centre
    /// (540, 960), giving (280, 1140); change both together.
    /// </summary>
    private static void PlaceStandIns()
    {
        (float X, float Y, float Size, string Ball, string Number)[] balls =
        [
            (-260f, 180f, 220f, "Atlas/Ball/30001", "128"),
            (180f, 420f, 160f, "Atlas/Ball/30002", "64"),
            (330f, -380f, 110f, "Atlas/Ball/31001", "?"),
        ];
        foreach (var (x, y, size, sprite, number) in balls)
        {
            // The shadow keeps the ball's x but stays at floor height, however high the ball is.
            Picture(ComponentConst.ShadowLayer!, "Atlas/BattleWorld/ball_shadow", new Vector2(x, BattleField.FloorY + 4f), new Vector2(size * 0.9f, 28f));
            var ball = Picture(ComponentConst.BallLayer!, sprite, new Vector2(x, y), new Vector2(size, size));
            var label = GameHost.Runtime.CreateRectObject("Number_Txt", ball.Transform);
            label.RectTransform!.SizeDelta = new Vector2(size, size * 0.5f);
            var text = label.AddComponent<Text>();
            text.Content = number;
            // The cast truncates: size 220 gives 70.4, so font size 70.
            text.FontSize = (int)(size * 0.32f);
            text.Alignment = Alignment.MiddleCenter;
            text.Color = Color.White;
        }

        for (var i = 0; i < 4; i++)
        {
            // Four bullets at 140, 250, 360 and 470 above the cannon line.
            Picture(ComponentConst.BulletLayer!, "Sprite/Bullet/1", new Vector2(0f, BattleField.CannonLineY + 140f + (i * 110f)), new Vector2(24f, 48f));
        }

        Picture(ComponentConst.BatteryLayer!, "Atlas/Cannon/cannon_1", new Vector2(0f, BattleField.CannonLineY), new Vector2(128f, 192f));
        Picture(ComponentConst.DropPropLayer!, "Atlas/Common/icon_coin", new Vector2(-120f, BattleField.FloorY + 32f), new Vector2(64f, 64f));
    }

    private static GameObject Picture(Transform layer, string sprite, Vector2 at, Vector2 size)
    {
        // Named after the path's last part: "Atlas/Ball/30001" becomes "30001", and a path without
        // a slash is kept whole.
        var go = GameHost.Runtime.CreateRectObject(sprite[(sprite.LastIndexOf('/') + 1)..], layer);
        go.RectTransform!.AnchoredPosition = at;
        go.RectTransform.SizeDelta = size;
        var image = go.AddComponent<Image>();
        image.SpritePath = sprite;
        image.RaycastTarget = false;
        return go;
    }
}
