using Vombrel.Game.Account;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Ui;

namespace Vombrel.Game.Screens.Box;

/// <summary>The new-player box: the first start-up popup, shown once per account.</summary>
public class OpenDiamondBoxUICtrl : UICtrlBase
{
    public OpenDiamondBoxUI? ui;


    public override void OnInit() => StartUISequenceMgr.Instance.RegisterUISequence(new StartUISequenceInfo { Priority = 1, OpenAction = OpenDiamondBoxUI });

    public override void OpenUI(object? obj) => OpenOrShow(ref ui, obj, () => new OpenDiamondBoxUI(this));

    public override void CloseUI() => CloseAndForget(ref ui);

    /// <summary>The view closed itself: the check-in comes next.</summary>
    public override void DisposeUI()
    {
        ui = null;
        StartUISequenceMgr.Instance.ShowNextUI();
    }

    /// <summary>
    /// The start-up entry. The flag is cleared and saved as the box opens, so it shows once
    /// whichever button closes it. Without a progress record the queue is handed on, so the other
    /// start-up popups and the main menu still come.
    /// </summary>
    public void OpenDiamondBoxUI()
    {
        if (GameDataMgr.Instance.preference is not { } p)
        {
            GameHost.Log.Error("[OpenDiamondBoxUICtrl] OpenDiamondBoxUI() no player record; the box is skipped");
            StartUISequenceMgr.Instance.ShowNextUI();
            return;
        }

        if (!p.isNewPlayer)
        {
            StartUISequenceMgr.Instance.ShowNextUI();
            return;
        }

        GameHost.Log.Info("[OpenDiamondBoxUICtrl] OpenDiamondBoxUI() GameDataMgr.Instance.preference.isFirst : " + (p.isFirst ? "True" : "False"));
        OpenUI(null);
        p.isNewPlayer = false;
        DataFieldConst.SaveisNewPlayer();
    }
}
