using Vombrel.Game.Framework;

namespace Vombrel.Game.Battle.Frame;

/// <summary>
/// The developer switch "devEnterBattle": when the main menu is first reached it starts a normal
/// battle the way the menu's tap does, so the world can be seen and played before the menu exists.
/// </summary>
public static class DevBattleStart
{
    /// <summary>Listens for the first main menu when the switch is on; the battle manager calls it once.</summary>
    public static void ListenIfSwitchedOn()
    {
        if (GameConst.DevEnterBattle)
        {
            // A one-shot of the run: it takes itself off when it has entered the battle.
            MsgCenter.Instance.ListenForRun(GlobalMsgConst.FirstEnterMain, EnterBattle);
        }
    }

    private static void EnterBattle()
    {
        MsgCenter.Instance.StopListeningForRun(GlobalMsgConst.FirstEnterMain, EnterBattle);
        GameHost.Log.Info("[DevBattleStart] devEnterBattle is on: entering a battle");
        BattleMgr.Instance!.data.currentGameState = GameState.Playing;
        LogicConst.IsInBattle = true;
        GameConst.IsInMain = false;
        MsgCenter.Instance.SendMsg(GlobalMsgConst.EnterBattle);
    }
}
