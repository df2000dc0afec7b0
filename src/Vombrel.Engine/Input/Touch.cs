using System.Numerics;

namespace Vombrel.Engine.Input;

/// <summary>One finger as the frame's sample sees it. Positions are screen pixels, y up.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
