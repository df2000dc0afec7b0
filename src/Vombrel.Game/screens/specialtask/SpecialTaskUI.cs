using Vombrel.Engine;
using Vombrel.Engine.Ui;
using Vombrel.Game.Account;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Res;
using Vombrel.Game.Framework.Ui;
using Vombrel.Game.Net;
using Vombrel.Game.Net.Messages;
using Vombrel.Game.Platform;

namespace Vombrel.Game.Screens.SpecialTask;

/// <summary>
/// The promotion offers: install another app for diamonds. Accepting tells the server and opens
/// the app's store page or a web page; coming back to the game with the screen open claims every
/// accepted offer whose app is now installed. The server grants the diamonds; the screen changes
/// no balance.
/// </summary>
public class SpecialTaskUI : UIBase
{
    public const int Accepted = 1;
    public const int Done = 2;

    public SpecialTaskUICtrl? Ctrl;

    public GameObject? closeBtn;
    public Text? titleTxt;
    public ScrollRect? taskScroll;
    public RectTransform? bgRect;
    public RectTransform? contentRect;

    public List<SpecialTaskItem> ItemList = [];
    public List<PromoTask> DataList = [];

    public SpecialTaskUI(UICtrlBase? ctrl)
        : base(ctrl) => Ctrl = ctrl as SpecialTaskUICtrl;

    private static List<PromoTask> Offers => GameDataMgr.Instance.conf?.app_promo_tasks ?? [];

    private static List<PromoTaskState> States => GameDataMgr.Instance.basic?.app_promo_tasks ?? [];

    public override void InitUIInfo()
    {
        uiPath = PrefabPathConst.SpecialTaskUI;
        uiLayer = E_UILayer.High;
        NeedMask = false;
        canMulti = false;
    }

    public override void BindUICom()
    {
        closeBtn = Child("Bg/Bg_Rect/Close_Btn");
        titleTxt = Child<Text>("Bg/Bg_Rect/Image/Title_Txt");
        taskScroll = Child<ScrollRect>("Task_Scroll");
        bgRect = Child("Bg/Bg_Rect").RectTransform;
        contentRect = Child("Task_Scroll/Viewport/Content_Rect").RectTransform;
    }

    public override void Init(object? param)
    {
        RegisterUntilClose(GlobalMsgConst.OnAndroidResume, OnAndroidResume);
        if (NetMgr.Instance is { } net)
        {
            HookUntilClose(() => net.eventDicS2C_app_promo_task += OnS2C_app_promo_task, () => net.eventDicS2C_app_promo_task -= OnS2C_app_promo_task);
        }

        SetClick(closeBtn!, _ => Ctrl?.CloseUI());
        BuildList();
    }

    /// <summary>An offer is listed while its app is not installed and the server does not count it as done.</summary>
    public void BuildList()
    {
        var offers = Offers;
        DataList = [.. offers];
        var done = States.Where(static s => s.state == Done).Select(static s => s.name).ToHashSet(StringComparer.Ordinal);
        var bridge = PlatformOS.current;
        foreach (var offer in offers)
        {
            if (!string.IsNullOrEmpty(offer.pg) && bridge.checkAppInstalled(offer.pg))
            {
                RemoveFirstNamed(offer.name);
            }
            else if (done.Contains(offer.name))
            {
                RemoveFirstNamed(offer.name);
            }
        }

        GameHelp.CreateItemsByList(ItemList, DataList, contentRect!, OnItemForEach, ScrollAxis.Vertical);
    }

    /// <summary>Accepting tells the server and opens the offer's page; the list stays as it is.</summary>
    public static void Accept(PromoTask offer)
    {
        ArgumentNullException.ThrowIfNull(offer);
        SendAction(offer.name, Accepted);
        var bridge = PlatformOS.current;
        if (string.IsNullOrEmpty(offer.url))
        {
            bridge.openAppInGooglePlayByPg(offer.pg ?? string.Empty);
        }
        else
        {
            bridge.openWebPage(offer.url);
        }
    }

    /// <summary>Back in the game: each accepted offer whose app is now installed is claimed.</summary>
    public void OnAndroidResume()
    {
        var log = GameHost.Log;
        log.Info("OnResume");
        var bridge = PlatformOS.current;
        foreach (var state in States.Where(static s => s.state == Accepted).ToList())
        {
            log.Info("[SpecialTaskUI] accepted: " + state.name);
            var offer = Offers.FirstOrDefault(o => o.name == state.name);
            if (offer is { pg: { Length: > 0 } pg } && bridge.checkAppInstalled(pg))
            {
                SendAction(offer.name, Done);
            }
        }
    }

    public void OnS2C_app_promo_task(S2C_app_promo_task reply)
    {
        ArgumentNullException.ThrowIfNull(reply);
        if (string.IsNullOrEmpty(reply.err) && reply.data is { state: Done } && IsObjectAlive)
        {
            BuildList();
        }
    }

    private static void SendAction(string? name, int action)
    {
        var message = new C2S_app_promo_task();
        message.data!.name = name;
        message.data.action = action;
        message.Send();
    }

    private void RemoveFirstNamed(string? name)
    {
        var at = DataList.FindIndex(o => o.name == name);
        if (at >= 0)
        {
            DataList.RemoveAt(at);
        }
    }

    private static void OnItemForEach(SpecialTaskItem item) => item.OnRecieveClick = static tapped => Accept(tapped.value!);
}
