namespace Vombrel.Game.Tests.Framework;

/// <summary>
/// Tests that run the whole host: it takes ports and starts its own stand-ins, and a login over a
/// real socket must land within a fixed number of frames, so they run alone, after the rest. The
/// message floods join them: they race the two ends of a real socket.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WholeHostCollection
{
    public const string Name = "The whole host";
}
