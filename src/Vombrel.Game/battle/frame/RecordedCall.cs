using System.Numerics;

namespace Vombrel.Game.Battle.Frame;

/// <summary>
/// One call a battle system received while it only records what it is asked to do: the
/// operation's name, where, and a short detail (an id, a colour, a size). Lets tests and the
/// headless level see the drops, effects and shadows the balls ask for before those exist.
/// </summary>
public readonly record struct RecordedCall(string Operation, Vector3 Position, string Detail);
