/*
 * Hands the game's own component classes to the engine's ComponentRegistry, one generic call per
 * class, in a single pass through RegisterAll. The list is written out by hand and nothing here
 * scans the assembly, so a component that a template is to name needs its own line.
 */
using VantorCorePlugin;
using Vombrel.Engine.Templates;
using Vombrel.Game.Battle.Frame;
using Vombrel.Game.Battle.World;
using Vombrel.Game.Config;
using Vombrel.Game.Framework.Ui;
using Vombrel.Game.Framework.Ui.Widgets;
using Vombrel.Game.Platform;

namespace Vombrel.Game.Framework;

/// <summary>The game's component types that templates may name.</summary>
public static class GameComponents
{
    /// <summary>
    /// Each call passes the class as its type argument and no name string, so any name the registry
    /// matches must come from the type itself; check the templates before renaming or moving a
    /// class. No record of having run is kept here, so a second call registers the whole list
    /// again.
    /// </summary>
    public static void RegisterAll()
    {
        ComponentRegistry.Register<LocalEntrance>();
        ComponentRegistry.Register<PlatformOS>();
        ComponentRegistry.Register<VersionCheckMgr>();
        ComponentRegistry.Register<UIClickListener>();
        ComponentRegistry.Register<UIDragListener>();
        ComponentRegistry.Register<UIData>();
        ComponentRegistry.Register<UIBtnData>();
        ComponentRegistry.Register<ColliderTrigger>();
        ComponentRegistry.Register<Rotate>();
        ComponentRegistry.Register<RotateSelfUtil>();
        ComponentRegistry.Register<CurveScroll>();
        ComponentRegistry.Register<UIRadarChart>();
        ComponentRegistry.Register<UIPolygonGraphic>();
        ComponentRegistry.Register<ColorGradient>();
        ComponentRegistry.Register<UITextSpacing>();
        ComponentRegistry.Register<UIColliderImage>();
        ComponentRegistry.Register<UIPolygonColliderImage>();
        ComponentRegistry.Register<Empty4Raycast>();
        ComponentRegistry.Register<AssistUIRaycast>();
        ComponentRegistry.Register<FixABShader>();
        ComponentRegistry.Register<ParentScroll>();
        ComponentRegistry.Register<VHScrollRect>();
        ComponentRegistry.Register<CircleJoystick>();
        ComponentRegistry.Register<SpecialTween>();
        ComponentRegistry.Register<FromToTween>();
        ComponentRegistry.Register<Anim>();
        ComponentRegistry.Register<AnimControl>();
        ComponentRegistry.Register<CircleLayout>();
        ComponentRegistry.Register<MoveNumberText>();
        ComponentRegistry.Register<JumpingNumberText>();
        ComponentRegistry.Register<InfinityGridLayoutGroup>();
        // Spelled with its full namespace because Vombrel.Game.Screens.Guide is not among the
        // usings above.
        ComponentRegistry.Register<Vombrel.Game.Screens.Guide.GuideMaskGraphic>();
    }
}
