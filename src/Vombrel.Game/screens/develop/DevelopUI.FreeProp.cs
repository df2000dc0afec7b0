using Vombrel.Engine;
using Vombrel.Engine.Ui;
using Vombrel.Game.Battle;
using Vombrel.Game.Config;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Res;
using Vombrel.Game.Platform;
using Vombrel.Game.Screens.Guide;

namespace Vombrel.Game.Screens.Develop;

/// <summary>The fifth tab: one battle prop drawn by weight, taken into the next battle for a rewarded video.</summary>
public partial class DevelopUI
{
    public const string PropBar = "B654EF";
    public const string PropBackground = "F4D2FC";
    public const string PropIconFolder = "Atlas/DropProp/";
    public const string UseBattlePropGuide = "GuideUseBattleProp";
    public const int PropChanceRow = 30;

    /// <summary>Prop id to weight, in the row's order; read once when the view is made.</summary>
    public IReadOnlyDictionary<int, float> propFreeDictionary = new Dictionary<int, float>();

    /// <summary>The prop on offer; 0 until a draw picks one.</summary>
    public int propFreeID;

    public Image? propIconImg;
    public Text? propNameTxt;
    public Text? functionTxt;
    public GameObject? getPropBtn;
    public Image? getPropImg;

    /// <summary>
    /// The weighted walk: the first entry whose weight exceeds what is left of r wins. A walk
    /// that passes every weight (weights adding up to less than r) keeps the previous offer.
    /// </summary>
    public static int DrawProp(IReadOnlyDictionary<int, float> weights, float r, int previous)
    {
        ArgumentNullException.ThrowIfNull(weights);
        foreach (var (id, weight) in weights)
        {
            if (r < weight)
            {
                return id;
            }

            r -= weight;
        }

        return previous;
    }

    public void RandomPropFreeID()
    {
        propFreeID = DrawProp(propFreeDictionary, MathUtlis.RandomZeroOne(), propFreeID);
        ShowPropFreeIcon();
    }

    public void ShowPropFreeIcon()
    {
        var carried = data.FightPropId != 0;
        if (ConfigDataMgr.Instance.PropConfigs.TryGetValue(propFreeID, out var prop))
        {
            propIconImg!.Sprite = ResMgr.Instance.LoadAtlasSprite(PropIconFolder + propFreeID.ToString(System.Globalization.CultureInfo.InvariantCulture));
            propIconImg.GameObject.SetActive(true);
            propNameTxt!.Content = prop.Name;
            functionTxt!.Content = prop.dex;
        }
        else
        {
            // Nothing drawn yet (or a weight row naming a prop the table lacks): no offer, and the
            // button stays grey so a video cannot be spent on nothing.
            if (propFreeID != 0)
            {
                GameHost.Log.Error($"[DevelopUI] the free prop {propFreeID} has no PropConfig row");
            }

            propIconImg!.GameObject.SetActive(false);
            propNameTxt!.Content = "No prop on offer";
            functionTxt!.Content = string.Empty;
        }

        CommonHelp.SetAtlasGrey(getPropImg!, carried || !HasOffer);
    }

    /// <summary>Whether the offer names a prop the table knows.</summary>
    public bool HasOffer => ConfigDataMgr.Instance.PropConfigs.ContainsKey(propFreeID);

    public void OnFightPropTglValueChange(bool on)
    {
        if (!on)
        {
            return;
        }

        UpdateRedpointData();
        propContent!.SetActive(true);
        downContents!.SetActive(false);
        var bar = ColorUtils.HexToColor(PropBar);
        bottomConnectBarImg!.Color = bar;
        bottomBgImg!.Color = ColorUtils.HexToColor(PropBackground);
        SendMsg(GlobalMsgConst.ChangeMenuVombrelTextColor, bar);
    }

    public void OnWatchVideoToPropFree()
    {
        if (data.FightPropId != 0 || !HasOffer)
        {
            return;
        }

        UmengMgr.Instance.SendUmengEvent("fightprop_ui_ad_btn_click");
        GameHelp.WatchVideo(OnGetPropFree);
    }

    public void OnGetPropFree(bool rewarded)
    {
        if (!rewarded || !IsObjectAlive)
        {
            return;
        }

        UmengMgr.Instance.SendUmengEvent("fightprop_ui_ad_btn_click_success");
        UmengMgr.Instance.SendUmengEvent("fightprop_ui_carry_prop_fight");
        data.FightPropId = propFreeID;
        SendMsg(BattleMsgConst.GetFightBeforeProp);
        CommonHelp.SetAtlasGrey(getPropImg!, true);
        SendMsg(GlobalMsgConst.ShowGuideMask, new GuideInfo(UseBattlePropGuide)
        {
            position = new System.Numerics.Vector2(0f, -150f),
            focusPointRadius = 120f,
            ShowSingleFinger = false,
            ShowTwoFinger = true,
            GuideContent = "Two finger tap to trigger props",
        });
    }

    private void BindPropContent()
    {
        propIconImg = Child<Image>("Container_Rect/PropContent_Rect/PropIcon_Img");
        propNameTxt = Child<Text>("Container_Rect/PropContent_Rect/PropName_Txt");
        functionTxt = Child<Text>("Container_Rect/PropContent_Rect/Function_Txt");
        getPropBtn = Child("Container_Rect/PropContent_Rect/GetProp_Btn");
        getPropImg = getPropBtn.GetComponent<Image>();
        var table = ConfigDataMgr.Instance.CommonConfigs;
        propFreeDictionary = table.TryGetValue(PropChanceRow, out var row) ? row.DicValue : new Dictionary<int, float>();
    }
}
