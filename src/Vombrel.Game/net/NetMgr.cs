using Vombrel.Game.Framework;

namespace Vombrel.Game.Net;

/// <summary>Sends messages to the game server and dispatches its replies.</summary>
public class NetMgr : BaseMonoMgr<NetMgr>
{
}
