using Vombrel.Game.Account;
using Vombrel.Game.Framework.Ui;
using Vombrel.Game.Net;
using Vombrel.Game.Net.Messages;
using Vombrel.Game.Platform;

namespace Vombrel.Game.Framework;

/// <summary>The helpers that reach the device plugin: tips, update offers, rewarded videos, rewards and the invite share.</summary>
public static partial class GameHelp
{
    /// <summary>Logs the text and shows it as a floating tip.</summary>
    public static void ShowTips(string text)
    {
        GameHost.Log.Info(text);
        MsgCenter.Instance.SendMsg("CommonTipUI_Open", new CommonTipInfo { content = text });
    }

    /// <summary>
    /// Opens a web page in the system browser. Only an http or https address is opened; anything
    /// else from the settings, the tables or the server is refused and logged.
    /// </summary>
    public static bool OpenWebPage(string? url)
    {
        if (!PlatformLinks.IsWebAddress(url))
        {
            GameHost.Log.Warning("[GameHelp] OpenWebPage() refused: not an http or https address");
            return false;
        }

        GameHost.Runtime.Device.OpenUrl(url!);
        return true;
    }

    /// <summary>Plays a rewarded video; <paramref name="callBack"/> later learns whether the reward was earned.</summary>
    public static void WatchVideo(Action<bool> callBack) => AndroinCBMgr.Instance.WatchVideoAd(callBack);

    /// <summary>The diamond reward popup; its controller credits the diamonds before it shows.</summary>
    public static void ShowDiamondReward(int num, Action? OnClose) =>
        MsgCenter.Instance.SendMsg("ShowRewardUI", new GetRewardInfo { RewardValue = num, RewardType = "Diamond", OnClose = OnClose });

    /// <summary>Shares the invite code; players the cash features are off for get the gift wording.</summary>
    public static void ShareToInvite()
    {
        var data = GameDataMgr.Instance;
        PlatformOS.current?.share(data.invite_code ?? string.Empty, !(data.basic?.gifts_switch ?? false));
    }

    /// <summary>The forced update: cancel quits, OK hands the offer to the plugin and quits.</summary>
    public static void ShowMustUpdate(Update update) => ShowUpdate("Must Update", update, static popup => GameHost.Runtime.RequestQuit());

    /// <summary>The optional update: cancel closes the popup and lets the caller go on, OK updates and quits.</summary>
    public static void ShowNeedUpdate(Action? OnCancel, Update update) => ShowUpdate("Need Update", update, popup =>
    {
        popup.Close();
        OnCancel?.Invoke();
    });

    private static void ShowUpdate(string title, Update update, Action<CommonPopupUI> onCancel)
    {
        ArgumentNullException.ThrowIfNull(update);
        MsgCenter.Instance.SendMsg(UIConst.CommonPopupUI_Open, new CommonPopupUIInfo
        {
            title = title,
            content = update.log,
            centerImgPath = "Atlas/Common/mustupdate",
            leftBtnTxt = "Cancel",
            rightBtnTxt = "OK",
            onleftBtnClick = onCancel,
            onRightBtnClick = _ =>
            {
                PlatformOS.current?.updateApp(WireJsonWriter.Write(update, static (writer, u) => u.WriteJson(writer)));
                GameHost.Runtime.RequestQuit();
            },
        });
    }
}
