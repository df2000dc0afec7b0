using Vombrel.Game.Framework;

namespace Vombrel.Game.Platform;

/// <summary>Analytics events.</summary>
public class UmengMgr : BaseMgr<UmengMgr>
{
}
