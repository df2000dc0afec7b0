using Vombrel.Engine;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Res;
using Vombrel.Game.Framework.Ui;
using Vombrel.Game.Platform;

namespace Vombrel.Game.Social.OfferWall;

/// <summary>
/// The offer-wall chooser: one button per provider, usable only when the login record's task
/// centre lists that provider by its exact name.
/// </summary>
public class ScoreWallUI : UIBase
{
    public const string fyber = "Fyber";
    public const string ironsource = "IronSource";
    public const string tayjor = "Tapjoy";

    public ScoreWallUICtrl? Ctrl;

    public GameObject? closeBtn;
    public GameObject? firstBtn;
    public GameObject? secondBtn;
    public GameObject? thirdBtn;

    public ScoreWallUI(UICtrlBase? ctrl)
        : base(ctrl) => Ctrl = ctrl as ScoreWallUICtrl;

    /// <summary>Whether the login record carries the list of providers.</summary>
    public static bool hasClient => Orders is not null;

    private static List<string>? Orders => Global.conf?.client?.task_center?.orders;

    public override void InitUIInfo()
    {
        uiPath = PrefabPathConst.ScoreWallUI;
        uiLayer = E_UILayer.High;
    }

    public override void BindUICom()
    {
        closeBtn = Child("Bg/Close_Btn");
        firstBtn = Child("first_Btn");
        secondBtn = Child("second_Btn");
        thirdBtn = Child("third_Btn");
    }

    public override void Init(object? param)
    {
        SetClick(closeBtn!, Close);
        Bind(firstBtn!, fyber, static () => PlatformOS.current?.openFyber());
        Bind(secondBtn!, ironsource, static () => PlatformOS.current?.openIronsource());
        Bind(thirdBtn!, tayjor, static () => PlatformOS.current?.openTayjor());
        if (!hasClient)
        {
            GameHost.Log.Error("NO CLIENT.TASKCENTER.ORDERS");
        }
    }

    /// <summary>Whether the server offers the provider of this exact name.</summary>
    public static bool IsOffered(string provider) => Orders?.Contains(provider, StringComparer.Ordinal) ?? false;

    private void Bind(GameObject button, string provider, Action open)
    {
        CommonHelp.SetAtlasGrey(button, !IsOffered(provider));
        SetClick(button, _ =>
        {
            if (IsOffered(provider))
            {
                open();
            }
        });
    }
}
