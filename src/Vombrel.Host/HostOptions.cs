/*
 * Turns the argument list into one HostOptions whose values are set once, at construction.
 * TryParse walks the arguments from left to right and collects them in locals, with TryValue
 * taking the argument after a flag that needs one. Checks on a single flag run during the walk;
 * checks on combinations run after it, so flags may come in any order. The first mistake ends
 * parsing with one error line and leaves options at its defaults. Nothing here acts on the
 * options: even help is only reported, through ShowHelp.
 */
using System.Globalization;
using Vombrel.Game.Framework;

namespace Vombrel.Host;

/// <summary>The program's command line. Parsing is kept here so new flags stay in one place.</summary>
public sealed class HostOptions
{
    /// <summary>Run in fixed 1/60 s frames as fast as possible, without the wall clock.</summary>
    public bool Headless { get; init; }

    /// <summary>Stop after this many frames; required with <see cref="Headless"/>.</summary>
    public int? Frames { get; init; }

    /// <summary>The persistent data folder; null means the user's default.</summary>
    public string? DataDir { get; init; }

    /// <summary>
    /// Asking for help also waives the checks for a missing --frames and for what --screenshot-when
    /// needs; other mistakes still fail the parse.
    /// </summary>
    public bool ShowHelp { get; init; }

    /// <summary>Leave the stand-in game server off even when the settings point at this machine.</summary>
    public bool NoStandIn { get; init; }

    /// <summary>Serve the browser page that shows and plays the game (the default when not headless).</summary>
    public bool Shell { get; init; }

    /// <summary>Write the last frame as a PNG here when the run ends.</summary>
    public string? Screenshot { get; init; }

    /// <summary>Take the screenshot once this screen (a view type name) has been up for a second, and end the run there.</summary>
    public string? ScreenshotWhen { get; init; }

    /// <summary>Every log line on the console, not only warnings and errors (the log file always has them all).</summary>
    public bool Verbose { get; init; }

    /// <summary>Setting overrides, each "key=value", in the order given.</summary>
    public IReadOnlyList<string> SettingOverrides { get; init; } = [];

    /// <summary>
    /// The setting names are joined in from GameSettings, so the list printed here follows the keys
    /// that it names; the flags are written by hand and must be kept in step with TryParse.
    /// </summary>
    public static string Usage =>
        "Usage: Vombrel.Host [--shell | --headless --frames N] [--screenshot FILE [--screenshot-when SCREEN]] [--data-dir DIR] [--no-standin] [--verbose] [--set key=value]...\n" +
        "  --shell         serve the game on a page at 127.0.0.1 and play it in the browser (the default)\n" +
        "  --headless      run without the wall clock, as fast as possible, in fixed 1/60 s frames\n" +
        "  --screenshot F  write the last frame to the PNG file F when the run ends\n" +
        "  --screenshot-when SCREEN\n" +
        "                  headless: take the screenshot, and end, once the screen SCREEN (a view's type name,\n" +
        "                  such as LoginUI, MainMenuUI or OpenDiamondBoxUI) has been up for 1 s of game time;\n" +
        "                  --frames N is then the most frames to wait (exit 1 if it never comes)\n" +
        "  --frames N      stop after N frames (required with --headless)\n" +
        "  --data-dir DIR  the persistent data folder (default: Vombrel in the user's local data folder)\n" +
        "  --no-standin    start no stand-in (game server, resource server); they start when the settings point at 127.0.0.1\n" +
        "  --verbose       print the whole log here, not only warnings and errors (the full log is always in\n" +
        "                  vombrel.log in the data folder)\n" +
        "  --set key=value override one setting of content/settings.json (may be repeated); the keys, written as here:\n" +
        "                  " + string.Join(", ", GameSettings.KeyNames) + "\n" +
        "  --help          show this text";

