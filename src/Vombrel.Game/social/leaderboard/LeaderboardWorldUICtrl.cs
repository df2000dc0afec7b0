using Vombrel.Game.Account;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Ui;
using Vombrel.Game.Net;
using Vombrel.Game.Net.Messages;

namespace Vombrel.Game.Social.Leaderboard;

/// <summary>
/// The world board's controller: keeps the last ranking for the whole run, opens the board with
/// the frame and closes it with the frame. A ranking that arrives with no board open still
/// updates the model and the player's entry.
/// </summary>
public class LeaderboardWorldUICtrl : UICtrlBase
{
    public LeaderboardWorldUI? ui;

    public LeaderModel leaderModel = LeaderModel.LoadFromJson();

    public override void AddListener()
    {
        RegisterWithParam(GlobalMsgConst.OnOpenLeaderBoardWorldUI, OpenUI);
        Register(GlobalMsgConst.OnCloseLeaderBoardWorldUI, CloseUI);
        if (NetMgr.Instance is { } net)
        {
            Hook(() => net.eventDicS2C_ranking_v2 += On_S2C_ranking_v2, () => net.eventDicS2C_ranking_v2 -= On_S2C_ranking_v2);
        }
    }

    public override void OpenUI(object? obj) => OpenOrShow(ref ui, obj, () => new LeaderboardWorldUI(this));

    public override void CloseUI() => CloseAndForget(ref ui);

    public override void DisposeUI() => ui = null;

    /// <summary>Asks for the world ranking of best scores.</summary>
    public static void ServerCheckIn() => new C2S_ranking_v2().Send();

    public void On_S2C_ranking_v2(S2C_ranking_v2 message)
    {
        if (!message.IsOk)
        {
            return;
        }

        var season = message.data?.cur_season;
        leaderModel.userInfoDatas = season?.ranking ?? [];
        leaderModel.selfInfoData = season?.personal_ranking ?? new UserInfoData();
        GameDataMgr.Instance.selfInfoData = leaderModel.selfInfoData;
        if (ui is { IsObjectAlive: true })
        {
            ui.InitItem();
        }
    }
}
