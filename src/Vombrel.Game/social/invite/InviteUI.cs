using System.Globalization;
using Vombrel.Engine;
using Vombrel.Engine.Ui;
using Vombrel.Game.Account;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Res;
using Vombrel.Game.Framework.Ui;
using Vombrel.Game.Net;
using Vombrel.Game.Net.Messages;
using Vombrel.Game.Platform;

namespace Vombrel.Game.Social.Invite;

/// <summary>
/// The invite screen: the player's own code and link with the one-time entry of a friend's code
/// on one panel, the friends' counts with the video-paid wake-up and collect on the other.
/// Everything shown comes from the last account info the server sent; before the first one
/// arrives the counts read 0 and neither video button acts.
/// </summary>
public class InviteUI : UIBase
{
    public const int CodeLength = 7;

    public InviteUICtrl? Ctrl;

    /// <summary>Diamonds shown per invited friend when amounts are not shown as cash.</summary>
    public int virtureCount = 800;

    /// <summary>The pending wake-up reward of the latest summary, taken at opening and at every new summary.</summary>
    public int curPending;

    /// <summary>The last code sent from this opening.</summary>
    public string? lastInputCode;

    public GameObject? closeBtn;
    public Toggle? inviteTgl;
    public Toggle? wakeUpTgl;
    public GameObject? codeRect;
    public Text? codeTxt;
    public GameObject? codeCopyBtn;
    public Text? linkTxt;
    public GameObject? linkCopyBtn;
    public GameObject? beInvitedBtn;
    public GameObject? share1Btn;
    public Text? moneyTxt;
    public Text? upSymbolTxt;
    public GameObject? currencyImg;
    public Text? rewardTxt;
    public Text? downSymbolTxt;
    public GameObject? downCurrencyImg;
    public Text? friendsNumTxt;
    public GameObject? invitationCodeRect;
    public GameObject? getADRect;
    public GameObject? wakeUpRect;
    public Text? allFriendNumTxt;
    public Text? activedFriendNumTxt;
    public Text? receivedNumTxt;
    public Text? pendingNumTxt;
    public GameObject? oneClick2WakeupBtn;
    public GameObject? oneClick2CollectBtn;
    public GameObject? wakeUpBtn;
    public GameObject? helpBtn;
    public GameObject? fillInRect;
    public InputField? codeInput;
    public GameObject? inputErrorTxt;
    public GameObject? beInviteGoBtn;
    public GameObject? closeFillRectBtn;
    public Text? codeDaimondNumTxt;

    public InviteUI(UICtrlBase? ctrl)
        : base(ctrl) => Ctrl = ctrl as InviteUICtrl;

    /// <summary>Where the collect stands: a collect credits once, then waits for the summary that follows it.</summary>
    public InviteCollectState collectState { get; private set; }

    /// <summary>Amounts are cash once the player was referred and the cash features are on.</summary>
    public static bool IsCashMode => IsReferred && GameDataMgr.Instance.basic.gifts_switch;

    public static bool IsReferred => (GameDataMgr.Instance.personal?.invited ?? 0) != 0;

    public static bool CanCollect => (Global.summary?.pending ?? 0) != 0;

    public static bool CanWakeUp => Global.inviteWakeup is { can_wakeup: true, summary: { } s } && s.count - s.active > 0;

    public override void InitUIInfo()
    {
        uiPath = PrefabPathConst.InviteUI;
        uiLayer = E_UILayer.PopUp;
    }

