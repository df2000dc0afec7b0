namespace Vombrel.Game.Battle.World;

/// <summary>
/// The battle field on the 1080 x 1920 canvas, in the layers' local units (origin at the world's
/// centre, y up). The world template's corner markers and floor strip are placed at these values,
/// and a template check holds them to it, so this is the one place to change the field.
/// </summary>
public static class BattleField
{
    public const float CanvasWidth = 1080f;

    public const float CanvasHeight = 1920f;

    /// <summary>The side walls: the x of the lower-left and upper-right markers.</summary>
    public const float WallLeftX = -520f;

    public const float WallRightX = 520f;

    /// <summary>The floor balls bounce on: the y of the lower-left marker.</summary>
    public const float FloorY = -480f;

    /// <summary>The top of the field: the y of the upper-right marker, below the battle's top bar.</summary>
    public const float TopY = 760f;

    /// <summary>Where the cannons stand (their local y on the cannon layer).</summary>
    public const float CannonLineY = -400f;

    /// <summary>The local y of the whole world while no battle runs (it sits raised behind the menus).</summary>
    public const float MenuWorldY = 150f;
}
