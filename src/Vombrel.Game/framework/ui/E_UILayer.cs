namespace Vombrel.Game.Framework.Ui;

/// <summary>The screen layers; each value also names a child of the screen root, drawn in this order.</summary>
public enum E_UILayer
{
    BackGround = 0,
    Normal = 1,
    High = 2,
    PopUp = 3,
    Tip = 4,
    Black = 5,
    Guide = 6,
    Top = 7,
}
