using Vombrel.Game.Framework;

namespace Vombrel.Game.Framework.Res;

/// <summary>Resource loading.</summary>
public class ResMgr : BaseMgr<ResMgr>
{
}
