namespace Vombrel.Engine.Ui;

/// <summary>The procedural look of a catalogue sprite until drawn art replaces it.</summary>
public enum SpriteShape
{
    Rect,
    RoundRect,
    Circle,
    Triangle,
    Diamond,
    Star,
}
