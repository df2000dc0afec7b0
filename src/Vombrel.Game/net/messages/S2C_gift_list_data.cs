/*
 * Holds the offers for S2C_gift_list, one entry per provider.
 */
namespace Vombrel.Game.Net.Messages;

public sealed class S2C_gift_list_data
{
    public List<DiamondTypeCardData>? gift_list;
}
