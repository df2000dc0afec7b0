/*
 * Three image kinds; Simple, being zero, is the default value.
 */
namespace Vombrel.Engine.Ui;

public enum ImageType
{
    Simple,
    Sliced,
    Filled,
}
