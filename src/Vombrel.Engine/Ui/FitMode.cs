/*
 * Lists three choices for a size: unconstrained (the default, 0), minimum or preferred.
 */
namespace Vombrel.Engine.Ui;

public enum FitMode
{
    Unconstrained,
    MinSize,
    PreferredSize,
}