    public override void BindUICom()
    {
        closeBtn = Child("Close_Btn");
        inviteTgl = Child<Toggle>("Toggles/Invite_Tgl");
        wakeUpTgl = Child<Toggle>("Toggles/WakeUp_Tgl");
        codeRect = Child("Code_Rect");
        codeTxt = Child<Text>("Code_Rect/InvitationCode_Rect/CodeRect/Code_Txt");
        codeCopyBtn = Child("Code_Rect/InvitationCode_Rect/CodeRect/CodeCopy_Btn");
        linkTxt = Child<Text>("Code_Rect/InvitationCode_Rect/LinkRect/Link_Txt");
        linkCopyBtn = Child("Code_Rect/InvitationCode_Rect/LinkRect/LinkCopy_Btn");
        beInvitedBtn = Child("Code_Rect/BeInvited_Btn");
        share1Btn = Child("Code_Rect/Share1_Btn");
        moneyTxt = Child<Text>("Code_Rect/usdRate/Money_Txt");
        upSymbolTxt = Child<Text>("Code_Rect/usdRate/UpSymbol_Txt");
        currencyImg = Child("Code_Rect/usdRate/Currency_Img");
        rewardTxt = Child<Text>("Code_Rect/CollectRect/downInvitation/Reward_Txt");
        downSymbolTxt = Child<Text>("Code_Rect/CollectRect/downInvitation/DownSymbol_Txt");
        downCurrencyImg = Child("Code_Rect/CollectRect/downInvitation/DownCurrency_Img");
        friendsNumTxt = Child<Text>("Code_Rect/CollectRect/FriendsNum_Txt");
        invitationCodeRect = Child("Code_Rect/InvitationCode_Rect");
        getADRect = Child("Code_Rect/GetAD_Rect");
        wakeUpRect = Child("WakeUp_Rect");
        allFriendNumTxt = Child<Text>("WakeUp_Rect/MiddleRect/Bg_1/AllFriendNum_Txt");
        activedFriendNumTxt = Child<Text>("WakeUp_Rect/MiddleRect/Bg_2/ActivedFriendNum_Txt");
        receivedNumTxt = Child<Text>("WakeUp_Rect/MiddleRect/Bg_3/ReceivedNum_Txt");
        pendingNumTxt = Child<Text>("WakeUp_Rect/MiddleRect/Bg_4/PendingNum_Txt");
        oneClick2WakeupBtn = Child("WakeUp_Rect/MiddleRect/OneClick2Wakeup_Btn");
        oneClick2CollectBtn = Child("WakeUp_Rect/MiddleRect/OneClick2Collect_Btn");
        wakeUpBtn = Child("WakeUp_Rect/WakeUp_Btn");
        helpBtn = Child("WakeUp_Rect/Help_Btn");
        fillInRect = Child("FillIn_Rect");
        codeInput = Child<InputField>("FillIn_Rect/MiddleRect/Code_Input");
        inputErrorTxt = Child("FillIn_Rect/MiddleRect/InputError_Txt");
        beInviteGoBtn = Child("FillIn_Rect/BeInviteGo_Btn");
        closeFillRectBtn = Child("FillIn_Rect/CloseFillRect_Btn");
        codeDaimondNumTxt = Child<Text>("FillIn_Rect/CodeDaimondNum_Txt");
    }

    public override void Init(object? param)
    {
        inviteTgl!.OnValueChanged.AddListener(on => codeRect!.SetActive(on));
        wakeUpTgl!.OnValueChanged.AddListener(on =>
        {
            wakeUpRect!.SetActive(on);
            SetWakeUp();
        });
        SetClick(beInvitedBtn!, _ => OnBeInvitedClick());
        SetClick(share1Btn!, _ =>
        {
            GameHelp.ShareToInvite();
            UmengMgr.Instance.SendUmengEvent("invite_ui_invite_link_copy_btn_click");
        });
        SetClick(codeCopyBtn!, _ =>
        {
            PlatformOS.current?.copy(GameDataMgr.Instance.invite_code, "copy code succeed!");
            UmengMgr.Instance.SendUmengEvent("invite_ui_invitecode_copy_btn_click");
        });
        SetClick(linkCopyBtn!, _ => PlatformOS.current?.copy(InviteLink, "copy link succeed!"));
        SetClick(helpBtn!, _ => SendMsg(UIConst.InviteRuleUI_Open));
        SetClick(beInviteGoBtn!, _ => OnBeInviteGoClick());
        SetClick(closeFillRectBtn!, _ => fillInRect!.SetActive(false));
        SetClick(oneClick2WakeupBtn!, _ => OnOneClick2WakeUpAll());
        SetClick(oneClick2CollectBtn!, _ => OnOneClick2CollectAll());
        SetClick(wakeUpBtn!, _ => GameHelp.ShareToInvite());
        SetClick(closeBtn!, Close);
        codeInput!.OnValueChanged.AddListener(_ => inputErrorTxt!.SetActive(false));

        SetInit();
        curPending = Global.summary?.pending ?? 0;

        // The tab follows the panel asked for, so each tab switches to its own panel from the start.
        var invitePanel = param is not false;
        inviteTgl.IsOn = invitePanel;
        wakeUpTgl.IsOn = !invitePanel;
        codeRect!.SetActive(invitePanel);
        wakeUpRect!.SetActive(!invitePanel);
    }

