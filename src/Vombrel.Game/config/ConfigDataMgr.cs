using Vombrel.Game.Framework;

namespace Vombrel.Game.Config;

public class ConfigDataMgr : BaseMgr<ConfigDataMgr>
{
}
