using Vombrel.Game.Account;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Ui;

namespace Vombrel.Game.Exchange.Activity;

/// <summary>
/// The limited-time invite campaign's popup. It opens on request, and by itself on entering the
/// main menu during its fixed window of days for an invited player while the gifts switch is on.
/// </summary>
public class LimitActivityUICtrl : UICtrlBase
{
    /// <summary>The campaign's first and last day, both included, in the device's local dates.</summary>
    public static readonly DateOnly WindowStart = new(2019, 6, 24);

    public static readonly DateOnly WindowEnd = new(2019, 7, 9);

    public LimitActivityUI? ui;

    public static bool isInvited => GameDataMgr.Instance.personal is { invited: not 0 };

    public static bool giftSwitch => GameDataMgr.Instance.basic.gifts_switch;

    /// <summary>Today's date on the device (the runtime's wall clock in the device's zone).</summary>
    public static DateOnly Today => DateOnly.FromDateTime(DateUtils.LocalNow);

    public override void AddListener()
    {
        RegisterWithParam(UIConst.LimitActivityUI_Open, OpenUI);
        Register(UIConst.LimitActivityUI_Close, CloseUI);
        Register(GlobalMsgConst.FirstEnterMain, OnFirstEnterMain);
    }

    public override void OpenUI(object? obj) => OpenOrShow(ref ui, obj, () => new LimitActivityUI(this));

    public override void CloseUI() => CloseAndForget(ref ui);

    public void OnFirstEnterMain()
    {
        var today = Today;
        if (today >= WindowStart && today <= WindowEnd && giftSwitch && isInvited)
        {
            OpenUI(null);
        }
    }
}
