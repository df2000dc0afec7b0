using Vombrel.Game.Framework;

namespace Vombrel.Game.Battle;

/// <summary>The battle world, its systems and the per-frame messages.</summary>
public class BattleMgr : BaseMonoMgr<BattleMgr>
{
}
