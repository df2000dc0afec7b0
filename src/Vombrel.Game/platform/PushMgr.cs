using Vombrel.Game.Framework;

namespace Vombrel.Game.Platform;

/// <summary>Reminder pushes requested from the game server.</summary>
public class PushMgr : BaseMgr<PushMgr>
{
}
