using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Ui;
using Vombrel.Game.Net;

namespace Vombrel.Game.Net;

/// <summary>Opens and closes the loading screen and starts the first connection at the login step.</summary>
public class LoginUICtrl : UICtrlBase
{
    public LoginUI? ui;

    public override void AddListener()
    {
        RegisterWithParam(UIConst.LoginUI_Open, OpenUI);
        Register(UIConst.LoginUI_Close, CloseUI);
        Register(GlobalMsgConst.StartLogin, OnStartLogin);
    }

    public override void OpenUI(object? obj) => OpenOrShow(ref ui, obj, () => new LoginUI(this));

    public override void CloseUI() => CloseAndForget(ref ui);

    public override void DisposeUI() => ui = null;

    // The offline dialog's controller answers by running the network gate, which opens the first connection.
    private void OnStartLogin() => Send(NetMgr.NetStateChangeFalse);
}
