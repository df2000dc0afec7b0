namespace Vombrel.Game.Battle.Frame;

/// <summary>Phase of the battle as the main menu sets it.</summary>
public enum GameState
{
    Idle = 0,
    Playing = 1,
    GameEnd = 2,
}
