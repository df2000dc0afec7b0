using Vombrel.Game.Account;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Ui;
using Vombrel.Game.Net.Messages;

namespace Vombrel.Game.Screens.Reward;

/// <summary>
/// The diamond reward popup's controller. Each reward is credited the moment it arrives; while a
/// popup is up, later rewards wait in arrival order and each gets its own popup, get button and
/// callback once the one before has closed, so none replaces another and loses its claim.
/// </summary>
public class GetRewardUICtrl : UICtrlBase
{
    private readonly Queue<(GetRewardInfo Info, int Start)> _waiting = new();

    public GetRewardUI? ui;

    /// <summary>The reward being shown.</summary>
    public GetRewardInfo? currentRewardInfo { get; private set; }

    /// <summary>The diamond balance just before the shown reward was credited.</summary>
    public int startDiamondCount { get; private set; }

    /// <summary>Rewards credited and waiting for their popup, oldest first.</summary>
    public int WaitingCount => _waiting.Count;

    public override void AddListener() => RegisterWithParam(UIConst.ShowRewardUI, OnShowRewardUI);

    public override void OpenUI(object? obj) => OpenOrShow(ref ui, obj, () => new GetRewardUI(this));

    public override void CloseUI() => CloseAndForget(ref ui);

    /// <summary>The popup closed itself after its animation: the next waiting reward gets its turn.</summary>
    public override void DisposeUI()
    {
        ui = null;
        if (_waiting.TryDequeue(out var next))
        {
            Show(next.Info, next.Start);
        }
    }

    public void OnShowRewardUI(object? arg)
    {
        if (arg is not GetRewardInfo info)
        {
            GameHost.Log.Warning($"[GetRewardUICtrl] ShowRewardUI sent with {arg?.GetType().Name ?? "nothing"}; ignored");
            return;
        }

        var start = GameDataMgr.Instance.credit;
        Send(GlobalMsgConst.CollectDiamond, info.RewardValue);
        // A popup up or still waiting for its turn behind another one.
        if (ui is not null)
        {
            _waiting.Enqueue((info, start));
            return;
        }

        Show(info, start);
    }

    private void Show(GetRewardInfo info, int start)
    {
        currentRewardInfo = info;
        startDiamondCount = start;
        OpenUI(null);
    }
}
