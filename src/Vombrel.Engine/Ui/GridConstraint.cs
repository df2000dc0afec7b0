/*
 * Picks whether GridLayoutGroup derives its cell counts from free space, fixed columns or fixed
 * rows.
 */
namespace Vombrel.Engine.Ui;

public enum GridConstraint
{
    Flexible,
    FixedColumnCount,
    FixedRowCount,
}
