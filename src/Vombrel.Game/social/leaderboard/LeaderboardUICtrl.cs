using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Ui;

namespace Vombrel.Game.Social.Leaderboard;

/// <summary>Opens the leaderboard's frame from the menu's rank button; each opening is a new frame.</summary>
public class LeaderboardUICtrl : UICtrlBase
{
    public LeaderboardUI? ui;

    public override void AddListener() => RegisterWithParam(GlobalMsgConst.OnOpenLeaderBoardUI, OpenUI);

    public override void OpenUI(object? obj) => OpenOrShow(ref ui, obj, () => new LeaderboardUI(this));

    public override void CloseUI() => CloseAndForget(ref ui);

    public override void DisposeUI() => ui = null;
}
