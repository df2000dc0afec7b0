using System.Numerics;
using Vombrel.Engine;
using Vombrel.Game.Framework;
using Vombrel.Game.Screens.Guide;

namespace Vombrel.Game.Screens.Develop;

/// <summary>The upgrade tutorial: a step per early player level, each pointing at the control it teaches.</summary>
public partial class DevelopUI
{
    public const string AddFireRateGuide = "GuideAddFireRate";
    public const string OpenAddFireGuide = "GuideOpenAddFire";
    public const string AddFireGuide = "GuideAddFire";
    public const string OpenAddCoinGuide = "GuideOpenAddCoin";
    public const string AddCoinGuide = "GuideAddCoin";

    private int PlayerLevel => saveData?.level ?? 0;

    /// <summary>The step of the panel's show for the player's level 2, 3 or 4.</summary>
    public void CheckNewBieGuide()
    {
        switch (PlayerLevel)
        {
            case 2:
                SendGuide(AddFireRateGuide, levelUpBtn!, OnGuideAddFireRateCallBack);
                break;
            case 3:
                SendGuide(OpenAddFireGuide, lineTabs[(int)DevelopType.Fire].GameObject, OnGuideOpenAddFireCallBack);
                break;
            case 4:
                SendGuide(OpenAddCoinGuide, lineTabs[(int)DevelopType.CoinRate].GameObject, OnGuideOpenAddCoinCallBack);
                break;
        }
    }

    /// <summary>The point at the centre of a control, in the panel's own frame, which the overlay shares.</summary>
    public Vector2 FocusOf(GameObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var screen = CommonHelp.WorldPointToScreenPos(target.Transform.Position);
        return CommonHelp.ScreenPosToUIPos(RectTrans!, screen);
    }

    public void OnGuideAddFireRateCallBack() => Purchase(DevelopType.FireRate);

    public void OnGuideOpenAddFireCallBack() => OpenTab(DevelopType.Fire);

    public void OnGuideOpenAddCoinCallBack() => OpenTab(DevelopType.CoinRate);

    // The tap in the spotlight does what a tap on the tab does: the tab turns on and displays its
    // line. Displaying the line alone left the old tab on, and the next coin change redrew that
    // tab's line over the one the player was being shown.
    private void OpenTab(DevelopType type)
    {
        var tab = lineTabs[(int)type];
        if (tab.IsOn)
        {
            Display(type, true);
        }
        else
        {
            tab.IsOn = true;
        }
    }

    public void OnGuideAddFireCallBack() => Purchase(DevelopType.Fire);

    public void OnGuideAddCoinCallBack() => Purchase(DevelopType.CoinRate);

    // The second step of a line: sent when that line is displayed at the level that teaches it.
    private void CheckLineGuide(DevelopType type)
    {
        if (type == DevelopType.Fire && PlayerLevel == 3)
        {
            SendGuide(AddFireGuide, levelUpBtn!, OnGuideAddFireCallBack);
        }
        else if (type == DevelopType.CoinRate && PlayerLevel == 4)
        {
            SendGuide(AddCoinGuide, levelUpBtn!, OnGuideAddCoinCallBack);
        }
    }

    private void SendGuide(string key, GameObject target, Action onTap) =>
        SendMsg(GlobalMsgConst.ShowGuideMask, new GuideInfo(key) { position = FocusOf(target), focus = target, clickCallBack = onTap });
}
