using Vombrel.Game.Framework;

namespace Vombrel.Game.Net;

/// <summary>The game server's socket.</summary>
public class WebSocketMgr : BaseMonoMgr<WebSocketMgr>
{
}