    /// <summary>Parses the arguments; on failure <paramref name="error"/> says what is wrong.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out HostOptions options, out string? error)
    {
        ArgumentNullException.ThrowIfNull(args);
        // Assigned up front because every failing return must leave the out parameter set; the
        // parsed values replace it only at the very end.
        options = new HostOptions();
        error = null;
        var headless = false;
        int? frames = null;
        string? dataDir = null;
        var help = false;
        var noStandIn = false;
        var shell = false;
        var verbose = false;
        string? screenshot = null;
        string? screenshotWhen = null;
        var overrides = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Only --set may be repeated. "--frames 5 --frames 9" stops at the second --frames,
            // rather than letting one value silently win. Values do not reach this check, since
            // TryValue steps over them, and -h may be repeated because it lacks the double dash.
            if (arg != "--set" && !seen.Add(arg) && arg.StartsWith("--", StringComparison.Ordinal))
            {
                error = $"{arg} is given twice";
                return false;
            }

            switch (arg)
            {
                case "--headless":
                    headless = true;
                    break;
                case "--frames":
                    if (!TryValue(args, ref i, arg, out var text, out error))
                    {
                        return false;
                    }

                    // NumberStyles.None admits digits only, so "+5", " 5" and "1,000" are refused,
                    // as is a number too large for an int. Zero parses and is caught by the second
                    // test.
                    if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n <= 0)
                    {
                        error = $"--frames needs a whole number above 0, not '{text}'";
                        return false;
                    }

                    frames = n;
                    break;
                case "--data-dir":
                    if (!TryValue(args, ref i, arg, out var dir, out error))
                    {
                        return false;
                    }

                    if (string.IsNullOrWhiteSpace(dir))
                    {
                        error = "--data-dir needs a folder";
                        return false;
                    }

                    // Made absolute at once, against the current directory at parsing time, so a
                    // later change of directory cannot move the folder.
                    dataDir = Path.GetFullPath(dir);
                    break;
                case "--no-standin":
                    noStandIn = true;
                    break;
                case "--set":
                    if (!TryValue(args, ref i, arg, out var pair, out error))
                    {
                        return false;
                    }

                    // The first '=' divides the pair: "a=b=c" has the key "a" and the value "b=c".
                    // No '=' gives -1 and an empty key gives 0, both refused; "key=" passes with
                    // an empty value.
                    var eq = pair.IndexOf('=', StringComparison.Ordinal);
                    if (eq <= 0)
                    {
                        error = $"--set needs key=value, not '{pair}'";
                        return false;
                    }

                    // Only the key is checked here, so a mistyped name stops the start; the value
                    // is not looked at.
                    if (!GameSettings.IsKnown(pair[..eq]))
                    {
                        error = GameSettings.UnknownKeyMessage(pair[..eq]);
                        return false;
                    }

                    // Kept whole and in order, repeated keys included.
                    overrides.Add(pair);
                    break;
                case "--verbose":
                    verbose = true;
                    break;
                case "--shell":
                    shell = true;
                    break;
                case "--screenshot":
                    if (!TryValue(args, ref i, arg, out var shot, out error))
                    {
                        return false;
                    }

                    if (string.IsNullOrWhiteSpace(shot))
                    {
                        error = "--screenshot needs a file";
                        return false;
                    }

                    screenshot = Path.GetFullPath(shot);
                    break;
                case "--screenshot-when":
                    if (!TryValue(args, ref i, arg, out var screen, out error))
                    {
                        return false;
                    }

                    if (string.IsNullOrWhiteSpace(screen))
                    {
                        error = "--screenshot-when needs a screen's name, such as MainMenuUI";
                        return false;
                    }

                    screenshotWhen = screen.Trim();
                    break;
                case "--help":
                case "-h":
                    help = true;
                    break;
                default:
                    error = $"unknown argument '{arg}'";
                    return false;
            }
        }

        // Without the wall clock the frame count is the limit the run is given, so it must be
        // stated.
        if (headless && frames is null && !help)
        {
            error = "--headless needs --frames N";
            return false;
        }

        // For example, "--headless --frames 600 --screenshot-when MainMenuUI" fails for want of a
        // file to write.
        if (screenshotWhen is not null && !help && (!headless || screenshot is null))
        {
            error = "--screenshot-when needs --headless and --screenshot FILE";
            return false;
        }

        // This holds even when help is asked for.
        if (headless && shell)
        {
            error = "--shell and --headless exclude each other";
            return false;
        }

        // Shell comes from headless, not from the --shell flag: with neither flag it is true, and
        // the flag itself serves only the exclusion check above.
        options = new HostOptions { Headless = headless, Frames = frames, DataDir = dataDir, ShowHelp = help, NoStandIn = noStandIn, SettingOverrides = overrides, Shell = !headless, Screenshot = screenshot, ScreenshotWhen = screenshotWhen, Verbose = verbose };
        return true;
    }

    /// <summary>
    /// Takes the argument after the flag and moves i onto it, so the caller's loop goes on with the
    /// one after. With "--frames 600 --headless", i goes from 0 to 1 here, and the loop's own step
    /// brings it to 2.
    /// </summary>
    private static bool TryValue(IReadOnlyList<string> args, ref int i, string flag, out string value, out string? error)
    {
        // A following flag is not taken as a value, so "--data-dir --verbose" reports the missing
        // folder. A single dash is let through: "--frames -5" gets past here and fails at the
        // number check.
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            value = string.Empty;
            error = $"{flag} needs a value";
            return false;
        }

        value = args[++i];
        error = null;
        return true;
    }
}
