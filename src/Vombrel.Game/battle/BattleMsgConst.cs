/*
 * Gives battle messages one shared spelling, so that sender and listener on MsgCenter meet on the
 * same string. Two constants with equal text would name the same message.
 */
namespace Vombrel.Game.Battle;

/// <summary>Battle message names; each constant is its own name.</summary>
public static class BattleMsgConst
{
    public const string OnFingetTouchDown = "OnFingetTouchDown";
    public const string OnFingerTouch = "OnFingerTouch";
    public const string OnFingetTouchUp = "OnFingetTouchUp";
    public const string TwoFingerTouch = "TwoFingerTouch";
    public const string HandMove = "HandMove";
    public const string BallHit = "BallHit";
    public const string MoveTimeScaleRateChange = "MoveTimeScaleRateChange";
    /// <summary>
    /// BallGravityPhysics sends it when a diamond ball's countdown starts, with
    /// CommonConst.diamondBallTime as the payload.
    /// </summary>
    public const string ShowDiamondProgress = "ShowDiamondProgress";
    public const string GetFightBeforeProp = "GetFightBeforeProp";
    public const string GetFightBuff = "GetFightBuff";
    public const string CalculateDevelopAdd = "CalculateDevelopAdd";
    public const string StartAsynBattle = "StartAsynBattle";
}
