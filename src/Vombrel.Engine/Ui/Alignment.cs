namespace Vombrel.Engine.Ui;

/// <summary>Where content sits inside a rectangle; the order (rows top to bottom) is used as arithmetic.</summary>
public enum Alignment
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}
