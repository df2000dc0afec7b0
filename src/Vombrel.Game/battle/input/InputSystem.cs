using System.Numerics;
using Vombrel.Engine.Input;
using Vombrel.Engine.Ui;
using Vombrel.Game.Battle.Frame;
using Vombrel.Game.Framework;

namespace Vombrel.Game.Battle.Input;

/// <summary>
/// Turns the first touch into the four touch messages, once per physics step, in the menus as
/// well as in battle. The engine keeps a touch's begin and end until a step has read them, so
/// every press gives exactly one down and one up however frames and steps line up.
/// </summary>
public class InputSystem : BaseSystem
{
    /// <summary>The one sample object every "OnFingerTouch" carries.</summary>
    public InputData MoveDataTmp = null!;

    public override void Init() => MoveDataTmp = new InputData();

    public override void FixedUpdate()
    {
        var runtime = GameHost.Runtime;
        var input = TouchInput.Of(runtime);
        var count = input.TouchCount;
        if (count == 0)
        {
            return;
        }

        var bus = MsgCenter.Instance;
        var touch = input.GetTouch(0);
        if (touch.Phase == TouchPhase.Began)
        {
            bus.SendMsg(BattleMsgConst.OnFingetTouchDown);
        }

        if (touch.Phase is TouchPhase.Moved or TouchPhase.Stationary)
        {
            // A finger on a screen control (pause, a popup) must not steer or fire the cannon.
            if (LogicConst.IsInBattle && UiSystem.Of(runtime).Events.IsPointerOverUi(touch.FingerId))
            {
                return;
            }

            MoveDataTmp.ScreenPos = new Vector3(touch.Position, 0f);
            bus.SendMsg(BattleMsgConst.OnFingerTouch, MoveDataTmp);
        }

        if (count == 1 && touch.Phase is TouchPhase.Ended or TouchPhase.Canceled)
        {
            bus.SendMsg(BattleMsgConst.OnFingetTouchUp);
        }

        if (count >= 2 && LogicConst.IsInBattle && !LogicConst.IsAsynBattle)
        {
            bus.SendMsg(BattleMsgConst.TwoFingerTouch);
        }
    }
}
