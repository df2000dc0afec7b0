namespace Vombrel.Render.Tests;

/// <summary>
/// Levels played through the page in real time: whether a ball splits or reaches the cannon in a
/// run depends on the frames the engine and the page get each second, so these run alone, after
/// the rest, on a machine no other test of this project is busy on.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RealTimePlayCollection
{
    public const string Name = "Real-time play";
}
