namespace Vombrel.Game.Net.Messages;

/// <summary>The gift cards of one provider.</summary>
public sealed class DiamondTypeCardData
{
    public string? provider;
    public List<Gifts>? gifts;
}
