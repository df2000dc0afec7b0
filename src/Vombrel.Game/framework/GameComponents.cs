using Vombrel.Engine.Templates;
using Vombrel.Game.Battle.Frame;
using Vombrel.Game.Battle.World;
using Vombrel.Game.Config;
using Vombrel.Game.Framework.Ui;
using Vombrel.Game.Platform;

namespace Vombrel.Game.Framework;

/// <summary>The game's component types that templates may name.</summary>
public static class GameComponents
{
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
    }
}
