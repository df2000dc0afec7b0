using Vombrel.Game.Account;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Ui;
using Vombrel.Game.Net;
using Vombrel.Game.Net.Messages;

namespace Vombrel.Game.Social.Invite;

/// <summary>
/// The invite screen's controller: asks for the invite records when the menus begin, keeps the
/// player's referral state from every accepted code, and opens the screen on either panel.
/// </summary>
public class InviteUICtrl : UICtrlBase
{
    public const string RewardTable = "CommonConfig";
    public const int RewardRow = 34;
    public const string RewardField = "Value";

    public InviteUI? ui;

    public override void AddListener()
    {
        RegisterWithParam(UIConst.InviteUI_Open, OpenUI);
        Register(GlobalMsgConst.StartShowUI, RequestInfo);
        if (NetMgr.Instance is { } net)
        {
            Hook(() => net.eventDicS2C_invited += On_S2C_invited, () => net.eventDicS2C_invited -= On_S2C_invited);
        }
    }

    public override void OpenUI(object? obj) => OpenOrShow(ref ui, obj, () => new InviteUI(this));

    public override void CloseUI() => CloseAndForget(ref ui);

    public override void DisposeUI() => ui = null;

    /// <summary>Asks for the invite record and the wake-up record with its summary.</summary>
    public static void RequestInfo()
    {
        var message = new C2S_info();
        message.data!.fields = [C2S_info.field_invite, C2S_info.field_invite_wakeup];
        message.Send();
    }

    public void On_S2C_invited(S2C_invited message)
    {
        if (message.IsOk && message.data is { } data)
        {
            (GameDataMgr.Instance.personal ??= new Personal()).invited = data.invited;
        }
    }
}
