using Vombrel.Game.Framework;

namespace Vombrel.Game.Framework.Ui;

/// <summary>Creates one controller per screen.</summary>
public class ModuleMgr : BaseMgr<ModuleMgr>
{
}
