using Vombrel.Engine;

namespace Vombrel.Game.Framework;

/// <summary>
/// Scene references the game keeps at class level, and the battle field's bounds derived from
/// its two corner markers. They point into one runtime, so binding a new runtime empties them.
/// </summary>
public static class ComponentConst
{
    static ComponentConst() => TrackReset();

    /// <summary>"MgrRoot": parent of every manager and component singleton; set by start-up.</summary>
    public static GameObject? MgrRoot { get; set; }

    public static GameObject? UIRoot { get; set; }

    public static GameObject? GameRoot { get; set; }

    public static GameObject? UICamera { get; set; }

    public static GameObject? BattleWorld { get; set; }

    public static Transform? Background { get; set; }

    public static Transform? BatteryLayer { get; set; }

    public static Transform? BulletLayer { get; set; }

    public static Transform? BallLayer { get; set; }

    public static Transform? ShadowLayer { get; set; }

    public static Transform? DropPropLayer { get; set; }

    public static Transform? EffectLayer { get; set; }

    public static Transform? FullScreenEffectLayer { get; set; }

    /// <summary>Lower-left corner marker of the battle field.</summary>
    public static Transform? coordOrigin { get; set; }

    /// <summary>Upper-right corner marker of the battle field.</summary>
    public static Transform? coordMax { get; set; }

    public static Transform? BattleCoinTran { get; set; }

    public static Transform? MainMenuCoinTran { get; set; }

    public static Transform? BattleDiamondTran { get; set; }

    public static Transform? MainMenuDiamondTran { get; set; }

    public static float MinPositionX => Origin.LocalPosition.X;

    public static float MaxPositionX => Max.LocalPosition.X;

    public static float MinPositionY => Origin.LocalPosition.Y;

    public static float MaxPositionY => Max.LocalPosition.Y;

    public static float MaxHeight => Max.LocalPosition.Y - (1.5f * Origin.LocalPosition.Y);

    /// <summary>The lowest a ball's centre may go: the field's floor plus the ball's radius.</summary>
    public static float GetBallMinPositionY(float ballRadius) => Origin.LocalPosition.Y + ballRadius;

    /// <summary>The lowest a dropped prop's centre may go.</summary>
    public static float GetDropPropMinPositionY(float propRadius) => Origin.LocalPosition.Y + propRadius;

    private static Transform Origin => coordOrigin ?? throw new InvalidOperationException("The battle world's corner markers are not set yet.");

    private static Transform Max => coordMax ?? throw new InvalidOperationException("The battle world's corner markers are not set yet.");

    private static void TrackReset() => GameHost.TrackReset(static () =>
    {
        MgrRoot = null;
        UIRoot = GameRoot = UICamera = BattleWorld = null;
        Background = BatteryLayer = BulletLayer = BallLayer = ShadowLayer = DropPropLayer = EffectLayer = FullScreenEffectLayer = null;
        coordOrigin = coordMax = null;
        BattleCoinTran = MainMenuCoinTran = BattleDiamondTran = MainMenuDiamondTran = null;
        TrackReset();
    });
}
