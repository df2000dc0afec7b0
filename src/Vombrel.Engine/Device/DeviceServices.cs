namespace Vombrel.Engine.Device;

/// <summary>
/// The phone services this machine lacks, kept as records that tests and the shell can read:
/// vibration patterns, opened addresses and the crash-report client's start-up settings.
/// </summary>
public sealed class DeviceServices
{
    private readonly List<int> _vibrations = [];
    private readonly List<string> _openedUrls = [];

    /// <summary>Pattern names 0..6: selection, success, warning, failure, light, medium and heavy impact.</summary>
    public const int MaxVibrationPattern = 6;

    public IReadOnlyList<int> Vibrations => _vibrations;

    public IReadOnlyList<string> OpenedUrls => _openedUrls;

    public CrashReportSettings? CrashReport { get; private set; }

    /// <summary>Raised when an address should open in the system browser (the shell may open a tab).</summary>
    public event Action<string>? UrlOpened;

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

    public void StartCrashReport(CrashReportSettings settings) => CrashReport = settings;
}
