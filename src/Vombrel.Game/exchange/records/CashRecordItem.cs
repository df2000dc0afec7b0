/*
 * Words a cash row from its record: currency "USD" and amount 12.5 give "PayPal USD12.5", with a
 * decimal point in any culture.
 */
using System.Globalization;

namespace Vombrel.Game.Exchange.Records;

public sealed class CashRecordItem(CashRecordItemData value) : RecordItem<CashRecordItemData>(value)
{
    protected override (string Time, string What, int Status) Texts(CashRecordItemData record) =>
        (record.time, "PayPal " + record.currency + record.amount.ToString("G15", CultureInfo.InvariantCulture), record.status);
}
