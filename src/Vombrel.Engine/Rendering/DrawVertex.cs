namespace Vombrel.Engine.Rendering;

/// <summary>One triangle corner of a mesh entry: screen pixels (origin top-left, y down) and its colour with alpha groups applied.</summary>
public readonly record struct DrawVertex(float X, float Y, Color Color);
