/*
 * Lists the element kinds a UIData marker can name; UIBtnData picks UIBtn.
 */
namespace Vombrel.Game.Framework.Ui;

public enum UIDataType
{
    None = 0,
    UIBtn = 1,
}
