/*
 * Picks whether GridLayoutGroup fills along rows (the default) or down columns.
 */
namespace Vombrel.Engine.Ui;

public enum GridAxis
{
    Horizontal,
    Vertical,
}
