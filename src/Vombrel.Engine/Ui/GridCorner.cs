/*
 * Names the grid's starting corner; GridLayoutGroup decodes the numeric values, so their order
 * matters.
 */
namespace Vombrel.Engine.Ui;

public enum GridCorner
{
    UpperLeft,
    UpperRight,
    LowerLeft,
    LowerRight,
}
