using Vombrel.Game.Account;
using Vombrel.Game.Config;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Ui;
using Vombrel.Game.Platform;

namespace Vombrel.Game.Screens.Box;

/// <summary>The level-end box: offered after a pass from level 6 on while today's box diamonds are under the cap.</summary>
public class BoxUICtrl : UICtrlBase
{
    public const int FirstBoxLevel = 6;
    public const int BoxRow = 1;

    public BoxUI? ui;

    public override void AddListener()
    {
        Register(UIConst.BoxUI_Open, OnBoxUIOpen);
        Register(GlobalMsgConst.LevelPassSuccess, OnBoxUIOpen);
        Register(GlobalMsgConst.DateChangeNext, OnNewDay);
    }

    public override void OpenUI(object? obj) => OpenOrShow(ref ui, obj, () => new BoxUI(this));

    public override void CloseUI() => CloseAndForget(ref ui);

    public override void DisposeUI() => ui = null;

    public void OnBoxUIOpen()
    {
        if (CanOpenBox())
        {
            UmengMgr.Instance.SendUmengEvent("levelend_boxui_open");
            OpenUI(null);
        }
    }

    public void OnNewDay()
    {
        if (GameDataMgr.Instance.preference is { } p)
        {
            p.dailyGetDiamondFromBox = 0;
            DataFieldConst.SavedailyGetDiamondFromBox();
        }
    }

    /// <summary>The cap is tested before opening only: the box that crosses it is paid in full.</summary>
    public bool CanOpenBox()
    {
        if (GameDataMgr.Instance.preference is not { } p || p.level < FirstBoxLevel || GetTodayBoxConfig() is not { } row)
        {
            return false;
        }

        return p.dailyGetDiamondFromBox < row.everydayProduce;
    }

    public static BoxConfig? GetTodayBoxConfig()
    {
        if (ConfigDataMgr.Instance.BoxConfigs.TryGetValue(BoxRow, out var row) && row.produce.Count >= 2)
        {
            return row;
        }

        GameHost.Log.Warning("[BoxUICtrl] the box table has no row 1 with a diamond range; no level-end box");
        return null;
    }

    /// <summary>A draw from the row's range, the upper end excluded.</summary>
    public static int GetAddedBoxDiamond()
    {
        var row = GetTodayBoxConfig();
        return row is null ? 0 : MathUtlis.RandomRange(row.produce[0], row.produce[1]);
    }

    /// <summary>Reports the box's diamonds and adds them to today's total; the balance moves when the server answers.</summary>
    public static void UpdateCredit(int n)
    {
        GameDataMgr.Instance.UpdateCredit(n, "BoxConfig", BoxRow, "produce");
        if (GameDataMgr.Instance.preference is { } p)
        {
            p.dailyGetDiamondFromBox = (int)Math.Min(int.MaxValue, (long)p.dailyGetDiamondFromBox + n);
            DataFieldConst.SavedailyGetDiamondFromBox();
        }
    }
}
