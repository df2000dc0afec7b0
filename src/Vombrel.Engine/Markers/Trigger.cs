namespace Vombrel.Engine.Markers;

/// <summary>A marker some templates carry on trigger areas; it does nothing when the game runs.</summary>
public sealed class Trigger : Component
{
}