    public override void AddListener()
    {
        // Held for while the view is shown: a show again takes them off before this runs, so they are never doubled.
        if (NetMgr.Instance is not { } net)
        {
            return;
        }

        Hook(() => net.eventDicS2C_invited += OnS2CInvited, () => net.eventDicS2C_invited -= OnS2CInvited);
        Hook(() => net.eventDicS2C_info += OnS2CInfo, () => net.eventDicS2C_info -= OnS2CInfo);
        Hook(() => net.eventDicS2C_invite_wakeup += OnS2CInviteWakeup, () => net.eventDicS2C_invite_wakeup -= OnS2CInviteWakeup);
        Hook(() => net.eventDicS2C_invite_wakeup_collect += OnS2CInviteWakeupCollect, () => net.eventDicS2C_invite_wakeup_collect -= OnS2CInviteWakeupCollect);
    }

    public override void OnShow()
    {
        AndroinCBMgr.Instance.PreloadVideoAd();
        base.OnShow();
    }

    private static string InviteLink => (Global.conf?.share_links?.more ?? string.Empty) + GameDataMgr.Instance.invite_code;

    /// <summary>Fills the invite panel from the account, then the wake-up panel.</summary>
    public void SetInit()
    {
        var data = GameDataMgr.Instance;
        friendsNumTxt!.Content = Number(Global.summary?.count ?? 0);
        linkTxt!.Content = InviteLink;
        codeTxt!.Content = data.invite_code;
        SetCurrency(IsReferred);
        CommonHelp.SetAtlasGrey(beInvitedBtn!, IsReferred);
        SetWakeUp();
    }

    /// <summary>Amounts per friend and earned so far, as cash in the local currency or as diamonds.</summary>
    public void SetCurrency(bool referred)
    {
        var data = GameDataMgr.Instance;
        var cash = referred && data.basic.gifts_switch;
        var symbol = Global.conf?.redeem_cash?.currency ?? string.Empty;
        upSymbolTxt!.Content = symbol;
        downSymbolTxt!.Content = symbol;
        if (cash)
        {
            var perFriend = Global.conf?.invite?.USD ?? 0d;
            moneyTxt!.Content = GameHelp.GetLocalCashByUSD(perFriend).ToString("f2", CultureInfo.InvariantCulture);
            rewardTxt!.Content = GameHelp.GetLocalCashByUSD(perFriend * (data.info?.invite?.count ?? 0)).ToString("f2", CultureInfo.InvariantCulture);
        }
        else
        {
            moneyTxt!.Content = Number(virtureCount);
            rewardTxt!.Content = Number(virtureCount * (Global.summary?.count ?? 0));
        }

        upSymbolTxt.GameObject.SetActive(cash);
        downSymbolTxt.GameObject.SetActive(cash);
        currencyImg!.SetActive(!cash);
        downCurrencyImg!.SetActive(!cash);
    }

    /// <summary>The friends' counts and the two video buttons, grey while they cannot act.</summary>
    public void SetWakeUp()
    {
        var summary = Global.summary;
        var count = summary?.count ?? 0;
        var active = summary?.active ?? 0;
        allFriendNumTxt!.Content = Number(count);
        activedFriendNumTxt!.Content = Number(count - active);
        receivedNumTxt!.Content = Number(summary?.total ?? 0);
        pendingNumTxt!.Content = Number(summary?.pending ?? 0);
        CommonHelp.SetAtlasGrey(oneClick2CollectBtn!, !CollectOpen);
        CommonHelp.SetAtlasGrey(oneClick2WakeupBtn!, !CanWakeUp);
    }

    /// <summary>A collect can start: something is pending and no earlier collect waits for its summary.</summary>
    public bool CollectOpen => CanCollect && collectState == InviteCollectState.Idle;

    public void OnBeInvitedClick()
    {
        if (!IsReferred)
        {
            fillInRect!.SetActive(true);
        }
    }

    public void OnBeInviteGoClick()
    {
        UmengMgr.Instance.SendUmengEvent("invite_ui_invite_link_input_btn_click");
        var code = codeInput!.Content;
        if (code.Length != CodeLength || code == lastInputCode)
        {
            inputErrorTxt!.SetActive(true);
            return;
        }

        lastInputCode = code;
        var message = new C2S_invited();
        message.data!.code = code;
        message.Send();
    }

