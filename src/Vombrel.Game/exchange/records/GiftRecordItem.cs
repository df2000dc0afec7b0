/*
 * Words a gift row from its record: provider "A", type "B", currency "USD" and amount 5 give "A B
 * USD5".
 */
using System.Globalization;

namespace Vombrel.Game.Exchange.Records;

public sealed class GiftRecordItem(GiftRecordItemData value) : RecordItem<GiftRecordItemData>(value)
{
    protected override (string Time, string What, int Status) Texts(GiftRecordItemData record) =>
        (record.time, record.provider + " " + record.type + " " + record.currency + record.amount.ToString("G15", CultureInfo.InvariantCulture), record.status);
}
