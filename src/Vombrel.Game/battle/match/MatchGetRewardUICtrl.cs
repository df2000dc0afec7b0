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

    /// <summary>
    /// A popup closed itself: forget it, unless its close already opened the next one (a reward
    /// step that ends at a close starts the next step's popup from inside that close).
    /// </summary>
    public override void DisposeUI()
    {
        if (ui is { IsObjectAlive: false })
        {
            ui = null;
        }
    }
}
