using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Ui;

namespace Vombrel.Game.Battle.Match;

/// <summary>Opens the match reward popup on its message and closes it on the other.</summary>
public class MatchGetRewardUICtrl : UICtrlBase
{
    public MatchGetRewardUI? ui;

    public override void AddListener()
    {
        RegisterWithParam(UIConst.MatchGetRewardUI_Open, OpenUI);
        Register(UIConst.MatchGetRewardUI_Close, CloseUI);
    }

    public override void OpenUI(object? obj) => OpenOrShow(ref ui, obj, () => new MatchGetRewardUI(this));

    public override void CloseUI() => CloseAndForget(ref ui);

    /// <summary>The popup closed itself: forget it.</summary>
    public override void DisposeUI() => ui = null;
}
