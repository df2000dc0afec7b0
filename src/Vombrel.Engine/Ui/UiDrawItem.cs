using System.Numerics;

namespace Vombrel.Engine.Ui;

/// <summary>
/// One visible graphic in draw order, with what a renderer needs: where it lies on the screen, its
/// colour with material tint and alpha groups applied, and the clip of the scroll views and masks
/// above it. Sprite, fill and text settings are read from <see cref="Graphic"/> (an
/// <see cref="Image"/> or <see cref="Text"/>); its mesh is <see cref="Graphic.GetMesh"/> in local
/// space, mapped to the screen by <see cref="LocalToScreen"/>. <see cref="Rotation"/> is the
/// on-screen angle in degrees (counter-clockwise, 0..360) and <see cref="Scale"/> the screen pixels per
/// local unit along the graphic's own x and y axes. <see cref="Clip"/> is a screen rectangle, valid
/// when <see cref="IsClipped"/>.
/// </summary>
public readonly record struct UiDrawItem(
    Graphic Graphic,
    Canvas Canvas,
    int Order,
    Matrix4x4 LocalToScreen,
    Rect ScreenRect,
    Vector2 ScreenCenter,
    float Rotation,
    Vector2 Scale,
    Color Color,
    float GroupAlpha,
    bool IsClipped,
    Rect Clip);
