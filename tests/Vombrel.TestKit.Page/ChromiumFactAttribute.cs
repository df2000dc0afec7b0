namespace Vombrel.TestKit.Page;

/// <summary>A test that needs the machine's Chromium; skipped, with the reason, where none is installed.</summary>
internal sealed class ChromiumFactAttribute : FactAttribute
{
    public const string ChromiumPath = "/usr/bin/chromium";

    public ChromiumFactAttribute()
    {
        if (!File.Exists(ChromiumPath))
        {
            Skip = $"No Chromium at {ChromiumPath}: install Debian's chromium package to run the browser tests.";
        }
    }

    /// <summary>Set for a page test that compares the page's texts with the game's font: it then needs that font too.</summary>
    public bool NeedsGameFont
    {
        get;
        set
        {
            field = value;
            if (value)
            {
                Skip ??= GameFontCheck.SkipReason;
            }
        }
    }
}
