using Vombrel.Game.Battle;
using Vombrel.Game.Battle.World;
using Vombrel.Game.Framework;
using Vombrel.TestKit.Ui;

namespace Vombrel.TestKit.Battle;

/// <summary>
/// A phone-sized world on the shipped content with the screen root, the battle manager's two
/// passes (world and systems made) and a record of the touch messages the battle sent.
/// </summary>
internal sealed class BattleScene : IDisposable
{
    private static readonly string[] TouchMessages =
    [
        BattleMsgConst.OnFingetTouchDown, BattleMsgConst.OnFingerTouch, BattleMsgConst.OnFingetTouchUp, BattleMsgConst.TwoFingerTouch,
    ];

    public BattleScene()
    {
        GameComponents.RegisterAll();
        Ui = new UiWorld();
        ComponentConst.MgrRoot = Ui.Runtime.CreateObject("MgrRoot");
        Mgr = BattleMgr.Instance!;
        Mgr.Init();
        Mgr.StartUp();
        foreach (var name in TouchMessages)
        {
            MsgCenter.Instance.RegisterMsg(name, () => Sent.Add(name));
        }
    }

    public UiWorld Ui { get; }

    public BattleMgr Mgr { get; }

    public BattleWorld World => Mgr.battleWorld!;

    /// <summary>Touch messages in the order they went out.</summary>
    public List<string> Sent { get; } = [];

    public int Count(string message) => Sent.Count(m => m == message);

    public static void Send(string message, object? arg = null) => MsgCenter.Instance.SendMsg(message, arg);

    public void Dispose() => Ui.Dispose();
}
