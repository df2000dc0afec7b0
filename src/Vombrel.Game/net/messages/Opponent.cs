namespace Vombrel.Game.Net.Messages;

/// <summary>The match opponent; a robot is played by the client.</summary>
public sealed class Opponent
{
    public string? country;
    public double dps;
    public string? name;
    public string? icon;
    public bool is_robot;
}
