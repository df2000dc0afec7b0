/*
 * Carries one cash-out from CashRecordsModel.Take to its row, its time already formatted.
 */
namespace Vombrel.Game.Exchange.Records;

/// <summary>One PayPal cash-out row.</summary>
public sealed class CashRecordItemData
{
    public string time = string.Empty;
    public int status;
    public string? currency;
    public double amount;
}
