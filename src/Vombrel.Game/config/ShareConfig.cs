/*
 * Keeps the Android and iOS links of a button side by side in one row, so the choice between them
 * is left to the code that reads it. The schema fills the fields, the properties expose them, and
 * no link is checked for form.
 */
namespace Vombrel.Game.Config;

/// <summary>A social page link opened by one of the activity screen's buttons.</summary>
public sealed class ShareConfig : ConfigBase
{
    internal static readonly ConfigSchema<ShareConfig> Schema = new(
        "ShareConfig",
        "ShareConfigs",
        static () => new ShareConfig(),
        static r => r._ID,
        [
            ConfigField.Int<ShareConfig>("ID", static r => r._ID, static (r, v) => r._ID = v),
            ConfigField.Text<ShareConfig>("Jump", static r => r._Jump, static (r, v) => r._Jump = v),
            ConfigField.Text<ShareConfig>("AndroidLink", static r => r._AndroidLink, static (r, v) => r._AndroidLink = v),
            ConfigField.Text<ShareConfig>("IosLink", static r => r._IosLink, static (r, v) => r._IosLink = v),
        ]);

    private int _ID;
    private string _Jump = string.Empty;
    /// <summary>
    /// Empty rather than null when the table gives no link, so a reader can test the length without
    /// a null check.
    /// </summary>
    private string _AndroidLink = string.Empty;
    private string _IosLink = string.Empty;

    public int ID { get => _ID; internal set => _ID = value; }

    public string Jump { get => _Jump; internal set => _Jump = value; }

    public string AndroidLink { get => _AndroidLink; internal set => _AndroidLink = value; }

    public string IosLink { get => _IosLink; internal set => _IosLink = value; }
}
