using Vombrel.Game.Framework.Res;
using Vombrel.Game.Framework.Ui;

namespace Vombrel.Game.Tests.Ui;

/// <summary>
/// The templates the battle and the screen root bind outside any view or list item, with the
/// child paths they look up there. Views and items are checked by binding them to their
/// templates (<see cref="TemplateWiringTests"/>), so they have no rows here.
/// </summary>
internal static class TemplateBindings
{
    public static IReadOnlyList<(string Path, string[] Children)> Entities { get; } =
    [
        (UIMgr.UIRootPath, ["GameRoot", "Camera", .. Enum.GetNames<E_UILayer>()]),
        (UIBase.MaskPath, []),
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
        (PrefabPathConst.DropProp, ["Display", "Display/Ball_Img"]),
        (PrefabPathConst.BallShadow, ["ShadowImage"]),
        (PrefabPathConst.BallDustEffect, ["landing"]),
        (PrefabPathConst.BallSplashEffect, ["splashing", "splashing/splashing_001"]),
        (PrefabPathConst.BallPropGetEffect, ["pickup"]),
        (PrefabPathConst.BallExplosionEffect, ["ExplosionLight", "light", "light/light", "boom01/001", "boom02/001", "boom03/001"]),
        (PrefabPathConst.FlyNumber, []),
        (PrefabPathConst.FullScreenEffect,
        [
            "FireworkEffect", "BossAppearEffect/BossEffectImage", "BossAppearEffect/BossAppearAnimation", "FreezeEffect/FreezeImage",
            "FreezeEffect/EdgeEffectImage", "FreezeEffect/FreezeParticle", "DiamondBallAppearEffect/Animation", "CoinPackCollectEffect",
        ]),
        .. PrefabPathConst.All.Where(static p => p.StartsWith(PrefabPathConst.BackgroundPrefix, StringComparison.Ordinal)).Select(static p => (p, Array.Empty<string>())),
        (PrefabPathConst.BatteryBase, ["Body", "Wheels", "Fire", "EmitTransform"]),
        (PrefabPathConst.PropCover, []),
        (PrefabPathConst.FightPropIcon, []),
    ];

    /// <summary>Screens whose views, and so their templates, come later.</summary>
    public static IEnumerable<string> PendingScreens => ModuleMgr.PendingControllers.Select(static c => c[..^"Ctrl".Length]);
}
