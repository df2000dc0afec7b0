using Vombrel.Engine;
using Vombrel.Engine.Ui;
using Vombrel.Game.Account;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Res;
using Vombrel.Game.Framework.Ui;
using Vombrel.Game.Platform;

namespace Vombrel.Game.Social.Leaderboard;

/// <summary>The leaderboard's frame: title, tabs, close and share. The world board opens on top of it and closes with it.</summary>
public class LeaderboardUI : UIBase
{
    /// <summary>What the friends tab says to a player who has invited nobody yet.</summary>
    public const string NoFriendsTip = "Invite friends to see them here!";

    public LeaderboardUICtrl? Ctrl;

    public GameObject? closeBtn;
    public GameObject? shareBtn;
    public Toggle? toggleFriendTgl;
    public Toggle? toggleWorldTgl;

    public LeaderboardUI(UICtrlBase? ctrl)
        : base(ctrl) => Ctrl = ctrl as LeaderboardUICtrl;

    public override void InitUIInfo()
    {
        uiPath = PrefabPathConst.LeaderboardUI;
        uiLayer = E_UILayer.PopUp;
    }

    public override void BindUICom()
    {
        closeBtn = Child("Close_Btn");
        shareBtn = Child("Bottom/Share_Btn");
        toggleFriendTgl = Child<Toggle>("ToggleGroup/ToggleFriend_Tgl");
        toggleWorldTgl = Child<Toggle>("ToggleGroup/ToggleWorld_Tgl");
    }

    public override void Init(object? param) => SendMsg(GlobalMsgConst.OnOpenLeaderBoardWorldUI);

    public override void OnShow()
    {
        base.OnShow();
        SetClick(closeBtn!, Close);
        SetClick(shareBtn!, _ => Share());
        SetClick(toggleFriendTgl!.GameObject, _ => ShowFriends());
    }

    /// <summary>
    /// The server ranks the world only, so the friends tab never switches boards: the player's
    /// friends are the ones it invited, and the invite screen's wake-up panel is where they stand
    /// (invited, asleep, diamonds earned). With nobody invited there is nothing to show, and the
    /// tab says how to change that instead of ignoring the tap.
    /// </summary>
    public void ShowFriends()
    {
        if ((Global.summary?.count ?? 0) > 0)
        {
            SendMsg(UIConst.InviteUI_Open, false);
        }
        else
        {
            GameHelp.ShowTips(NoFriendsTip);
        }
    }

    public override void OnClose() => SendMsg(GlobalMsgConst.OnCloseLeaderBoardWorldUI);

    /// <summary>The share wording follows the cash switch, the opposite way from the invite screen's share.</summary>
    public static void Share()
    {
        var data = GameDataMgr.Instance;
        PlatformOS.current?.share(data.invite_code, data.basic.gifts_switch);
    }
}
