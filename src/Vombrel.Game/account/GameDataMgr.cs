using Vombrel.Game.Framework;

namespace Vombrel.Game.Account;

/// <summary>The player's server-held data.</summary>
public class GameDataMgr : BaseMgr<GameDataMgr>
{
}
