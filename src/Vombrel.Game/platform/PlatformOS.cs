using Vombrel.Game.Framework;

namespace Vombrel.Game.Platform;

/// <summary>The first scene's bridge to the device plugin.</summary>
public class PlatformOS : SingletonMono<PlatformOS>
{
}
