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

    /// <summary>A shaded disc with a highlight (balls).</summary>
    Ball,

    /// <summary>A vertical gradient from the fill (top) to the stroke colour (bottom): backgrounds.</summary>
    Gradient,

    /// <summary>A barrel on a round base, pointing up.</summary>
    Cannon,

    /// <summary>A rounded tile with its label as a glyph: icons.</summary>
    Glyph,
}
