using Vombrel.Engine;

namespace Vombrel.Game.Framework;

/// <summary>
/// Scene references the game keeps at class level, and the battle field's bounds derived from
/// its two corner markers. They point into one runtime, so binding a new runtime empties them.
/// </summary>
public static class ComponentConst
{
    /// <summary>"MgrRoot": parent of every manager and component singleton; set by start-up.</summary>
    public static GameObject? MgrRoot { get => State.Current.MgrRoot; set => State.Current.MgrRoot = value; }

    public static GameObject? UIRoot { get => State.Current.UIRoot; set => State.Current.UIRoot = value; }

    public static GameObject? GameRoot { get => State.Current.GameRoot; set => State.Current.GameRoot = value; }

    public static GameObject? UICamera { get => State.Current.UICamera; set => State.Current.UICamera = value; }

    public static GameObject? BattleWorld { get => State.Current.BattleWorld; set => State.Current.BattleWorld = value; }

    public static Transform? Background { get => State.Current.Background; set => State.Current.Background = value; }

    public static Transform? BatteryLayer { get => State.Current.BatteryLayer; set => State.Current.BatteryLayer = value; }

    public static Transform? BulletLayer { get => State.Current.BulletLayer; set => State.Current.BulletLayer = value; }

    public static Transform? BallLayer { get => State.Current.BallLayer; set => State.Current.BallLayer = value; }

    public static Transform? ShadowLayer { get => State.Current.ShadowLayer; set => State.Current.ShadowLayer = value; }

    public static Transform? DropPropLayer { get => State.Current.DropPropLayer; set => State.Current.DropPropLayer = value; }

    public static Transform? EffectLayer { get => State.Current.EffectLayer; set => State.Current.EffectLayer = value; }

    public static Transform? FullScreenEffectLayer { get => State.Current.FullScreenEffectLayer; set => State.Current.FullScreenEffectLayer = value; }

    /// <summary>Lower-left corner marker of the battle field.</summary>
    public static Transform? coordOrigin { get => State.Current.coordOrigin; set => State.Current.coordOrigin = value; }

    /// <summary>Upper-right corner marker of the battle field.</summary>
    public static Transform? coordMax { get => State.Current.coordMax; set => State.Current.coordMax = value; }

    public static Transform? BattleCoinTran { get => State.Current.BattleCoinTran; set => State.Current.BattleCoinTran = value; }

    public static Transform? MainMenuCoinTran { get => State.Current.MainMenuCoinTran; set => State.Current.MainMenuCoinTran = value; }

    public static Transform? BattleDiamondTran { get => State.Current.BattleDiamondTran; set => State.Current.BattleDiamondTran = value; }

    public static Transform? MainMenuDiamondTran { get => State.Current.MainMenuDiamondTran; set => State.Current.MainMenuDiamondTran = value; }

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

    // What this class changes while the game runs, kept per bound runtime.
    private sealed class State
    {
        public static State Current => GameHost.State<State>();

        public GameObject? MgrRoot;
        public GameObject? UIRoot;
        public GameObject? GameRoot;
        public GameObject? UICamera;
        public GameObject? BattleWorld;
        public Transform? Background;
        public Transform? BatteryLayer;
        public Transform? BulletLayer;
        public Transform? BallLayer;
        public Transform? ShadowLayer;
        public Transform? DropPropLayer;
        public Transform? EffectLayer;
        public Transform? FullScreenEffectLayer;
        public Transform? coordOrigin;
        public Transform? coordMax;
        public Transform? BattleCoinTran;
        public Transform? MainMenuCoinTran;
        public Transform? BattleDiamondTran;
        public Transform? MainMenuDiamondTran;
    }
}
