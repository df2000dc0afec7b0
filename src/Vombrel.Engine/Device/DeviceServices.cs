namespace Vombrel.Engine.Device;

/// <summary>
/// The phone services this machine lacks, kept as records that tests and the shell can read:
/// vibration patterns, opened addresses, the clipboard, shared texts and the crash-report client's
/// start-up settings. A shell that can do more (open a tab, write the browser's clipboard, show a
/// share) listens to the events.
/// </summary>
public sealed class DeviceServices
{
    private readonly List<int> _vibrations = [];
    private readonly List<string> _openedUrls = [];
    private readonly List<string> _shared = [];
    private readonly List<string> _outside = [];

    /// <summary>Pattern names 0..6: selection, success, warning, failure, light, medium and heavy impact.</summary>
    public const int MaxVibrationPattern = 6;

    public IReadOnlyList<int> Vibrations => _vibrations;

    public IReadOnlyList<string> OpenedUrls => _openedUrls;

    /// <summary>Texts handed to the share sheet, oldest first.</summary>
    public IReadOnlyList<string> Shared => _shared;

    /// <summary>What the game sent the player out to (a store page, a mail, an install), as "title: detail", oldest first.</summary>
    public IReadOnlyList<string> Outside => _outside;

    /// <summary>The text last put on the clipboard; null before the first copy.</summary>
    public string? Clipboard { get; private set; }

    public CrashReportSettings? CrashReport { get; private set; }

    /// <summary>Raised when an address should open in the system browser (the shell may open a tab).</summary>
    public event Action<string>? UrlOpened;

    /// <summary>Raised when a text was put on the clipboard.</summary>
    public event Action<string>? Copied;

    /// <summary>Raised when a text should be offered to the share sheet.</summary>
    public event Action<string>? ShareRequested;

    /// <summary>
    /// Raised when the game hands the player to something outside it that this machine does not
    /// have (the store, the mail app): the title a phone's screen would carry and what it would show.
    /// </summary>
    public event Action<string, string>? OutsideRequested;

    public bool Vibrate(int pattern)
    {
        if (pattern is < 0 or > MaxVibrationPattern)
        {
            return false;
        }

        _vibrations.Add(pattern);
        return true;
    }

    public void OpenUrl(string url)
    {
        ArgumentNullException.ThrowIfNull(url);
        _openedUrls.Add(url);
        UrlOpened?.Invoke(url);
    }

    public void Copy(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        Clipboard = text;
        Copied?.Invoke(text);
    }

    public void Share(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        _shared.Add(text);
        ShareRequested?.Invoke(text);
    }

    public void OpenOutside(string title, string detail)
    {
        ArgumentNullException.ThrowIfNull(title);
        ArgumentNullException.ThrowIfNull(detail);
        _outside.Add(title + ": " + detail);
        OutsideRequested?.Invoke(title, detail);
    }

    public void StartCrashReport(CrashReportSettings settings) => CrashReport = settings;
}