    public void OnOneClick2CollectAll()
    {
        if (!CollectOpen)
        {
            return;
        }

        UmengMgr.Instance.SendUmengEvent("invite_ui_distribution_btn_get_click");
        GameHelp.WatchVideo(rewarded =>
        {
            if (!rewarded || !IsObjectAlive || !CollectOpen)
            {
                return;
            }

            // What the server collects is the pending amount it last reported, so that is what
            // the popup credits; the button stays grey until the summary after the collect.
            curPending = Global.summary!.pending;
            collectState = InviteCollectState.Sent;
            CommonHelp.SetAtlasGrey(oneClick2CollectBtn!, true);
            new C2S_invite_wakeup_collect().Send();
        });
    }

    public void OnOneClick2WakeUpAll()
    {
        if (!CanWakeUp)
        {
            return;
        }

        UmengMgr.Instance.SendUmengEvent("invite_ui_wakeup_btn_click");
        GameHelp.WatchVideo(rewarded =>
        {
            if (rewarded)
            {
                new C2S_invite_wakeup().Send();
            }
        });
    }

    /// <summary>The reward popup's get button: the code box goes; without the cash features the screen gives way to the limited-time offer.</summary>
    public void HideFillCode()
    {
        if (!IsObjectAlive)
        {
            return;
        }

        fillInRect!.SetActive(false);
        CommonHelp.SetAtlasGrey(beInvitedBtn!, true);
        if (GameDataMgr.Instance.basic.gifts_switch)
        {
            return;
        }

        Close();
        SendMsg(UIConst.LimitActivityUI_Open);
    }

    private void OnS2CInvited(S2C_invited message)
    {
        if (!IsObjectAlive)
        {
            return;
        }

        if (!message.IsOk)
        {
            inputErrorTxt!.SetActive(true);
            return;
        }

        if (message.data is not { invited: not 0 } reply)
        {
            inputErrorTxt!.SetActive(true);
        }
        else
        {
            // The popup credits the reward itself and counts up from the balance it found, so the
            // balance is left alone here: taking the reward off first showed it fall by the reward
            // under "You Won". The server hears of it with the table cell that justifies it.
            var reward = (int)CommonConst.beInvitedReward;
            GameHelp.ShowDiamondReward(reward, HideFillCode);
            GameDataMgr.Instance.UpdateCredit(reward, InviteUICtrl.RewardTable, InviteUICtrl.RewardRow, InviteUICtrl.RewardField);
            UmengMgr.Instance.SendUmengEvent("invite_ui_invite_link_input_success");
            fillInRect!.SetActive(false);
        }

        SetCurrency(IsReferred);
        CommonHelp.SetAtlasGrey(beInvitedBtn!, IsReferred);
    }

    private void OnS2CInfo(S2C_info message)
    {
        if (!IsObjectAlive)
        {
            return;
        }

        if (message.IsOk && message.data?.invite_wakeup?.summary is not null)
        {
            curPending = Global.summary?.pending ?? 0;
            if (collectState == InviteCollectState.Collected)
            {
                collectState = InviteCollectState.Idle;
            }
        }

        SetInit();
    }

    private void OnS2CInviteWakeup(S2C_invite_wakeup message)
    {
        if (!IsObjectAlive || !message.IsOk)
        {
            return;
        }

        UmengMgr.Instance.SendUmengEvent("invite_ui_wakeup_btn_click_success");
        GameHelp.ShowTips("Invite WakeUp Succeed!!");
        InviteUICtrl.RequestInfo();
    }

    private void OnS2CInviteWakeupCollect(S2C_invite_wakeup_collect message)
    {
        if (!IsObjectAlive || collectState != InviteCollectState.Sent)
        {
            return;
        }

        if (!message.IsOk)
        {
            collectState = InviteCollectState.Idle;
            SetWakeUp();
            return;
        }

        collectState = InviteCollectState.Collected;
        UmengMgr.Instance.SendUmengEvent("invite_ui_distribution_btn_get_success");
        GameHelp.ShowDiamondReward(curPending, () =>
        {
            if (IsObjectAlive)
            {
                SetWakeUp();
            }
        });
        InviteUICtrl.RequestInfo();
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
