using Vombrel.Game.Framework;

namespace Vombrel.Game.Platform;

/// <summary>Callbacks from the device plugin.</summary>
public class AndroinCBMgr : BaseMgr<AndroinCBMgr>
{
}
