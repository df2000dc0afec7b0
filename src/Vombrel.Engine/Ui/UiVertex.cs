using System.Numerics;

namespace Vombrel.Engine.Ui;

/// <summary>One vertex of a graphic's mesh, in the graphic's local space (pivot at the origin).</summary>
public record struct UiVertex(Vector3 Position, Color Color, Vector2 Uv0);
