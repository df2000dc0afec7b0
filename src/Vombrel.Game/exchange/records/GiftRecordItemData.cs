/*
 * Carries one gift-card redemption from GiftRecordsModel.Take to its row, its time already
 * formatted.
 */
namespace Vombrel.Game.Exchange.Records;

/// <summary>One gift-card redemption row.</summary>
public sealed class GiftRecordItemData
{
    public string time = string.Empty;
    public int status;
    public string? provider;
    public string? type;
    public string? currency;
    public double amount;
}
