/*
 * Lists the click sounds a UIData marker can name; UIBtnData picks ui_10000.
 */
namespace Vombrel.Game.Framework.Ui;

public enum UIDataSoundType
{
    None = 0,
    ui_10000 = 1,
}
