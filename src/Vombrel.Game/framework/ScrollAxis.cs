namespace Vombrel.Game.Framework;

/// <summary>The axis along which a grid list grows and scrolls.</summary>
public enum ScrollAxis
{
    Horizontal = 0,
    Vertical = 1,
}
