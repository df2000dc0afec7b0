namespace Vombrel.Engine.Markers;

/// <summary>Marks a line for the layout tools' view of a template; nothing in the running game.</summary>
public sealed class DrawGizmosLine : Component
{
}
