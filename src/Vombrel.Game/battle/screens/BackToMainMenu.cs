using Vombrel.Game.Framework;

namespace Vombrel.Game.Battle.Screens;

/// <summary>The way every end-of-level screen leaves the battle: the black fade, and the menu behind it.</summary>
public static class BackToMainMenu
{
    /// <summary>How long the fade covers the screen before the menu comes back, in real seconds.</summary>
    public const float FadeSeconds = 0.5f;

    /// <summary>
    /// Starts the fade and, once it covers the screen, enters the menu. Real time: the result
    /// screen may be left while the game's time scale is still 0.
    /// </summary>
    public static void Go()
    {
        MsgCenter.Instance.SendMsg(UIConst.BlackUI_Open);
        GameHost.Runtime.Tweens.DelayedCall(FadeSeconds, EnterMain, ignoreTimeScale: true);
    }

    private static void EnterMain()
    {
        GameConst.IsInMain = true;
        GameConst.isFirstEnter = false;
        MsgCenter.Instance.SendMsg(GlobalMsgConst.EnterMain);
    }
}
