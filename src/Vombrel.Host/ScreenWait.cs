using Vombrel.Game.Framework.Ui;

namespace Vombrel.Host;

/// <summary>
/// Watches, frame by frame, for a screen named by its view type (MainMenuUI, OpenDiamondBoxUI, ...)
/// to be up. Start-up waits on sockets and files, so the frame a screen comes on moves with the
/// machine's speed; counted from the screen's own opening, a picture shows the same thing everywhere.
/// </summary>
public sealed class ScreenWait(string screen)
{
    /// <summary>Frames (1 s of game time) a screen stays up before it counts: opening fades are over by then.</summary>
    public const int SettleFrames = 60;

    private int _upFor;

    public string Screen { get; } = screen;

    /// <summary>Called after each frame; true once the screen has been up for <see cref="SettleFrames"/> frames in a row.</summary>
    public bool Step()
    {
        _upFor = Open().Contains(Screen) ? _upFor + 1 : 0;
        return _upFor >= SettleFrames;
    }

    /// <summary>The screens up now, by view type, for a line that says what came instead.</summary>
    public static IReadOnlyList<string> Open() => UIMgr.HasInstance
        ? UIMgr.Instance.UIList.Where(v => v.sceneObject is { IsAlive: true, ActiveInHierarchy: true }).Select(v => v.GetType().Name).Distinct().ToList()
        : [];
}
