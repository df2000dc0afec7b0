using Vombrel.Engine.Device;

namespace Vombrel.StandIns.Plugin;

/// <summary>One call the game made on the stand-in, with its arguments as given.</summary>
public sealed record StandInPluginCall(string Method, IReadOnlyList<PluginArg> Args)
{
    public string? Text(int index) => index < Args.Count ? Args[index].Text : null;

    public override string ToString() => Method + "(" + string.Join(", ", Args) + ")";
}
