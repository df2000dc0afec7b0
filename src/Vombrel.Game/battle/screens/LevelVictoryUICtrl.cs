using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Ui;

namespace Vombrel.Game.Battle.Screens;

/// <summary>The level banner's controller: a passed level, or the failed one after the result screen's video, shows it.</summary>
public class LevelVictoryUICtrl : UICtrlBase
{
    /// <summary>Real seconds between the message and the banner: it comes even while game time stands still.</summary>
    public const float OpenDelaySeconds = 0.2f;

    public LevelVictoryUI? ui;

    public override void AddListener()
    {
        RegisterWithParam(GlobalMsgConst.LevelPassSuccess, OpenUI);
        RegisterWithParam(GlobalMsgConst.EnterFailLevel, OpenUI);
    }

    public override void OpenUI(object? obj) =>
        GameHost.Runtime.Tweens.DelayedCall(OpenDelaySeconds, () => OpenOrShow(ref ui, obj, () => new LevelVictoryUI(this)), ignoreTimeScale: true);

    public override void CloseUI() => CloseAndForget(ref ui);
}
