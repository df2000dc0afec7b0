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
}
