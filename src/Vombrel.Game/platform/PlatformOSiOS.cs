namespace Vombrel.Game.Platform;

/// <summary>Kept for a second device family; nothing creates it.</summary>
public class PlatformOSiOS : PlatformOSBase
{
}
