using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Ui;
using Vombrel.Game.Net;
using Vombrel.Game.Net.Messages;

namespace Vombrel.Game.Battle.Match;

/// <summary>Opens the match display when the match battle starts and closes it at the result.</summary>
public class AsynBattleUICtrl : UICtrlBase
{
    public AsynBattleUI? ui;

    public override void AddListener()
    {
        RegisterWithParam(GlobalMsgConst.EnterAsynBattle, OpenUI);
        Register(GlobalMsgConst.AsynResult, CloseUI);
        if (NetMgr.Instance is { } net)
        {
            Hook(() => net.eventDicS2C_vombrel_match_opponent += OnS2C_vombrel_match_opponent, () => net.eventDicS2C_vombrel_match_opponent -= OnS2C_vombrel_match_opponent);
        }
    }

    public override void OpenUI(object? obj) => OpenOrShow(ref ui, obj, () => new AsynBattleUI(this));

    public override void CloseUI() => CloseAndForget(ref ui);

    // Heard first of all for this reply; the display needs nothing from it.
    private void OnS2C_vombrel_match_opponent(S2C_vombrel_match_opponent msg)
    {
    }
}
