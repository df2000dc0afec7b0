using Vombrel.Game.Account;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Ui;

namespace Vombrel.Game.Screens.Menu;

/// <summary>
/// The main menu's controller: the menu is made once per run on "StartShowUI", hides for every
/// battle and shows again on "EnterMain", where the one-time contact popup may open.
/// </summary>
public class MainMenuUICtrl : UICtrlBase
{
    public const string OPEN_COOPERATIONUI = "OPEN_COOPERATIONUI";

    public MainMenuUI? ui;

    /// <summary>The cooperation entry is offered from 500 invited friends on.</summary>
    public static bool isShowCoopertate => GameDataMgr.Instance.info?.invite is { count: >= 500 };

    public override void AddListener()
    {
        RegisterWithParam(GlobalMsgConst.StartShowUI, OpenUI);
        Register(GlobalMsgConst.EnterBattle, HideUI);
        Register(GlobalMsgConst.EnterMain, EnterMain);
        Register(GlobalMsgConst.FirstEnterMain, OnFirstEnterMain);
    }

    public override void OpenUI(object? obj)
    {
        ui = new MainMenuUI(this);
        ui.Open(obj);
    }

    public override void HideUI()
    {
        if (ui is { IsObjectAlive: true })
        {
            ui.Hide();
        }
    }

    public override void CloseUI() => CloseAndForget(ref ui);

    public override void DisposeUI() => ui = null;

    public void EnterMain()
    {
        if (ui is { IsObjectAlive: true })
        {
            ui.Show(null);
        }

        OnFirstEnterMain();
    }

    /// <summary>The contact popup opens by itself at most once per installation.</summary>
    public void OnFirstEnterMain()
    {
        var settings = GameHost.Runtime.Settings;
        if (!settings.HasKey(OPEN_COOPERATIONUI) && isShowCoopertate)
        {
            Send(UIConst.CooperateUI_Open);
            settings.SetString(OPEN_COOPERATIONUI, OPEN_COOPERATIONUI);
        }
    }
}
