namespace Vombrel.EndToEnd.Tests;

/// <summary>
/// Tests that race the stand-in's wall clock against the game's frames (which of the two ends a
/// match first): a loaded machine delays the server's side, so they run alone, after the rest.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ServerClockCollection
{
    public const string Name = "The server's wall clock";
}
