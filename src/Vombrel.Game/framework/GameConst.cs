using System.Numerics;

namespace Vombrel.Game.Framework;

/// <summary>Process-wide values and mode flags.</summary>
public static class GameConst
{
    /// <summary>Screen width and height in pixels; stored by start-up.</summary>
    public static Vector2 ScreenSize;
}
