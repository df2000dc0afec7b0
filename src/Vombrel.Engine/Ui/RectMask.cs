namespace Vombrel.Engine.Ui;

/// <summary>
/// Clips what lies below it to its rectangle (its screen-space bounds): outside it nothing is drawn
/// and nothing is hit. A scroll view adds one to its viewport.
/// </summary>
public sealed class RectMask : Component
{
}
