using Vombrel.Game.Framework.Res;
using Vombrel.Game.Framework.Ui;

namespace Vombrel.Game.Tests.Ui;

/// <summary>
/// Every template the code binds and the child paths it looks up there, in one list. A screen
/// whose view is not built yet appears as pending (from the controller table), so the check
/// shows what is still to come; building a view means adding its row here.
/// </summary>
internal static class TemplateBindings
{
    public static IReadOnlyList<(string Path, string[] Children)> Built { get; } =
    [
        (UIMgr.UIRootPath, ["GameRoot", "Camera", .. Enum.GetNames<E_UILayer>()]),
        (UIBase.MaskPath, []),
        (CommonPopupUI.Path,
        [
            "Bg/button/Left_Btn", "Bg/button/Right_Btn", "Bg/Close_Btn", "Bg/Image/Title_Txt", "Bg/content_Txt",
            "Bg/button/Left_Btn/LeftBtn_Txt", "Bg/button/Right_Btn/RightBtn_Txt", "Bg/IconBg_Img", "Bg/IconBg_Img/Center_Img",
        ]),
        (CommonTipUI.Path, ["Container_Rect/Bg/Content_Txt", "Container_Rect"]),
        (CommonLoadingUI.Path, []),
        (BlackUI.Path, ["Bg_Img"]),
        (RedPointItem.TemplatePath, []),
        (PrefabPathConst.LoginUI, ["Progrss_Txt", "Bg_Img", "ProgressBg/Progress_Img"]),
        (PrefabPathConst.OfflineReconnectUI,
        [
            "Close_Btn", "Left_Btn", "Right_Btn", "content_Txt", "Left_Btn/LeftBtn_Txt", "Right_Btn/RightBtn_Txt", "Title_Txt", "Center_Img",
        ]),
        (PrefabPathConst.BroadcastUI, ["Layout/TextMask/Broadcast_Txt"]),
        (PrefabPathConst.BattleWorld,
        [
            "Background", "BatteryLayer", "BallLayer", "BulletLayer", "ShadowLayer", "EffectLayer", "DropPropLayer",
            "Background/CoordOrigin", "Background/CoordMax", "FullScreenEffectLayer",
        ]),
        (PrefabPathConst.Ball, ["Display", "Display/Ball_Img", "Display/Decorate_Img", "Display/HP_Txt"]),
        (PrefabPathConst.BossBall,
        [
            "Display", "Display/Decorate_Img",
            .. new[] { "32001", "32002", "32003" }.SelectMany(static id => new[] { id + "/Ball_Img", id + "/Mouth/MouthCloseImage", id + "/Mouth/MouthOpenImage" }),
        ]),
        (PrefabPathConst.BossMovePath, ["MPath", "LinePath", "CurvePath"]),
        (PrefabPathConst.Bullet, []),
    ];

    /// <summary>Screens whose views, and so their templates, come later.</summary>
    public static IEnumerable<string> PendingScreens => ModuleMgr.PendingControllers.Select(static c => c[..^"Ctrl".Length]);
}
