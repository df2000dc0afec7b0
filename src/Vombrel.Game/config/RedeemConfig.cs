/*
 * Maps four columns of a card row to private fields through a static schema, whose delegates work
 * on whichever row is passed in. The row itself keeps no position, so table order must come from
 * the collection that holds it.
 */
namespace Vombrel.Game.Config;

/// <summary>A PayPal cash-out card; cards are offered one per row in table order.</summary>
public sealed class RedeemConfig : ConfigBase
{
    internal static readonly ConfigSchema<RedeemConfig> Schema = new(
        "RedeemConfig",
        "RedeemConfigs",
        static () => new RedeemConfig(),
        static r => r._ID,
        [
            ConfigField.Int<RedeemConfig>("ID", static r => r._ID, static (r, v) => r._ID = v),
            ConfigField.Text<RedeemConfig>("Name", static r => r._Name, static (r, v) => r._Name = v),
            ConfigField.Int<RedeemConfig>("Amount", static r => r._Amount, static (r, v) => r._Amount = v),
            ConfigField.Text<RedeemConfig>("Company", static r => r._Company, static (r, v) => r._Company = v),
        ]);

    private int _ID;
    private string _Name = string.Empty;
    private int _Amount;
    /// <summary>
    /// Must not be set to null, because writing the text column reads its length. An empty value is
    /// skipped on writing and comes back as empty.
    /// </summary>
    private string _Company = string.Empty;

    public int ID { get => _ID; internal set => _ID = value; }

    public string Name { get => _Name; internal set => _Name = value; }

    public int Amount { get => _Amount; internal set => _Amount = value; }

    public string Company { get => _Company; internal set => _Company = value; }
}
