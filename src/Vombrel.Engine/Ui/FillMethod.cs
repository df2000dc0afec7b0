namespace Vombrel.Engine.Ui;

/// <summary>
/// How a filled image is cut. The meaning of <see cref="Image.FillOrigin"/> depends on it:
/// Horizontal 0 left, 1 right; Vertical 0 bottom, 1 top; Radial90 0 bottom-left, 1 top-left,
/// 2 top-right, 3 bottom-right; Radial180 0 bottom, 1 left, 2 top, 3 right; Radial360 0 bottom,
/// 1 right, 2 top, 3 left.
/// </summary>
public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial90,
    Radial180,
    Radial360,
}
